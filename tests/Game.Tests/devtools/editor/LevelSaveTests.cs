/*
 * Exercises how the level editor puts a level on disk. Each test opens a level from its own copy
 * of the game content, applies edits through a history and then checks the files. Two tests cover
 * explicit saves, including the outcomes that refuse to write. The other two cover autosaves,
 * which live in a separate temporary data folder that a finally block deletes even when an
 * assertion fails.
 */
using System.Numerics;
using Xunit;

namespace Snugbox.Game.Tests;

public class LevelSaveTests
{
    [Fact]
    public void A_saved_edit_passes_the_validator_and_a_second_save_writes_the_same_bytes()
    {
        using var copy = new ContentCopy();
        var document = LevelDocument.Open(copy.Root, "Level 3");
        var history = new EditHistory();
        history.Do(LevelEditsTests.Edit(document, "move|Rug|-0.75|0.01|-1.75"));
        history.Do(LevelEditsTests.Edit(document, "turn|{furniture 1}"));
        // Duplicating an object gives the copy a numbered name, so Rug yields the "Rug 2" looked
        // for in the saved text below.
        history.Do(LevelEditsTests.Edit(document, "duplicate|Rug"));

        Assert.Equal(SaveOutcome.Saved, document.Save().Outcome);
        string file = LevelDocument.FileOf(copy.Root, "Level 3");
        // Kept as the reference for the second save, which must reproduce these bytes exactly.
        byte[] first = File.ReadAllBytes(file);
        Assert.Contains("\"name\": \"Rug 2\"", File.ReadAllText(file), StringComparison.Ordinal);
        var report = ContentValidator.Validate(copy.Root);
        Assert.True(report.Passed, string.Join("\n", report.Problems));

        // This document is read back from the file just written and is not edited, so equal bytes
        // show that reading and writing a level form a stable round trip.
        Assert.Equal(SaveOutcome.Saved, LevelDocument.Open(copy.Root, "Level 3").Save().Outcome);
        Assert.Equal(first, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_file_changed_on_disk_is_never_overwritten_and_save_as_writes_a_new_one()
    {
        using var copy = new ContentCopy();
        var document = LevelDocument.Open(copy.Root, "Level 4");
        new EditHistory().Do(LevelEditsTests.Edit(document, "turn|Floor"));
        // The change goes in after the document was opened. It only adds a comment line, yet that
        // is enough for the save to be refused.
        copy.Edit("scenes/Level 4.json", text => "// Someone else's change.\n" + text);
        string theirs = File.ReadAllText(LevelDocument.FileOf(copy.Root, "Level 4"));

        var refused = document.Save();
        Assert.Equal(SaveOutcome.ChangedOnDisk, refused.Outcome);
        Assert.Contains("scenes/Level 4.json changed on disk", refused.Message, StringComparison.Ordinal);
        // A refusal must leave the other change in place, not merely report it.
        Assert.Equal(theirs, File.ReadAllText(LevelDocument.FileOf(copy.Root, "Level 4")));

        // The order matters: a taken name and a name that climbs out of the folder are both
        // refused, and the document must still be savable under a free name afterwards.
        Assert.Equal(SaveOutcome.NameTaken, document.SaveAs("Level 5").Outcome);
        Assert.Equal(SaveOutcome.Failed, document.SaveAs("../Level 4b").Outcome);
        Assert.Equal(SaveOutcome.Saved, document.SaveAs("Level 4b").Outcome);
        Assert.Equal(document.Text, File.ReadAllText(LevelDocument.FileOf(copy.Root, "Level 4b")));
        Assert.Equal(theirs, File.ReadAllText(LevelDocument.FileOf(copy.Root, "Level 4")));
        // Saved under the new name, the level saves there from then on.
        new EditHistory().Do(LevelEditsTests.Edit(document, "turn|Floor"));
        // If the document were still tied to Level 4, this save would meet the foreign change
        // again and return ChangedOnDisk.
        Assert.Equal(SaveOutcome.Saved, document.Save().Outcome);
    }

    [Fact]
    public void The_autosave_comes_every_thirty_seconds_of_changes_and_is_offered_until_the_level_is_saved()
    {
        using var copy = new ContentCopy();
        string data = Directory.CreateTempSubdirectory("snugbox-editor-").FullName;
        try
        {
            var document = LevelDocument.Open(copy.Root, "Level 2");
            var history = new EditHistory();
            var autosave = new EditorAutosave(data);
            // The first argument is the time in seconds. This first tick, with nothing edited yet,
            // writes nothing but sets the point the thirty seconds are counted from.
            Assert.False(autosave.Tick(0, document, history.Revision));
            history.Do(LevelEdits.Move(document.Entries().First(e => LevelDocument.NameOf(e.Entry) == "Floor").Entry, new Vector3(0.25f, -0.25f, 0)));
            Assert.False(autosave.Tick(10, document, history.Revision));
            Assert.False(autosave.Tick(29.9, document, history.Revision));
            // The interval runs from the tick at 0, not from the one at 10 that first saw the
            // edit, which would put the write at 40.
            Assert.True(autosave.Tick(30.1, document, history.Revision));
            // A minute later the revision is still the one already written, so time alone does not
            // cause another write.
            Assert.False(autosave.Tick(90, document, history.Revision));

            // The process dies here: nothing closes. The next opening of the level is offered the edit.
            var reopened = LevelDocument.Open(copy.Root, "Level 2");
            // A new autosave object over the same folder has no memory of the earlier ticks, so
            // the offer can come only from the file on disk.
            string? offer = new EditorAutosave(data).Offer(reopened);
            Assert.Equal(document.Text, offer);
            var restored = LevelDocument.FromText(copy.Root, "Level 2", offer!, reopened);
            Assert.Equal(document.Text, restored.Text);

            Assert.Equal(SaveOutcome.Saved, restored.Save().Outcome);
            Assert.Null(new EditorAutosave(data).Offer(LevelDocument.Open(copy.Root, "Level 2")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void An_unreadable_autosave_is_not_offered_and_is_kept_aside_with_its_bytes_instead_of_being_written_over()
    {
        using var copy = new ContentCopy();
        string data = Directory.CreateTempSubdirectory("snugbox-editor-").FullName;
        try
        {
            var autosave = new EditorAutosave(data);
            var document = LevelDocument.Open(copy.Root, "Level 2");
            string file = autosave.FileOf("Level 2");
            // Nothing has been autosaved in this data folder yet, and WriteAllText does not create
            // missing folders.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // The JSON breaks off in the middle of a member, so it cannot be parsed.
            File.WriteAllText(file, "{ \"objects\": [ { \"name\": ");

            Assert.Null(autosave.Offer(document));
            // Single also fails on a second match, so exactly one copy is set aside. The wildcard
            // leaves the end of its name open.
            string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "Level 2.autosave.json.corrupt-*"));
            Assert.Equal("{ \"objects\": [ { \"name\": ", File.ReadAllText(aside));
            Assert.Contains(file, autosave.Problem, StringComparison.Ordinal);
            Assert.Contains(aside, autosave.Problem, StringComparison.Ordinal);
            // The next autosave must work normally after the bad one was moved, and must not
            // remove the copy set aside.
            Assert.True(autosave.WriteNow(document, 1));
            Assert.True(File.Exists(aside));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

/*
 * Checks when the editor lets a level join the build: it must be saved, pass its check and carry
 * the next number. LeaveOutLast first takes the last level out of build.json and lowers the level
 * count, while its scene file stays where it can be opened. AddToBuild answers true or false and
 * puts its reason in Status, and the helpers read both files from disk again each time, so the
 * tests see what was really written. Check must run after each change before Problems or
 * AddToBuild is relied on.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>The last level of a copy of the content, taken out of the build, is added back from the editor.</summary>
public class EditorAddToBuildTests
{
    private const string DataFile = "resources/Datas/Game Data.json";

    private static string[] Build(ContentCopy copy) =>
        [.. JsonNode.Parse(File.ReadAllText(Path.Combine(copy.Root, "build.json")))!["scenes"]!.AsArray().Select(s => s!.GetValue<string>())];

    /// <summary>
    /// With no match the group is empty and int.Parse throws, so a missing count fails the test
    /// instead of reading as zero.
    /// </summary>
    private static int LevelCount(ContentCopy copy) =>
        int.Parse(Regex.Match(File.ReadAllText(Path.Combine(copy.Root, DataFile)), "\"levelCount\"\\s*:\\s*(\\d+)").Groups[1].Value);

    // The build's last level is left out of the build and of the level count; its number.
    private static int LeaveOutLast(ContentCopy copy)
    {
        // The count doubles as the last level's number. With a count of 12, the entry for Level 12
        // goes and the count becomes 11. The entry is matched with the comma and space before it,
        // so the list stays valid JSON; if the text did not match, nothing would change and the
        // assertion below would fail.
        int last = LevelCount(copy);
        copy.Edit("build.json", text => text.Replace($", \"Level {last}\"", "", StringComparison.Ordinal));
        copy.Edit(DataFile, text => Regex.Replace(text, "\"levelCount\"\\s*:\\s*\\d+", $"\"levelCount\": {last - 1}"));
        Assert.DoesNotContain($"Level {last}", Build(copy));
        return last;
    }

    /// <summary>
    /// Waits for the check, then runs a frame before the tests read the editor's problems and
    /// lines.
    /// </summary>
    private static void Check(EditorHost editor)
    {
        editor.Editor.WaitForCheck();
        editor.Frame();
    }

    [Fact]
    public void A_saved_level_whose_check_passes_joins_the_build_after_the_last_level_and_raises_the_level_count()
    {
        using var copy = new ContentCopy();
        int last = LeaveOutLast(copy);
        string scene = $"Level {last}";
        using var editor = new EditorHost(scene, copy.Root);
        var e = editor.Editor;
        Check(editor);
        // Picture problems are let through, so the test does not depend on the copy's pictures
        // being up to date.
        Assert.DoesNotContain(e.Problems, p => !LevelEditor.IsPictureProblem(p));
        Assert.Contains(e.Lines, l => l.Action == EditorLineAction.AddToBuild);

        // An edit not saved: the build takes the file, so it waits.
        e.Select(e.Document.Entries().Select(x => x.Entry).First(x => LevelDocument.NameOf(x) == "Floor"));
        // Turning the floor changes the document but not the file.
        editor.Frame(EditorKeys.Turn);
        Check(editor);
        Assert.False(e.AddToBuild());
        Assert.StartsWith("Save the level first", e.Status);

        // Saved with a problem the check finds: a puzzle object's true place gone.
        var place = e.Document.FindById(e.View.PuzzleObjects.First().Value["id"]!.GetValue<string>())!;
        // The parent and the index are read while the place is still in the document, because the
        // removal is given as a position in that array.
        var placeParent = e.Document.ParentOf(place)!;
        e.Do(new LevelEdit("Take a true place", null, [ItemStep.Remove(placeParent, placeParent.IndexOf(place))]));
        // Saved on purpose: the refusal below then comes from the check and not from unsaved work.
        e.Save();
        Check(editor);
        Assert.Contains(e.Problems, p => !LevelEditor.IsPictureProblem(p));
        Assert.False(e.AddToBuild());
        Assert.Contains("Add to build waits for it to pass", e.Status);
        Assert.DoesNotContain(scene, Build(copy));

        // One undo brings back only the place; the floor keeps its turn. The file still lacks the
        // place until the next save.
        e.Undo();
        e.Save();
        Check(editor);
        Assert.True(e.AddToBuild(), e.Status);
        var build = Build(copy);
        // The order counts, not just the presence: if Level 11 is at index 10, Level 12 must be at
        // 11. A level missing from the list has index -1 and fails.
        Assert.Equal(Array.IndexOf(build, $"Level {last - 1}") + 1, Array.IndexOf(build, scene));
        Assert.Equal(last, LevelCount(copy));
        Assert.DoesNotContain(e.Lines, l => l.Action == EditorLineAction.AddToBuild);
        Assert.False(e.AddToBuild());
        Assert.Equal($"{scene} is in the build already.", e.Status);
    }

    [Fact]
    public void A_save_draws_the_pictures_of_that_level_alone_by_name_in_the_build_or_not()
    {
        using var copy = new ContentCopy();
        int last = LeaveOutLast(copy);
        // One level outside the build and one inside it must give the same kind of command.
        foreach (string scene in (string[])[$"Level {last}", $"Level {last - 1}"])
        {
            using var editor = new EditorHost(scene, copy.Root);
            // Stays null until the launcher is called, so the comparison also fails if the save
            // launches nothing.
            List<string>? given = null;
            editor.Editor.Launcher = args => { given = [.. args]; return null; };
            Assert.Equal(SaveOutcome.Saved, editor.Editor.Save().Outcome);
            Assert.Equal(["--render-pictures", "--content", copy.Root, "--only", scene], given);
        }
        Assert.DoesNotContain($"Level {last}", Build(copy));
    }

    [Fact]
    public void A_level_that_would_leave_a_gap_in_the_build_is_refused_naming_the_game_data()
    {
        using var copy = new ContentCopy();
        int last = LevelCount(copy);
        // With a count of 12 this is Level 14, and adding it would leave 13 missing. SaveAs writes
        // the scene file but leaves the build alone.
        string far = $"Level {last + 2}";
        using (var editor = new EditorHost($"Level {last}", copy.Root))
            Assert.Equal(SaveOutcome.Saved, editor.Editor.Document.SaveAs(far).Outcome);
        using var farEditor = new EditorHost(far, copy.Root);
        Check(farEditor);
        Assert.DoesNotContain(farEditor.Editor.Problems, p => !LevelEditor.IsPictureProblem(p));
        // The level has just passed its check, so its number is the only thing left to refuse.
        Assert.False(farEditor.Editor.AddToBuild());
        Assert.Contains(DataFile, farEditor.Editor.Status);
        Assert.DoesNotContain(far, Build(copy));
        Assert.Equal(last, LevelCount(copy));
    }
}

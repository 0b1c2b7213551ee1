/*
 * Tests the edits of a level's JSON and their undo history without the editor or its view. Most
 * cases are written as short text steps, which Edit turns into a LevelEdit for the opened
 * document, and EditHistory.Do applies it. The results are judged by the document's text, whole or
 * line by line, and by its entries and box lists.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class LevelEditsTests
{
    /// <summary>
    /// Only read here: the edits stay in the opened documents and none is saved.
    /// </summary>
    private static readonly string Content = HeadlessHost.FindContentFolder(AppContext.BaseDirectory);

    // Each step: "what entry-name [numbers]"; entries are found by name in the level as it is at that step. A
    // "{furniture N}", "{object N}", "{place N}" or "{box N}" stands for that entry of the level as opened.
    public static TheoryData<string, string[]> Sequences() => new()
    {
        { "Level 3", ["move|{furniture 0}|-1.5|0|1.75", "turn|{furniture 1}", "turn|{furniture 1}", "raise|{place 2}|0.5", "lower|{place 2}|0.5"] },
        { "Level 10", ["duplicate|{furniture 0}", "move|{furniture 0} 2|1|0|2", "turn|{furniture 0} 2", "delete|{furniture 0} 2", "delete|{object 5}", "reorder|{box 1}|0|-1"] },
        { "Level 7", ["delete|Wall", "duplicate|{place 0}", "reorder|{box 0}|2|0", "turn|Floor", "move|Floor|0.25|-0.25|0"] },
        { "Level 1", [.. Enumerable.Range(0, 120).Select(i => $"move|{{furniture 0}}|{i * 0.01:0.00}|0|0")] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Undoing_every_edit_gives_back_the_level_as_opened_and_redoing_them_the_edited_one(string scene, string[] steps)
    {
        var document = LevelDocument.Open(Content, scene);
        string opened = document.Text;
        var history = new EditHistory();
        // Entry i is the text before step i and the last is the final text, so there is one more
        // text than there are steps.
        var texts = new List<string> { opened };
        // Resolved before the first edit, since a duplicate or delete would shift what an index
        // such as {furniture 0} points to.
        steps = [.. steps.Select(step => LevelRoles.Resolve(document, step))];
        foreach (var step in steps)
        {
            history.Do(Edit(document, step));
            texts.Add(document.Text);
        }
        // Guards against steps that change nothing, for which the undo checks would prove little.
        Assert.NotEqual(opened, texts[^1]);

        // Runs backwards: with three steps, the first undo takes back step 2 and must give
        // texts[2].
        for (int i = steps.Length - 1; i >= 0; i--)
        {
            Assert.NotNull(history.Undo());
            Assert.Equal(texts[i], document.Text);
        }
        // For the 120 moves in Level 1 this also shows that each was kept as an undo of its own.
        Assert.False(history.CanUndo);
        // The parsed tree is compared with a fresh read of the file, which covers the data itself
        // besides its written text.
        Assert.True(JsonNode.DeepEquals(SceneDocument.Read(document.RelativeFile, LevelDocument.FileOf(Content, scene)).Root, document.Scene.Root));

        for (int i = 0; i < steps.Length; i++) history.Redo();
        Assert.Equal(texts[^1], document.Text);
    }

    [Theory]
    [InlineData("Level 10", "move|{furniture 0}|-2|0|1")]
    [InlineData("Level 10", "turn|{furniture 1}")]
    [InlineData("Level 10", "raise|{place 1}|0.5")]
    [InlineData("Level 9", "move|{place 1}|0.25|1.05|1.5")]
    [InlineData("Level 5", "turn|{furniture 0}")]
    [InlineData("Level 10", "colour|{object 0}")]
    public void An_edit_of_one_object_changes_only_the_lines_of_that_object(string scene, string step)
    {
        var document = LevelDocument.Open(Content, scene);
        var before = document.Text.Split('\n');
        step = LevelRoles.Resolve(document, step);
        new EditHistory().Do(Edit(document, step));
        var after = document.Text.Split('\n');

        // The number of equal lines at the start, which is also the index of the first changed
        // line in both versions.
        int prefix = 0;
        while (prefix < before.Length && prefix < after.Length && before[prefix] == after[prefix]) prefix++;
        // Counted only over lines the prefix has not taken, or repeated lines would count twice.
        // From x, a, a to x, a the prefix is 2 and leaves no line for the suffix.
        int suffix = 0;
        while (suffix < before.Length - prefix && suffix < after.Length - prefix && before[^(suffix + 1)] == after[^(suffix + 1)]) suffix++;
        string name = step.Split('|')[1];
        foreach (var lines in new[] { before, after })
        {
            // The entry's lines: from the one that opens it to the next one as far in (the next entry, or the end of its list).
            int first = Array.FindIndex(lines, l => l.TrimStart().StartsWith('{') && l.Contains($"\"name\": \"{name}\"", StringComparison.Ordinal));
            int indent = lines[first].Length - lines[first].TrimStart().Length;
            int end = first + 1;
            while (end < lines.Length && lines[end].Length - lines[end].TrimStart().Length > indent) end++;
            Assert.InRange(prefix, first, end - 1);
            // The length less the suffix is the end of the changed lines, not included. In 40
            // lines with only index 11 changed, prefix is 11, suffix 28 and this end 12, so it
            // must be past the prefix and no later than the entry's end.
            Assert.InRange(lines.Length - suffix, prefix + 1, end);
        }
    }

    [Fact]
    public void A_duplicate_gets_a_name_and_ids_of_its_own_and_its_references_follow_them()
    {
        var document = LevelDocument.Open(Content, "Level 3");
        var group = document.Entries().First(e => LevelDocument.NameOf(e.Entry) == "View Points").Entry;
        new EditHistory().Do(LevelEdits.Duplicate(document, group, new Vector3(1, 0, 0)));
        // Single also fails if the duplicate was added twice. Its position equals the offset
        // given, as the group itself counts from zero.
        var copy = document.Entries().Select(e => e.Entry).Single(e => LevelDocument.NameOf(e) == "View Points 2");
        Assert.Equal("viewPoints2", LevelDocument.IdOf(copy));
        Assert.Equal([1d, 0d, 0d], copy["position"]!.AsArray().Select(n => n!.GetValue<double>()));
        // The original keeps what named it.
        Assert.Same(group, document.FindById("viewPoints"));
    }

    [Fact]
    public void Deleting_a_puzzle_object_takes_it_out_of_its_box()
    {
        var document = LevelDocument.Open(Content, "Level 3");
        var box = LevelRoles.Boxes(document)[0];
        // Made into a list before the delete, as a lazy query would read the box's list after it.
        var refs = LevelEdits.BoxList(box)!.Select(r => r!["ref"]!.GetValue<string>()).ToList();
        // Taken from index 1, so the check covers the order of the entries left on both sides of
        // it; the box needs at least two.
        string middle = refs[1];
        new EditHistory().Do(LevelEdits.Delete(document, document.FindById(middle)!));
        Assert.Equal(refs.Where(r => r != middle), LevelEdits.BoxList(box)!.Select(r => r!["ref"]!.GetValue<string>()));
        Assert.Null(document.FindById(middle));
    }

    /// <summary>
    /// Only builds the edit, and the caller applies it through the history. The entry is looked up
    /// in the document as it is now, so a step can name a copy made by an earlier one.
    /// </summary>
    internal static LevelEdit Edit(LevelDocument document, string step)
    {
        // The steps above arrive already resolved, so resolving again has to leave plain names and
        // ids alone.
        var parts = LevelRoles.Resolve(document, step).Split('|');
        // Read with a point as the decimal sign whatever the machine's culture.
        float N(int i) => float.Parse(parts[i], System.Globalization.CultureInfo.InvariantCulture);
        // Boxes are named by id in a reorder, while the other steps name an entry and get the
        // first of that name.
        var entry = parts[0] == "reorder"
            ? document.FindById(parts[1])!
            : document.Entries().Select(e => e.Entry).First(e => LevelDocument.NameOf(e) == parts[1]);
        // Lowering is raising by a negative amount. A reorder to -1 in a list of 4 goes to index
        // 3, the last. An unknown word throws, so a mistyped step can't pass unnoticed.
        return parts[0] switch
        {
            "move" => LevelEdits.Move(entry, new Vector3(N(2), N(3), N(4))),
            "turn" => LevelEdits.Turn(entry),
            "raise" => LevelEdits.Raise(entry, N(2)),
            "lower" => LevelEdits.Raise(entry, -N(2)),
            "duplicate" => LevelEdits.Duplicate(document, entry, new Vector3(0.5f, 0, 0)),
            "delete" => LevelEdits.Delete(document, entry),
            // A place below zero counts from the end of the box's list.
            "reorder" => LevelEdits.Reorder(entry, (int)N(2), N(3) < 0 ? LevelEdits.BoxList(entry)!.Count + (int)N(3) : (int)N(3)),
            "colour" => LevelEdits.Recolour(entry, "#118AB2")!,
            _ => throw new ArgumentException(step),
        };
    }
}

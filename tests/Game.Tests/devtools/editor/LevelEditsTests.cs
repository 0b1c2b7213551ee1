using System.Numerics;
using System.Text.Json.Nodes;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class LevelEditsTests
{
    private static readonly string Content = HeadlessHost.FindContentFolder(AppContext.BaseDirectory);

    // Each step: "what entry-name [numbers]"; entries are found by name in the level as it is at that step.
    public static TheoryData<string, string[]> Sequences() => new()
    {
        { "Level 3", ["move|Shelf 1|-1.5|0|1.75", "turn|Shelf 2", "turn|Shelf 2", "raise|Top Place|0.5", "lower|Top Place|0.5"] },
        { "Level 10", ["duplicate|Table", "move|Table 2|1|0|2", "turn|Table 2", "delete|Table 2", "delete|Clock", "reorder|box2|0|3"] },
        { "Level 7", ["delete|Wall", "duplicate|Frame Place", "reorder|box1|2|0", "turn|Floor", "move|Floor|0.25|-0.25|0"] },
        { "Level 1", [.. Enumerable.Range(0, 120).Select(i => $"move|Shelf 1|{i * 0.01:0.00}|0|0")] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Undoing_every_edit_gives_back_the_level_as_opened_and_redoing_them_the_edited_one(string scene, string[] steps)
    {
        var document = LevelDocument.Open(Content, scene);
        string opened = document.Text;
        var history = new EditHistory();
        var texts = new List<string> { opened };
        foreach (var step in steps)
        {
            history.Do(Edit(document, step));
            texts.Add(document.Text);
        }
        Assert.NotEqual(opened, texts[^1]);

        for (int i = steps.Length - 1; i >= 0; i--)
        {
            Assert.NotNull(history.Undo());
            Assert.Equal(texts[i], document.Text);
        }
        Assert.False(history.CanUndo);
        Assert.True(JsonNode.DeepEquals(SceneDocument.Read(document.RelativeFile, LevelDocument.FileOf(Content, scene)).Root, document.Scene.Root));

        for (int i = 0; i < steps.Length; i++) history.Redo();
        Assert.Equal(texts[^1], document.Text);
    }

    [Theory]
    [InlineData("Level 10", "move|Shelf 1|-2|0|1")]
    [InlineData("Level 10", "turn|Glass Table")]
    [InlineData("Level 10", "raise|Mug Place|0.5")]
    [InlineData("Level 9", "move|Books Place|0.25|1.05|1.5")]
    [InlineData("Level 5", "turn|Table")]
    [InlineData("Level 10", "colour|Orb")]
    public void An_edit_of_one_object_changes_only_the_lines_of_that_object(string scene, string step)
    {
        var document = LevelDocument.Open(Content, scene);
        var before = document.Text.Split('\n');
        new EditHistory().Do(Edit(document, step));
        var after = document.Text.Split('\n');

        int prefix = 0;
        while (prefix < before.Length && prefix < after.Length && before[prefix] == after[prefix]) prefix++;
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
            Assert.InRange(lines.Length - suffix, prefix + 1, end);
        }
    }

    [Fact]
    public void A_duplicate_gets_a_name_and_ids_of_its_own_and_its_references_follow_them()
    {
        var document = LevelDocument.Open(Content, "Level 3");
        var group = document.Entries().First(e => LevelDocument.NameOf(e.Entry) == "View Points").Entry;
        new EditHistory().Do(LevelEdits.Duplicate(document, group, new Vector3(1, 0, 0)));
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
        var box = document.FindById("box")!;
        new EditHistory().Do(LevelEdits.Delete(document, document.FindById("top")!));
        Assert.Equal(["base", "vase"], LevelEdits.BoxList(box)!.Select(r => r!["ref"]!.GetValue<string>()));
        Assert.Null(document.FindById("top"));
    }

    internal static LevelEdit Edit(LevelDocument document, string step)
    {
        var parts = step.Split('|');
        float N(int i) => float.Parse(parts[i], System.Globalization.CultureInfo.InvariantCulture);
        var entry = parts[0] == "reorder"
            ? document.FindById(parts[1])!
            : document.Entries().Select(e => e.Entry).First(e => LevelDocument.NameOf(e) == parts[1]);
        return parts[0] switch
        {
            "move" => LevelEdits.Move(entry, new Vector3(N(2), N(3), N(4))),
            "turn" => LevelEdits.Turn(entry),
            "raise" => LevelEdits.Raise(entry, N(2)),
            "lower" => LevelEdits.Raise(entry, -N(2)),
            "duplicate" => LevelEdits.Duplicate(document, entry, new Vector3(0.5f, 0, 0)),
            "delete" => LevelEdits.Delete(document, entry),
            "reorder" => LevelEdits.Reorder(entry, (int)N(2), (int)N(3)),
            "colour" => LevelEdits.Recolour(entry, "#118AB2")!,
            _ => throw new ArgumentException(step),
        };
    }
}

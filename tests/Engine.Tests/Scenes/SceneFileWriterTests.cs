/*
 * Checks that scene files can be parsed and written back in one fixed layout without changing what
 * they say. SceneDocument holds the JSON tree with its leading comment and counts the comments it
 * drops, and SceneFileWriter turns that into text. Small documents pin down the layout, numbers,
 * strings, comments and refusals; after them the shipped scenes and templates go through parse,
 * write, parse and write again. The last test covers replacing a file on disk.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Xunit;

namespace Snugbox.Engine.Tests;

public class SceneFileWriterTests
{
    [Fact]
    public void A_hand_written_scene_comes_out_in_the_house_layout()
    {
        // Badly laid out on purpose: members out of order, numbers in long forms, objects split
        // over lines, and one blank line between entries, which has to survive.
        const string written = """
            // A room.
            //   Two lines of comment.
            { "objects": [
              { "position": [1.0, 0.50, -2], "name": "Shelf", "template": "Templates/Shelf", "set": { "StaticObject": { "up": [0, 1e0, 0], "rotEnabled": true } } },
              {
                "components": [ { "fields": { "color": "#FFFFFF", "kind": "Box" }, "type": "MeshRenderer" } ],
                "layer": "Surface", "name": "Floor"
              },

              { "name": "Empty", "children": [] },
              { "name": "Group", "children": [ { "name": "Child", "id": "child" } ] }
            ] }
            """;
        // Known members come in a fixed order, such as template, name, position, set, while those
        // inside "fields" and "set" stay as written. Entries with components or children open up
        // over several lines, but an empty list stays on the line.
        string expected = """
            // A room.
            //   Two lines of comment.
            {
              "objects": [
                { "template": "Templates/Shelf", "name": "Shelf", "position": [1, 0.5, -2], "set": { "StaticObject": { "up": [0, 1, 0], "rotEnabled": true } } },
                { "name": "Floor", "layer": "Surface", "components": [
                  { "type": "MeshRenderer", "fields": { "color": "#FFFFFF", "kind": "Box" } }
                ] },

                { "name": "Empty", "children": [] },
                { "name": "Group", "children": [
                  { "name": "Child", "id": "child" }
                ] }
              ]
            }

            """.ReplaceLineEndings("\n");
        // The writer uses plain line feeds, whereas the raw string takes the line endings of this
        // source file, hence the replacement above. The empty last line of the string stands for
        // the final line break.
        Assert.Equal(expected, SceneFileWriter.Write(SceneDocument.Parse("scenes/Room.json", written)));
    }

    [Fact]
    public void A_wide_entry_fills_its_lines_and_continues_two_spaces_in()
    {
        var names = new JsonArray();
        // Forty references are far too wide for one line, so the writer has to wrap inside a
        // single component.
        for (int i = 0; i < 40; i++) names.Add(new JsonObject { ["ref"] = $"object{i}" });
        var root = new JsonObject
        {
            ["objects"] = new JsonArray(new JsonObject
            {
                ["name"] = "Level Manager",
                ["components"] = new JsonArray(new JsonObject { ["type"] = "LevelManager", ["fields"] = new JsonObject { ["boxes"] = names, ["label"] = "last" } }),
            }),
        };
        string text = SceneFileWriter.Write(new SceneDocument(root));
        var lines = text.Split('\n');
        Assert.All(lines, line => Assert.InRange(line.Length, 0, SceneFileWriter.LineWidth));
        // Cuts out the lines of that one component, from the line with its type up to the line
        // that closes the list.
        var component = lines.SkipWhile(l => !l.Contains("\"LevelManager\"", StringComparison.Ordinal)).TakeWhile(l => !l.TrimStart().StartsWith(']')).ToList();
        Assert.True(component.Count > 2, text);
        // The component starts six spaces in and its continuation lines at least eight, which sets
        // them apart from the next entry.
        Assert.StartsWith("      { \"type\": \"LevelManager\"", component[0], StringComparison.Ordinal);
        Assert.All(component.Skip(1), line => Assert.StartsWith("        ", line, StringComparison.Ordinal));
        Assert.EndsWith("\"label\": \"last\" } }", component[^1], StringComparison.Ordinal);
        // Wrapping may only add white space, so the parsed text must equal the tree it came from.
        Assert.True(JsonNode.DeepEquals(root, JsonNode.Parse(text)));
    }

    /// <summary>
    /// The long values guard against a detour through a narrower type: float would cut
    /// 1.4900000095367432 short, and double cannot hold the thirty-digit integer exactly.
    /// </summary>
    [Theory]
    [InlineData("1.0", "1")]
    [InlineData("0.50", "0.5")]
    [InlineData("-0.25", "-0.25")]
    [InlineData("1e2", "100")]
    [InlineData("2.5E-3", "0.0025")]
    [InlineData("0.1", "0.1")]
    [InlineData("1.4900000095367432", "1.4900000095367432")]
    [InlineData("24", "24")]
    [InlineData("-7", "-7")]
    [InlineData("123456789012345678901234567890", "123456789012345678901234567890")]
    public void A_number_is_written_as_short_as_it_reads_back(string json, string expected) =>
        Assert.Equal(expected, SceneFileWriter.NumberText(json));

    [Fact]
    public void Strings_keep_every_character_and_escape_only_what_JSON_needs()
    {
        // Mixes characters that JSON must escape with ones that the default .NET encoder escapes
        // although JSON does not ask for it, such as é, <, & and +.
        string odd = "quote \" backslash \\ tab \t line \n bell \u0007 é ☕ 🧸 </script> &'+";
        var root = new JsonObject { ["objects"] = new JsonArray(new JsonObject { ["name"] = odd }) };
        string text = SceneFileWriter.Write(new SceneDocument(root));
        Assert.Contains("é ☕ 🧸 </script> &'+", text, StringComparison.Ordinal);
        // The first check looks at the text and this one at the value, so a wrong escape of the
        // quote, tab or bell shows up here.
        Assert.Equal(odd, SceneDocument.Parse("x.json", text).Root["objects"]![0]!["name"]!.GetValue<string>());
    }

    [Fact]
    public void Comments_inside_the_file_are_counted_as_not_kept()
    {
        var document = SceneDocument.Parse("scenes/A.json", "// kept\n{ /* gone */ \"objects\": [ // gone too\n ] }");
        Assert.Equal(["// kept"], document.LeadingComment);
        // The two comments inside the braces are lost on writing; the count lets a caller find
        // that out beforehand.
        Assert.Equal(2, document.DroppedComments);
        Assert.Equal("// kept\n{\n  \"objects\": []\n}\n", SceneFileWriter.Write(document));
    }

    /// <summary>
    /// In turn: valid JSON of the wrong kind, broken JSON, and a repeated member name, which would
    /// otherwise leave one of the two values lost.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "a scene file holds one object")]
    [InlineData("{ \"objects\": [ }", "invalid JSON at line 1")]
    [InlineData("{ \"a\": 1, \"a\": 2 }", "more than once")]
    public void A_file_that_is_no_scene_object_is_refused_with_its_name(string text, string problem)
    {
        var e = Assert.Throws<ContentException>(() => SceneDocument.Parse("scenes/Bad.json", text));
        Assert.Equal("scenes/Bad.json", e.File);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string> ContentJsonFiles()
    {
        string content = HeadlessHost.FindContentFolder(AppContext.BaseDirectory);
        var data = new TheoryData<string>();
        // Sorted, with forward slashes, so the cases have the same names and order on different
        // systems.
        foreach (var folder in new[] { "scenes", "resources/Templates" })
            foreach (var file in Directory.GetFiles(Path.Combine(content, folder), "*.json").Order(StringComparer.Ordinal))
                data.Add(Path.GetRelativePath(content, file).Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(ContentJsonFiles))]
    public void Every_shipped_scene_and_template_keeps_its_tree_and_a_second_write_changes_no_byte(string rel)
    {
        string file = Path.Combine(HeadlessHost.FindContentFolder(AppContext.BaseDirectory), rel);
        var original = SceneDocument.Read(rel, file);
        string first = SceneFileWriter.Write(original);
        var reread = SceneDocument.Parse(rel, first);
        string second = SceneFileWriter.Write(reread);

        // The first write may change the layout, but its result must be a fixed point, or files
        // would keep changing with each save.
        Assert.Equal(first, second);
        Assert.Equal(original.LeadingComment, reread.LeadingComment);
        // Makes a comment inside a shipped file fail here, as writing that file would lose it.
        Assert.Equal(0, original.DroppedComments);
        // Reads the file again without SceneDocument, so that a value lost in its parsing is
        // noticed as well as one lost in writing.
        AssertSameJson(JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!, reread.Root, "$");
        Assert.All(first.Split('\n'), line => Assert.InRange(line.Length, 0, SceneFileWriter.LineWidth));
    }

    [Fact]
    public void Writing_a_file_replaces_it_whole_and_leaves_no_temporary_file()
    {
        string folder = Directory.CreateTempSubdirectory("snugbox-writer-").FullName;
        try
        {
            string file = Path.Combine(folder, "Level 1.json");
            // Much longer than the new text, so that a write over the old content without cutting
            // it off would leave x's at the end.
            File.WriteAllText(file, new string('x', 10_000));
            var document = SceneDocument.Parse("scenes/Level 1.json", "{ \"objects\": [{ \"name\": \"A\" }] }");
            SceneFileWriter.WriteFile(document, file);
            Assert.Equal(SceneFileWriter.Write(document), File.ReadAllText(file));
            Assert.Equal([file], Directory.GetFiles(folder));
            // A UTF-8 byte order mark begins with 0xEF. ReadAllText removes it silently, so only
            // the raw bytes can show that none was written.
            Assert.NotEqual(0xEF, File.ReadAllBytes(file)[0]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Members may change places (that is the writer's order); values, array order and numbers' values may not.
    private static void AssertSameJson(JsonNode? expected, JsonNode? actual, string path)
    {
        switch (expected)
        {
            case JsonObject e:
                var a = Assert.IsType<JsonObject>(actual);
                // Both name lists are sorted first, which permits a new order but not a missing or
                // additional member.
                Assert.True(e.Select(m => m.Key).Order(StringComparer.Ordinal).SequenceEqual(a.Select(m => m.Key).Order(StringComparer.Ordinal)), $"members differ at {path}");
                foreach (var (key, value) in e) AssertSameJson(value, a[key], $"{path}.{key}");
                break;
            case JsonArray e:
                var array = Assert.IsType<JsonArray>(actual);
                Assert.True(e.Count == array.Count, $"lengths differ at {path}");
                for (int i = 0; i < e.Count; i++) AssertSameJson(e[i], array[i], $"{path}[{i}]");
                break;
            // JSON null is represented by a null node, so it needs a case of its own before the
            // default one asks for a kind.
            case null:
                Assert.Null(actual);
                break;
            default:
                var kind = expected.GetValueKind();
                Assert.True(kind == actual!.GetValueKind(), $"kinds differ at {path}");
                // Compared as values because the writer shortens the text: 1.0 and 1 must count as
                // equal.
                if (kind == JsonValueKind.Number) Assert.True(expected.GetValue<double>() == actual.GetValue<double>(), $"numbers differ at {path}");
                else Assert.True(JsonNode.DeepEquals(expected, actual), $"values differ at {path}");
                break;
        }
    }
}

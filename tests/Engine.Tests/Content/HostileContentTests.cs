/*
 * Feeds damaged or oversized content to the engine and checks that it is refused with the file,
 * the JSON path or the byte where the trouble lies. Most cases go through `Refused`, which writes
 * a small content folder to disk, starts a `HeadlessHost` on it and returns the `ContentException`
 * for the test to inspect. Real files are needed because invalid bytes, pipes and file sizes
 * cannot be expressed as JSON strings. The later cases bound growth: chains of templates, depth of
 * children and number of objects built.
 */
using Snugbox.Tests;
using System.Text;
using Xunit;

namespace Snugbox.Engine.Tests;

/// <summary>Content a player's disk may hold after one bad byte or a hostile edit: refused with the file and the place.</summary>
public class HostileContentTests
{
    private const string Scene = "scenes/Main.json";

    /// <summary>Writes a content folder (build.json, scenes/Main.json and <paramref name="files"/>) and starts it.</summary>
    private static ContentException Refused(IReadOnlyDictionary<string, byte[]> files)
    {
        using var content = new TempDataFolder();
        var all = new Dictionary<string, byte[]>
        {
            ["build.json"] = """{"scenes": ["Main"]}"""u8.ToArray(),
            [Scene] = """{"objects": []}"""u8.ToArray(),
        };
        // The caller's files are laid over the two valid defaults, so a test supplies just the
        // broken file, and a `build.json` or scene of its own replaces the default.
        foreach (var (name, bytes) in files) all[name] = bytes;
        foreach (var (name, bytes) in all)
        {
            // Names use `/` as in content paths; splitting them lets the folder helper build a
            // path for the current platform.
            string file = content.File(name.Split('/'));
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }
        // Construction and start both sit inside the check, so a refusal at either point counts.
        // The test assembly is registered so that type names such as `Gadget` resolve; without it
        // the scenes would fail for the wrong reason.
        return Assert.Throws<ContentException>(() =>
        {
            using var host = new HeadlessHost(content.Root, install: r => r.Types.Register(typeof(TestGame).Assembly));
            host.Start();
        });
    }

    private static ContentException Refused(string file, string text) =>
        Refused(new Dictionary<string, byte[]> { [file] = Encoding.UTF8.GetBytes(text) });

    /// <summary>
    /// The escapes are plain ASCII in the file, so a check of its bytes cannot find them; they turn
    /// bad only when the string is decoded. The `layer` row shows that this is reported even where
    /// a number was expected. When a member's own name is the broken string it cannot be printed in
    /// the path, so its position is used, as in `(member 0)`.
    /// </summary>
    [Theory]
    [InlineData("""{"objects": [{"name": "\ud800"}]}""", "$.objects[0].name")]
    [InlineData("""{"objects": [{"components": [{"type": "Gad\udfffget"}]}]}""", "$.objects[0].components[0].type")]
    [InlineData("""{"objects": [{"\ud800": 1}]}""", "$.objects[0] (member 0)")]
    [InlineData("""{"objects": [{"components": [{"type": "Gadget", "fields": {"kind": "\udc00"}}]}]}""", "$.objects[0].components[0].fields.kind")]
    [InlineData("""{"objects": [{"components": [{"type": "Gadget", "fields": {"tint": "#FF\ud800"}}]}]}""", "$.objects[0].components[0].fields.tint")]
    [InlineData("""{"objects": [{"layer": "\ud800"}]}""", "$.objects[0].layer")]
    [InlineData("""{"objects": [{"components": [{"type": "Gadget", "fields": {"other": {"ref": "\ud800"}}}]}]}""", "$.objects[0].components[0].fields.other.ref")]
    [InlineData("""{"objects": [{"template": "Templates/\ud800"}]}""", "$.objects[0].template")]
    public void An_unpaired_surrogate_escape_anywhere_is_refused_at_its_path(string scene, string path)
    {
        var error = Refused(Scene, scene);
        Assert.Equal((Scene, path), (error.File, error.JsonPath));
        Assert.Contains("unpaired surrogate", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The offset is that of the first byte of the bad sequence. In the first row `{"objects":
    /// [{"name": "Caf` takes bytes 0 to 25, so the answer is 26, where C3 stands, although it is
    /// the following 28 that fails to continue it. The other rows hold a byte that never occurs in
    /// UTF-8, an encoded surrogate and a five-byte form.
    /// </summary>
    [Theory]
    [InlineData(Scene, """{"objects": [{"name": "Caf""", "C3 28", 26)]
    [InlineData(Scene, """{"objects": [{"name": """, "FF", 22)]
    [InlineData("build.json", """{"scenes": ["Ma""", "ED A0 80", 15)]
    [InlineData("layers.json", """{"3": "Gro""", "F8 88 80 80 80", 10)]
    public void Bytes_that_are_not_utf8_are_refused_naming_the_file_and_the_byte(string file, string before, string bad, int offset)
    {
        // The tail does not close the JSON properly in some rows. The expected message still
        // speaks of UTF-8, so the bytes must be judged before the syntax.
        byte[] bytes = [.. Encoding.UTF8.GetBytes(before), .. Convert.FromHexString(bad.Replace(" ", "", StringComparison.Ordinal)), .. "\"]}"u8];
        var error = Refused(new Dictionary<string, byte[]> { [file] = bytes });
        Assert.Equal($"{file}: not valid UTF-8 at byte {offset}", error.Message);
    }

    /// <summary>
    /// Many JSON readers silently keep the last of two equal names, which here would let the second
    /// `objects` list replace the first.
    /// </summary>
    [Theory]
    [InlineData("""{"objects": [{"name": "a", "name": "b"}]}""", "$.objects[0].name")]
    [InlineData("""{"objects": [], "objects": [{"name": "hidden"}]}""", "$.objects")]
    public void A_member_named_twice_is_refused_at_its_path(string scene, string path)
    {
        var error = Refused(Scene, scene);
        Assert.Equal((Scene, path), (error.File, error.JsonPath));
        Assert.Contains("the member appears more than once", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fifo", "is a FIFO (named pipe), not a regular file")]
    [InlineData("large", "the file is 5 MiB, more than the 4 MiB it may hold")]
    public void A_resource_that_is_no_small_regular_file_is_refused_naming_it_without_waiting(string kind, string problem)
    {
        using var content = new TempDataFolder();
        Directory.CreateDirectory(content.File("scenes"));
        Directory.CreateDirectory(content.File("resources", "Templates"));
        File.WriteAllText(content.File("build.json"), """{"scenes": ["Main"]}""");
        File.WriteAllText(content.File("scenes", "Main.json"), """{"objects": [{"template": "Templates/Bad"}]}""");
        // 5 << 20 is 5,242,880 bytes, or 5 MiB, one above the limit named in the message.
        SpecialFiles.Make(kind, content.File("resources", "Templates", "Bad.json"), 5L << 20);

        // Opening a pipe that has no writer normally waits for one, so a plain read could hang the
        // start. The refusal has to come from looking at the kind of file first.
        var error = SpecialFiles.WithoutBlocking(() => Assert.Throws<ContentException>(() =>
        {
            using var host = new HeadlessHost(content.Root, install: r => r.Types.Register(typeof(TestGame).Assembly));
            host.Start();
        }));

        Assert.Contains("resources/Templates/Bad.json: " + problem, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The scene is intact and the template it names is broken, so the message must point to the
    /// template's file. The text before the bad bytes is 42 bytes long, which makes 42 the offset
    /// of C0. C0 80 is an overlong form that UTF-8 forbids.
    /// </summary>
    [Fact]
    public void A_resource_that_is_not_utf8_names_its_own_file()
    {
        var error = Refused(new Dictionary<string, byte[]>
        {
            [Scene] = """{"objects": [{"template": "Templates/Bad"}]}"""u8.ToArray(),
            ["resources/Templates/Bad.json"] = [.. """{"kind": "template", "object": {"name": "x"""u8, 0xC0, 0x80, .. "\"}}"u8],
        });
        Assert.Contains("resources/Templates/Bad.json: not valid UTF-8 at byte 42", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In `sub/../../Main` the first `..` cancels `sub` and the second leaves the folder, so
    /// looking at the start of the path is not enough. That row also puts a good scene first, to
    /// show that the entries after it are checked before the start.
    /// </summary>
    [Theory]
    [InlineData("""{"scenes": ["../../../outside"]}""", "$.scenes[0]", "leads out of the content folder")]
    [InlineData("""{"scenes": ["/etc/passwd"]}""", "$.scenes[0]", "absolute path")]
    [InlineData("""{"scenes": ["Main", "sub/../../Main"]}""", "$.scenes[1]", "leads out of the content folder")]
    [InlineData("""{"scenes": ["Ma\u0000in"]}""", "$.scenes[0]", "control character")]
    [InlineData("""{"scenes": [""]}""", "$.scenes[0]", "empty")]
    [InlineData("""{"scenes": []}""", "$.scenes", "the list is empty")]
    [InlineData("""{"scenes": ["Main"], "padding": "x"}""", "$.padding", "unknown member \"padding\"")]
    public void A_build_list_that_leaves_the_content_folder_or_is_empty_is_refused(string build, string path, string problem)
    {
        var error = Refused("build.json", build);
        Assert.Equal(("build.json", path), (error.File, error.JsonPath));
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A lenient number parser would read `+3` as 3 and `03` as the same layer as `3`. Both
    /// spellings are refused at the key as written, so one layer cannot get two names.
    /// </summary>
    [Theory]
    [InlineData("""{"3": "\ud800"}""", "$.3")]
    [InlineData("""{"+3": "Ground"}""", "$.+3")]
    [InlineData("""{"3": "Ground", "03": "Water"}""", "$.03")]
    public void A_broken_layer_table_stops_the_start(string layers, string path)
    {
        var error = Refused("layers.json", layers);
        Assert.Equal(("layers.json", path), (error.File, error.JsonPath));
    }

    /// <summary>
    /// The 4000 files form a chain without a cycle, so cycle detection alone would not stop it.
    /// Unbounded recursion could end in a stack overflow, which .NET code cannot catch.
    /// </summary>
    [Fact]
    public void A_long_template_chain_stops_at_the_nesting_limit_and_lists_the_chain()
    {
        var files = new Dictionary<string, byte[]> { [Scene] = """{"objects": [{"template": "Templates/T0"}]}"""u8.ToArray() };
        for (int i = 0; i < 4000; i++)
            files[$"resources/Templates/T{i}.json"] = Encoding.UTF8.GetBytes($$$"""{"kind": "template", "object": {"template": "Templates/T{{{i + 1}}}"}}""");

        var error = Refused(files);

        // The list runs from T0 to the first resource beyond the limit, which makes `MaxNesting +
        // 1` names.
        string chain = string.Join(" → ", Enumerable.Range(0, ResourceStore.MaxNesting + 1).Select(i => $"Templates/T{i}"));
        Assert.Contains($"resources nest more than {ResourceStore.MaxNesting} deep: {chain}", error.Message, StringComparison.Ordinal);
        // The place reported is the scene's own entry, where the chain begins, while the message
        // carries the chain itself.
        Assert.Equal((Scene, "$.objects[0].template"), (error.File, error.JsonPath));
    }

    /// <summary>
    /// The other side of the boundary: exactly `MaxNesting` templates, T0 up to the leaf at
    /// `MaxNesting - 1`, still load. The scene's name replaces `Leaf`, while the gadget declared at
    /// the far end arrives at the top object.
    /// </summary>
    [Fact]
    public void A_chain_within_the_limit_loads()
    {
        using var game = new TestGame(
            new Dictionary<string, string> { ["Main"] = """{"objects": [{"template": "Templates/T0", "name": "Top"}]}""" },
            Enumerable.Range(0, ResourceStore.MaxNesting).ToDictionary(
                i => $"Templates/T{i}.json",
                i => i + 1 < ResourceStore.MaxNesting
                    ? $$$"""{"kind": "template", "object": {"template": "Templates/T{{{i + 1}}}"}}"""
                    : """{"kind": "template", "object": {"name": "Leaf", "components": [{"type": "Gadget"}]}}"""));
        Assert.NotNull(game.Runtime.FindRoot("Top")!.Get<Gadget>());
    }

    [Fact]
    public void Templates_nested_in_children_stop_at_the_hierarchy_limit()
    {
        var files = new Dictionary<string, byte[]> { [Scene] = """{"objects": [{"template": "Templates/T0"}]}"""u8.ToArray() };
        for (int i = 0; i < 10; i++)
        {
            string inner = i < 9 ? $$"""{"template": "Templates/T{{i + 1}}"}""" : """{"name": "Leaf"}""";
            // Each pass wraps the object in one more parent, so a file is about ten levels deep
            // and harmless alone. Ten files linked at their innermost child give 100 wrappers plus
            // the leaf, 101 levels, so depth must be counted across templates and not per file.
            for (int level = 0; level < 10; level++) inner = $$"""{"name": "L{{level}}", "children": [{{inner}}]}""";
            files[$"resources/Templates/T{i}.json"] = Encoding.UTF8.GetBytes($$$"""{"kind": "template", "object": {{{inner}}}}""");
        }

        var error = Refused(files);

        Assert.Contains($"objects nest more than {ContentReader.MaxHierarchyDepth} levels deep", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Copies_of_copies_cannot_multiply_a_small_file_into_a_huge_scene()
    {
        // Builds a template with `count` children that are copies of another. A is one object, B
        // is 1 + 200 = 201, and C is 1 + 200 × 201 = 40,201, all from files of roughly 6 KB or
        // less. Nesting is only three templates deep, so just a count of built objects can stop
        // it.
        static string Many(string template, int count) =>
            $$$"""{"kind": "template", "object": {"name": "Group", "children": [{{{string.Join(", ", Enumerable.Repeat($$"""{"template": "{{template}}"}""", count))}}}]}}""";
        var files = new Dictionary<string, byte[]>
        {
            [Scene] = """{"objects": [{"template": "Templates/C"}]}"""u8.ToArray(),
            ["resources/Templates/A.json"] = """{"kind": "template", "object": {"name": "Leaf"}}"""u8.ToArray(),
            ["resources/Templates/B.json"] = Encoding.UTF8.GetBytes(Many("Templates/A", 200)),
            ["resources/Templates/C.json"] = Encoding.UTF8.GetBytes(Many("Templates/B", 200)),
        };

        var error = Refused(files);

        Assert.Contains($"builds more than {ContentReader.MaxObjectsPerFile} objects", error.Message, StringComparison.Ordinal);
        Assert.Contains("resources/Templates/C.json", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_switch_to_a_broken_scene_keeps_the_scene_and_reports_the_failure()
    {
        using var game = new TestGame(new Dictionary<string, string>
        {
            ["Main"] = """{"objects": [{"name": "Keeper"}]}""",
            ["Broken"] = """{"objects": [{"name": "\ud800"}]}""",
        });
        var failures = new List<SceneLoadFailure>();
        // Subscribed before the load, since the failure is raised while the step carries out the
        // switch. Unlike at the first start, where the exception reaches the caller, a running
        // game gets an event and goes on.
        game.Runtime.Scenes.LoadFailed += failures.Add;

        game.Runtime.Scenes.Load("Broken");
        game.Step();

        var failure = Assert.Single(failures);
        Assert.Equal(("Broken", 1), (failure.SceneName, failure.BuildIndex));
        Assert.StartsWith("scenes/Broken.json: at $.objects[0].name: ", failure.Problem, StringComparison.Ordinal);
        Assert.Equal("Main", game.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(game.Runtime.FindRoot("Keeper"));
    }

    /// <summary>
    /// The value -1 is a valid whole number, so reading the field succeeds and the refusal comes
    /// from the asset's own rule. The path therefore ends at `$.fields` and the message names the
    /// volume.
    /// </summary>
    [Fact]
    public void An_asset_that_refuses_its_values_refuses_its_file()
    {
        var error = Refused(new Dictionary<string, byte[]>
        {
            [Scene] = """{"objects": [{"components": [{"type": "Gadget", "fields": {"asset": {"asset": "Strict"}}}]}]}"""u8.ToArray(),
            ["resources/Strict.json"] = """{"kind": "asset", "type": "Settings", "fields": {"volume": -1}}"""u8.ToArray(),
        });
        Assert.Contains("resources/Strict.json: at $.fields: volume -1 is below 0", error.Message, StringComparison.Ordinal);
    }
}

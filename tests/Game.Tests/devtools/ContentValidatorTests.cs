/*
 * Checks ContentValidator both ways: the shipped content must give no problems, and a copy with
 * one deliberate fault must give a problem line naming the file and the JSON path. The fault tests
 * share one route: make a ContentCopy, break one file under its root, validate that root and
 * compare the report's lines with an expected beginning. They differ in strictness, from a line
 * that must be present to a report that must hold a single line. The last test skips the validator
 * and calls SceneLoadCheck on a tiny content folder it writes itself, using ErrorOnCreate to log
 * the error.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class ContentValidatorTests
{
    [Fact]
    public void The_shipped_content_keeps_every_rule()
    {
        var report = ContentValidator.Validate(HeadlessHost.FindContentFolder(AppContext.BaseDirectory));
        // Written out before the assertion, so that a failing run shows each problem in full.
        foreach (var p in report.Problems) TestContext.Current.TestOutputHelper?.WriteLine(p.ToString());
        Assert.Empty(report.Problems.Select(p => p.ToString()));
    }

    /// <summary>
    /// Each row gives the file to edit, the text to find, its replacement, and two pieces of the
    /// expected line. The line is matched by its beginning and by a later part because the object's
    /// index between them is mostly left open: adding an object to a level then does not break the
    /// row. An empty last value matches any line, so those rows rest on the beginning alone.
    /// </summary>
    [Theory]
    [InlineData("scenes/Level 2.json", "\"id\": \"box2\", \"active\": false", "\"id\": \"box2\", \"active\": true",
        "scenes/Level 2.json: at $.objects[", "must be inactive when the level loads")]
    [InlineData("scenes/Level 2.json", "\"rots\": [[50, 30, 0], [45, 80, 0]]", "\"rots\": [[50, 30, 0]]",
        "scenes/Level 2.json: at $.objects[", ".fields.rots: 1 light angles for 2 boxes")]
    [InlineData("scenes/Level 1.json", "{ \"ref\": \"blocksPlace\" }", "{ \"ref\": \"blocksPlace\" }, \"snapDirection\": \"Up\"",
        "scenes/Level 1.json: at $.objects[", ".set.GridObject.trueObject: 'Blocks' has nothing to rest on")]
    [InlineData("scenes/Level 1.json", "\"id\": \"blocksPlace\", \"position\": [-1.6, 0.2, 0.9]", "\"id\": \"blocksPlace\", \"position\": [-1.6, 0.3, 0.9]",
        "scenes/Level 1.json: at $.objects[", ".set.GridObject.trueObject: 'Blocks' would rest at (-1.6, 0.2, 0.9) on '")]
    [InlineData("scenes/Level 8.json", "\"id\": \"fruitPlace\", \"position\": [0, 0.145, 0.9]", "\"id\": \"fruitPlace\", \"position\": [-1.5, 0.945, -0.3]",
        "scenes/Level 8.json: at $.objects[", ".set.GridObject.trueObject: 'Fruit Bowl': the support under its true place, 'Glass Table', is on a layer that does not carry")]
    [InlineData("scenes/Level 1.json", "\"id\": \"viewPoints\", \"children\": [", "\"id\": \"viewPoints\", \"children\": [], \"x\": [",
        "scenes/Level 1.json: at $.objects[1]", "\"x\"")]
    [InlineData("scenes/Level 2.json", "\"id\": \"toolboxPlace\", \"position\": [-0.6,", "\"id\": \"toolboxPlace\", \"position\": [-0.2,",
        "resources/Pictures/Level 2/Box 1.png: at $: made from another arrangement of box 1", "")]
    [InlineData("scenes/Level 10.json", "\"id\": \"plantPlace\", \"position\": [-1.4, 0.243, 0.3]", "\"id\": \"plantPlace\", \"position\": [-2.4, 0.243, -0.2]",
        "scenes/Level 10.json: at $.objects[", ".set.GridObject.trueObject: 'Potted Plant': the surface under its true place (-2.4, 0, -0.2) is hidden from the camera, behind 'Glass Table'")]
    [InlineData("scenes/Level 7.json", "\"id\": \"clockPlace\", \"position\": [-0.9, 1.55, 2.437]", "\"id\": \"clockPlace\", \"position\": [-1.9, 1.45, 2.437]",
        "scenes/Level 7.json: at $.objects[", ".set.GridObject.trueObject: 'Wall Clock': its true place overlaps that of 'Picture Frame'")]
    [InlineData("scenes/Level 10.json", "\"id\": \"radioPlace\", \"position\": [-2.3, 1.201, 1.1]", "\"id\": \"radioPlace\", \"position\": [-0.3, 1.1, 1.75]",
        "scenes/Level 10.json: at $.objects[", ".set.GridObject.trueObject: 'Radio' is hidden in the picture of its box, behind '")]
    [InlineData("scenes/Level 10.json", "\"name\": \"Shelf 2\", \"position\": [2.2, 0, 0.8]", "\"name\": \"Shelf 2\", \"position\": [2.8, 0, 0.8]",
        "scenes/Level 10.json: at $.objects[6]: 'Shelf 2' is partly out of the camera's view while box 1 is played, in a window of shape", "")]
    [InlineData("layers.json", "\"9\": \"Snap Point\",", "",
        "layers.json: at $[\"9\"]: layer 9 has no name", "")]
    public void A_broken_rule_is_reported_with_its_file_and_json_path(string file, string find, string replace, string expectedStart, string expectedPart)
    {
        using var content = new ContentCopy();
        content.Edit(file, s =>
        {
            // Replace returns the text unchanged when it finds nothing, so without this check a
            // row gone stale after a content change would validate unbroken content and fail for a
            // misleading reason. Replace also changes each occurrence, so the text to find should
            // be specific enough to hit only the intended entry.
            Assert.Contains(find, s);
            return s.Replace(find, replace);
        });
        var report = ContentValidator.Validate(content.Root);
        Assert.False(report.Passed);
        // One matching problem is enough here and others may stand beside it, since a single edit,
        // such as moving an object's true place, can break several rules at once.
        Assert.Contains(report.Problems, p => p.ToString().StartsWith(expectedStart, StringComparison.Ordinal) && p.ToString().Contains(expectedPart, StringComparison.Ordinal));
    }

    /// <summary>
    /// Paths relative to the content root, with forward slashes. The same text picks the file to
    /// break and opens the expected problem line, so it must be spelled the way the validator
    /// reports it.
    /// </summary>
    private const string Catalogue = "models/catalogue.json", Generator = "generator/generator.json";

    // The tools' own files, which no level reads: how each is broken, and the line the validator gives for it.
    public static TheoryData<string, string, string> BrokenToolFiles => new()
    {
        { Catalogue, "cut", $"{Catalogue}: at $: invalid JSON at line " },
        { Catalogue, "folder", $"{Catalogue}: at $: is a folder, not a regular file" },
        { Catalogue, "large", $"{Catalogue}: at $: the file is 5 MiB, more than the 4 MiB it may hold" },
        { Catalogue, "\"file\": \"mug.glb\"=>\"file\": \"no-mug.glb\"", $"{Catalogue}: at $.models[0].file: it does not load: models/no-mug.glb: there is no such file" },
        { Catalogue, "\"template\": \"Templates/Furniture/Desk\"=>\"template\": \"Templates/Furniture/No Desk\"", $"{Catalogue}: at $.models[" },
        { Catalogue, "\"kind\": \"object\"=>\"kind\": \"thing\"", $"{Catalogue}: at $.models[0].kind: expected \"object\" or \"furniture\", found \"thing\"" },
        { "models/teapot.glb", "fifo", $"{Catalogue}: at $.models[1].file: it does not load: models/teapot.glb: is a FIFO (named pipe), not a regular file" },
        { "models/teapot.glb", "cut", $"{Catalogue}: at $.models[1].file: it does not load: models/teapot.glb: the header declares " },
        { Generator, "cut", $"{Generator}: at $: invalid JSON at line " },
        { Generator, "fifo", $"{Generator}: at $: is a FIFO (named pipe), not a regular file" },
    };

    /// <summary>
    /// The second argument chooses the fault: "find=&gt;replace" edits text, "cut" shortens the
    /// file, and another word is handed to SpecialFiles to put something else in the file's place.
    /// For a broken model file the expected line starts with the catalogue's name, because the
    /// fault is reported at the entry that refers to the model.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenToolFiles))]
    public void The_generator_data_and_the_model_catalogue_are_checked_though_no_level_reads_them(string file, string how, string expectedStart)
    {
        using var content = new ContentCopy(levels: 1);
        // The slash-separated name is split and joined again so that the path has the platform's
        // own separators.
        string path = Path.Combine([content.Root, .. file.Split('/')]);
        // The pattern matches only when the split gives exactly two pieces. "cut" gives one piece
        // and falls through to the next branch, which keeps the first 700 bytes and would throw on
        // a file shorter than that. A replacement containing "=>" would give three pieces and end
        // up in the last branch.
        if (how.Split("=>") is [var find, var replace])
            content.Edit(file, s =>
            {
                Assert.Contains(find, s);
                return s.Replace(find, replace);
            });
        else if (how == "cut")
            File.WriteAllBytes(path, File.ReadAllBytes(path)[..700]);
        else
        {
            // The regular file has to go first, so that its path is free for the folder, pipe or
            // large file made next.
            File.Delete(path);
            // 5L << 20 is 5 × 1,048,576 = 5,242,880 bytes, which is the 5 MiB named in the
            // expected line for "large" and is over the 4 MiB limit.
            Snugbox.Tests.SpecialFiles.Make(how, path, 5L << 20);
        }
        var lines = ContentValidator.Validate(content.Root).Problems.Select(p => p.ToString()).ToList();
        foreach (var l in lines) TestContext.Current.TestOutputHelper?.WriteLine(l);
        // Exactly one line may begin this way, so a fault reported twice fails. Lines with another
        // beginning are allowed, as a broken model or catalogue can have further effects.
        Assert.Single(lines, l => l.StartsWith(expectedStart, StringComparison.Ordinal));
    }

    private const string Tests = "resources/Datas/AB Tests.json";

    // Seven ways the A/B tests file can be unreadable; only the loading scene reads it, so no level shows them.
    public static TheoryData<string, string, byte[]?, string> UnreadableTests => new()
    {
        { "\"abGroups\": [", "\"abGroups\": [[", null, $"{Tests}: at $" },
        { "\"variantProbability\": 3", "\"variantProbability\": \"three\"", null, $"{Tests}: at $.fields.abGroups[1].abVariants[1].variantProbability: expected" },
        { "\"variantValue\": \"5\"", "\"variantValue\": \"5\", \"weight\": 2", null, $"{Tests}: at $.fields.abGroups[1].abVariants[1].weight:" },
        { "\"ABGroupName\": \"HintDelay\",", "\"ABGroupName\": \"HintDelay\", \"ABGroupName\": \"Hint\",", null, $"{Tests}: at $.fields.abGroups[1].ABGroupName" },
        { "\"Short\"", "\"Sh\u00C3\u0028rt\"", [0xC3, 0x28], $"{Tests}: at $" },
        { "\"Short\"", "\"Sh\\ud800rt\"", null, $"{Tests}: at $.fields.abGroups[1].abVariants[0].variantName" },
        { "", "{ \"kind\": \"asset\", \"type\": \"Vantor.GameData\", \"fields\": { \"levelCount\": 10 } }", null, "scenes/Loading.json: at $: loading the scene logs an error: Resource 'Datas/AB Tests' is a GameData" },
    };

    [Theory]
    [MemberData(nameof(UnreadableTests))]
    public void Every_data_asset_is_read_even_when_no_level_uses_it(string find, string replace, byte[]? rawBytes, string expectedStart)
    {
        using var content = new ContentCopy();
        // An empty find replaces the whole file: an asset that reads well but is of another type.
        content.Edit(Tests, s =>
        {
            // An empty find passes this check, since every string contains the empty string.
            Assert.Contains(find, s);
            // The empty case needs its own branch because Replace throws an ArgumentException when
            // asked to find an empty string.
            return find.Length == 0 ? replace : s.Replace(find, replace);
        });
        if (rawBytes is not null)
        {
            // Bytes that are no UTF-8 cannot be written through a string: put them in where the marker stands.
            string path = Path.Combine(content.Root, "resources", "Datas", "AB Tests.json");
            var bytes = File.ReadAllBytes(path).ToList();
            // As UTF-8 the marker is three bytes, C3 83 28, because U+00C3 takes two. The row puts
            // C3 28 in their place: C3 opens a two-byte sequence, but 28 cannot continue one, so
            // the file is no longer valid UTF-8.
            var marker = System.Text.Encoding.UTF8.GetBytes("\u00C3\u0028");
            int at = IndexOf(bytes, marker);
            // Removing and then inserting at the same index lets the raw bytes differ in length
            // from the marker, here two bytes for three.
            bytes.RemoveRange(at, marker.Length);
            bytes.InsertRange(at, rawBytes);
            File.WriteAllBytes(path, [.. bytes]);
        }
        var lines = ContentValidator.Validate(content.Root).Problems.Select(p => p.ToString()).ToList();
        foreach (var l in lines) TestContext.Current.TestOutputHelper?.WriteLine(l);
        Assert.Single(lines, l => l.StartsWith(expectedStart, StringComparison.Ordinal));
        // Problem lines can quote text from the file or from a parser, so this holds each of them
        // to a single line of output.
        Assert.All(lines, l => Assert.DoesNotContain('\n', l));
    }

    [Theory]
    [InlineData("scenes/Showcase.json", "\"type\": \"DirectionalLight\",", "\"type\": \"DirectionalLight\", \"colour\": 1,",
        "scenes/Showcase.json: at $.objects[1].components[0].colour:")]
    [InlineData("scenes/AdDemo.json", "\"operation\": \"ShowBanner\"", "\"operation\": \"ShowBanners\"",
        "scenes/AdDemo.json: at $.objects[")]
    [InlineData("scenes/Demo.json", "\"template\": \"Templates/Spark\"", "\"template\": \"Templates/Sparks\"",
        "scenes/Demo.json: at $.objects[")]
    [InlineData("resources/Templates/Spark.json", "\"count\": 36", "\"count\": \"many\"",
        "resources/Templates/Spark.json: at $.object.components[0].fields.count:")]
    [InlineData("resources/Datas/Game Data.json", "\"levelCount\": 10", "\"levelCount\": \"ten\"",
        "resources/Datas/Game Data.json: at $.fields.levelCount:")]
    public void Every_scene_of_the_build_list_is_loaded_and_a_fault_is_reported_once(string file, string find, string replace, string expectedStart)
    {
        // The edited files include scenes that are not levels, a template they use and the game's
        // data asset, so these rows reach faults that reading the levels alone might not show.
        using var content = new ContentCopy(levels: 10);
        content.Edit(file, s =>
        {
            Assert.Contains(find, s);
            return s.Replace(find, replace);
        });
        var lines = ContentValidator.Validate(content.Root).Problems.Select(p => p.ToString()).ToList();
        foreach (var l in lines) TestContext.Current.TestOutputHelper?.WriteLine(l);
        // Stricter than the tests above: the whole report must be this one line. A template or
        // data asset may be read by several scenes, and its fault must still not be repeated for
        // each of them.
        Assert.Single(lines);
        Assert.StartsWith(expectedStart, lines[0], StringComparison.Ordinal);
    }

    private static int IndexOf(List<byte> bytes, byte[] part)
    {
        // Tries each start from the front and returns the lowest match. The bound lets the part
        // end on the last byte: with 10 bytes and a part of 3, the last start tried is 7. A
        // missing part throws instead of giving -1, so the caller cannot go on to cut at a bad
        // index.
        for (int i = 0; i + part.Length <= bytes.Count; i++)
            if (bytes.Skip(i).Take(part.Length).SequenceEqual(part)) return i;
        throw new InvalidOperationException("marker not found");
    }

    [Fact]
    public void An_error_logged_while_a_scene_loads_is_reported_at_the_entry_of_the_object_that_logged_it()
    {
        var root = Directory.CreateTempSubdirectory("snugbox-scene-check-");
        try
        {
            // The smallest content this check needs is a build list naming one scene and that
            // scene's file.
            Directory.CreateDirectory(Path.Combine(root.FullName, "scenes"));
            File.WriteAllText(Path.Combine(root.FullName, "build.json"), """{"scenes": ["Main"]}""");
            File.WriteAllText(Path.Combine(root.FullName, "scenes", "Main.json"),
                """{"objects": [{"name": "A"}, {"name": "B", "children": [{"name": "Quiet"}, {"name": "C", "components": [{"type": "ErrorOnCreate"}]}]}]}""");
            // Registering this test assembly lets the scene file's type name "ErrorOnCreate"
            // resolve to the component declared here.
            using var host = new HeadlessHost(root.FullName, install: r => r.Types.Register(typeof(ErrorOnCreate).Assembly));
            var report = new ContentReport();
            // Load still returns true although an error was logged: the scene did load, and the
            // error is passed on through the report.
            Assert.True(SceneLoadCheck.Load(host, "Main", report));
            // The path follows the indexes in the JSON: B is objects[1] after A, and C is
            // children[1] after Quiet. A path that stopped at the root object, or took the first
            // child, would fail here.
            Assert.Equal("scenes/Main.json: at $.objects[1].children[1]: loading the scene logs an error (by ErrorOnCreate on 'C'): its list cannot be read",
                Assert.Single(report.Problems).ToString());
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this runs and
            // the folder is not deleted under a live host.
            root.Delete(recursive: true);
        }
    }
}

/*
 * Tests the level generator from its input data to playable levels: repeatable output, refusal of
 * duplicates, measured part shapes, the difficulty curve, and errors for bad input. Generator runs
 * read either the shipped content or an edited copy and write into a folder under a ContentCopy.
 * The broadest test generates levels, registers them in the build, validates the content and lets
 * the bot play it, in that order, since each stage needs what the one before left on disk. Other
 * tests call the planner, the measuring step or the curve directly.
 */
using Snugbox.Engine;
using Snugbox.Game.devtools.generator;
using Xunit;

namespace Snugbox.Game.Tests;

public class LevelGeneratorTests
{
    private static string Shipped => HeadlessHost.FindContentFolder(AppContext.BaseDirectory);

    /// <summary>
    /// Keyed by file name without the folder, so that output from different folders can be
    /// compared. Subfolders are not searched.
    /// </summary>
    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    [Fact]
    public void The_same_seed_makes_byte_identical_files_and_another_seed_other_ones()
    {
        using var a = new ContentCopy();
        using var b = new ContentCopy();
        using var c = new ContentCopy();
        // Each call builds a new LevelGenerator, so equal output must come from the seed and not
        // from state kept between runs. From and To are both included: 18 to 21 gives four files.
        List<GeneratedLevel> Make(ContentCopy into, int seed) =>
            new LevelGenerator(Shipped).Run(new GeneratorSettings { Seed = seed, From = 18, To = 21, OutputFolder = Path.Combine(into.Root, "out") });

        Make(a, 7);
        Make(b, 7);
        Make(c, 8);
        var first = Files(Path.Combine(a.Root, "out"));
        var again = Files(Path.Combine(b.Root, "out"));
        var other = Files(Path.Combine(c.Root, "out"));
        Assert.Equal(["Level 18.json", "Level 19.json", "Level 20.json", "Level 21.json"], first.Keys.Order());
        foreach (var (name, bytes) in first)
        {
            // Byte arrays are compared by content. Equality must hold for each file, and the other
            // seed must change each of them, not just one.
            Assert.Equal(bytes, again[name]);
            Assert.NotEqual(bytes, other[name]);
        }
    }

    [Fact]
    public void Generated_levels_added_to_the_build_keep_every_rule_but_their_pictures_and_the_bot_solves_them_all()
    {
        using var content = new ContentCopy(levels: 10);
        // Written straight into the copy's scenes folder, where the build looks for levels. The
        // ten it starts with and these ten make Levels 1 to 20 without a gap.
        var made = new LevelGenerator(Shipped).Run(new GeneratorSettings { Seed = 3, From = 11, To = 20, OutputFolder = Path.Combine(content.Root, "scenes") });
        Assert.Equal(10, made.Count);
        Assert.Contains(made, m => m.Plan.Showcase && m.Plan.Level == 20);
        // Having the files in place is not enough: the levels must be registered before the
        // validator and the bot treat them as part of the build.
        BuildRegistration.Register(content.Root, 11, 20);

        // A generated level has no pictures until they are drawn in a window; everything else must hold.
        var report = ContentValidator.Validate(content.Root);
        // Only problems about pictures are let through, in their three wordings. A new wording for
        // a picture problem would have to be added here, and a broader filter could hide a real
        // fault.
        var others = report.Problems.Select(p => p.ToString())
            .Where(p => !p.StartsWith("resources/Pictures/", StringComparison.Ordinal) && !p.Contains("pictures for level", StringComparison.Ordinal) && !p.Contains("should show \"Pictures/", StringComparison.Ordinal))
            .ToList();
        Assert.Empty(others);

        using var host = new HeadlessHost(content.Root, Directory.CreateTempSubdirectory("snugbox-generated-").FullName, GameInstaller.Install);
        // Twenty levels, so that the run goes past the ten the copy began with and through the
        // generated ones.
        var outcome = HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 20 });
        Assert.True(outcome.Bot.AllSolved, string.Join("\n", outcome.Bot.Results));
    }

    [Fact]
    public void A_candidate_with_the_furniture_and_objects_of_a_level_on_disk_is_refused()
    {
        using var content = new ContentCopy();
        string into = Path.Combine(content.Root, "out");
        // From and To are equal, so a run makes one level and [0] is it. The same settings serve
        // both runs, which makes the second run meet the same candidates in the same order.
        var settings = new GeneratorSettings { Seed = 5, From = 14, To = 14, OutputFolder = into };
        var first = new LevelGenerator(Shipped).Run(settings)[0];
        // The same level as another level number, outside the range: the same candidate is now a duplicate.
        File.Move(Path.Combine(into, "Level 14.json"), Path.Combine(into, "Level 99.json"));
        var lines = new List<string>();
        var again = new LevelGenerator(Shipped).Run(settings, lines.Add)[0];

        Assert.Contains(lines, l => l.Contains($"candidate {first.Plan.Attempt}: discarded, the same furniture and objects as an earlier level", StringComparison.Ordinal));
        // The second run must go on to a later candidate with a different fingerprint, not just
        // report the duplicate and keep it.
        Assert.NotEqual(first.Plan.Attempt, again.Plan.Attempt);
        Assert.NotEqual(LevelFingerprint.Of(first.Plan), LevelFingerprint.Of(again.Plan));
        // The fingerprint of a plan in memory must equal that of its saved file read back, or a
        // level on disk would never be recognised as a duplicate.
        Assert.Equal(LevelFingerprint.Of(again.Plan),
            LevelFingerprint.Of(SceneDocument.Read("Level 14.json", Path.Combine(into, "Level 14.json")).Root, GeneratorData.Load(Shipped)));
        // Guards the comparisons above: empty layouts would be equal to each other and prove
        // nothing.
        Assert.NotEqual("", LevelFingerprint.Of(again.Plan).Layout);
    }

    [Fact]
    public void Catalogue_objects_are_measured_whole_and_stacks_go_only_on_flat_tops()
    {
        var data = GeneratorData.Load(Shipped);
        using var stage = CandidateStage.Create(Shipped);
        var (furniture, objects, view) = PartShapes.Measure(stage, data);
        using var catalogue = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Shipped, GeneratorData.CatalogueFile)));
        // Maps each catalogue object's name to its height, the second number of its size.
        // Furniture is left out, as it is not compared here.
        var heights = catalogue.RootElement.GetProperty("models").EnumerateArray().Where(m => m.GetProperty("kind").GetString() == "object")
            .ToDictionary(m => m.GetProperty("name").GetString()!, m => m.GetProperty("size")[1].GetSingle());
        // A model fitted with several boxes (a candle on its dish, a cup on its saucer) is as tall as its model, not as its first box.
        var measured = objects.Where(o => heights.ContainsKey(o.Kind.Name)).ToList();
        // Shows that each catalogue object was measured. Without it, a missing object would drop
        // out of the list and the check below would pass without it.
        Assert.Equal(heights.Count, measured.Count);
        // Half holds half extents, so the full height is twice Half.Y. A model 0.3 high passes
        // when Half.Y lies between 0.14 and 0.16.
        Assert.All(measured, o => Assert.True(MathF.Abs(2 * o.Half.Y - heights[o.Kind.Name]) < 0.02f, $"{o.Kind.Name}: measured {2 * o.Half.Y:0.000} high, the model is {heights[o.Kind.Name]}"));
        // StackTop is measured from the object's centre, so on a flat top it equals half the
        // height. A null StackTop on an object marked as stacking fails as well.
        Assert.All(objects.Where(o => o.Kind.Stacks), o => Assert.True(o.StackTop is { } top && MathF.Abs(top - o.Half.Y) < 0.02f, o.Kind.Name));

        var planner = new LevelPlanner(data, furniture, objects, view);
        // Plan can give null for an attempt, and OfType drops those. RestsOn is an index into the
        // same plan's objects, negative when the object does not rest on another, so the list
        // collects the lower object of each stack.
        var stacked = Enumerable.Range(0, 30).Select(a => planner.Plan(11, 150, a, 6.2f, showcase: true)).OfType<LevelPlan>()
            .SelectMany(p => p.Objects.Where(o => o.RestsOn >= 0).Select(o => p.Objects[o.RestsOn])).ToList();
        // Without at least one stack in the thirty attempts, the next check would pass on an empty
        // list.
        Assert.NotEmpty(stacked);
        Assert.All(stacked, lower => Assert.True(lower.Shape.Kind.Stacks, $"'{lower.Name}' carries another object"));
    }

    [Fact]
    public void The_curve_rises_eases_off_after_each_hard_level_and_peaks_at_every_tenth()
    {
        const int from = 11, to = 200;
        // Stops one short of the end because each turn also asks for the level after it.
        for (int level = from; level < to; level++)
        {
            if (DifficultyCurve.IsHard(level))
                Assert.True(DifficultyCurve.Target(level + 1, from, to) < DifficultyCurve.Target(level, from, to), $"Level {level + 1} should ease off after hard Level {level}");
        }
        // Starts at 20 because its run reaches back nine levels to 11, the first of the range. The
        // last run is 191 to 200.
        for (int run = 20; run <= to; run += 10)
        {
            Assert.True(DifficultyCurve.IsShowcase(run));
            float peak = DifficultyCurve.Target(run, from, to);
            for (int level = run - 9; level < run; level++) Assert.True(DifficultyCurve.Target(level, from, to) <= peak, $"Level {level} is above its showcase");
        }
        // Levels 15 and 195 hold the same place in their runs of ten, so the difference shows the
        // long rise and not the swing within a run.
        Assert.True(DifficultyCurve.Target(195, from, to) > DifficultyCurve.Target(15, from, to) + 2f);
    }

    /// <summary>
    /// The first row empties the list but moves the old entries under an unused key, so the JSON
    /// stays valid and only the missing themes are at fault. The last row is well formed too: the
    /// missing template shows only when the parts are loaded, so the message names "Generator
    /// Parts.json" instead of the generator's own file.
    /// </summary>
    [Theory]
    [InlineData("\"themes\": [", "\"themes\": [], \"unused\": [", "generator/generator.json: at $.themes: the generator needs at least one theme")]
    [InlineData("\"themes\": [", "\"themes\": [7, ", "generator/generator.json: at $.themes[0]: expected an object")]
    [InlineData("\"floor\": \"#E8DCC8\"", "\"floor\": \"beige\"", "generator/generator.json: at $.themes[0].floor: expected a colour \"#RRGGBB\"")]
    [InlineData("\"intensity\": 0.95", "\"intensity\": \"bright\"", "generator/generator.json: at $.themes[0].intensity: expected a number")]
    [InlineData("\"role\": \"decoy\"", "\"role\": \"table\"", "generator/generator.json: at $.furniture[2].role: expected \"carrier\", \"decoy\" or \"wall\", found \"table\"")]
    [InlineData("\"template\": \"Templates/Glass Table\"", "\"template\": \"Templates/No Such Table\"", "Generator Parts.json")]
    public void A_broken_generator_file_is_refused_naming_the_file_and_what_is_wrong(string find, string replace, string expected)
    {
        using var content = new ContentCopy();
        content.Edit(GeneratorData.File, s =>
        {
            Assert.Contains(find, s);
            return s.Replace(find, replace);
        });
        // The generator is constructed inside the lambda, so the refusal counts whether it comes
        // from the constructor or from Run.
        var e = Assert.Throws<ContentException>(() => new LevelGenerator(content.Root).Run(new GeneratorSettings { From = 11, To = 11, OutputFolder = Path.Combine(content.Root, "out") }));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_range_that_would_leave_levels_out_of_the_build_is_refused_before_anything_is_written()
    {
        using var content = new ContentCopy(levels: 10);
        // The build ends at 10, so starting at 13 would leave 11 and 12 missing. Check is called
        // on its own, without generating, which lets the range be refused before a file is
        // written.
        var e = Assert.Throws<ContentException>(() => BuildRegistration.Check(content.Root, 13));
        Assert.Equal("resources/Datas/Game Data.json: at $.fields.levelCount: levelCount is 10, so Level 13 would leave Levels 11–12 out of the build", e.Message);
    }

    [Fact]
    public void The_model_catalogue_takes_the_place_of_the_primitive_stand_ins_when_it_exists()
    {
        using var content = new ContentCopy();
        Directory.CreateDirectory(Path.Combine(content.Root, "models"));
        // Five entries cover the cases told apart below: a surface object, a wall object, and
        // furniture of different roles. "wall-long" has the mount "floor" and must still get the
        // role Wall, so mount alone does not decide the role.
        File.WriteAllText(Path.Combine(content.Root, GeneratorData.CatalogueFile), """
            { "models": [
              { "name": "mug", "label": "Mug", "kind": "object", "file": "mug.glb", "size": [0.3, 0.3, 0.3], "family": "cup", "colors": ["#D9D9D9"], "triangles": 200 },
              { "name": "picture-frame", "label": "Picture Frame", "kind": "object", "file": "picture-frame.glb", "mount": "wall", "size": [0.5, 0.4, 0.1], "family": "frame", "colors": [], "triangles": 60 },
              { "name": "desk", "label": "Desk", "kind": "furniture", "file": "desk.glb", "template": "Templates/Furniture/Desk", "size": [1.4, 0.8, 0.7], "mount": "floor", "colors": [], "triangles": 300 },
              { "name": "bookcase", "label": "Bookcase", "kind": "furniture", "file": "bookcase.glb", "template": "Templates/Furniture/Bookcase", "size": [1, 1.8, 0.4], "mount": "floor", "colors": [], "triangles": 300 },
              { "name": "wall-long", "label": "Wall Long", "kind": "furniture", "file": "wall-long.glb", "template": "Templates/Furniture/Wall Long", "size": [4, 2.4, 0.2], "mount": "floor", "colors": [], "triangles": 12 }
            ] }
            """);
        var data = GeneratorData.Load(content.Root);

        Assert.True(data.FromCatalogue);
        // The glass table is not in this catalogue and still comes first, so furniture from the
        // generator's own data is kept beside the catalogue's, which follows in file order. The
        // next two checks list roles and turning in this same order.
        Assert.Equal(["Templates/Glass Table", "Templates/Furniture/Desk", "Templates/Furniture/Bookcase", "Templates/Furniture/Wall Long"], data.Furniture.Select(f => f.Template));
        Assert.Equal([FurnitureRole.Decoy, FurnitureRole.Carrier, FurnitureRole.Carrier, FurnitureRole.Wall], data.Furniture.Select(f => f.Role));
        Assert.Equal([false, false, true, false], data.Furniture.Select(f => f.Turns));
        var mug = Assert.Single(data.Objects, o => o.Name == "mug");
        // The entry's file name turns into a path under models/ in the renderer data, and an
        // object without a mount is placed on a surface.
        Assert.Equal(("cup", ObjectPlacement.Surface, "Templates/Grid Object", "models/mug.glb"), (mug.Family, mug.Place, mug.Template, (string?)mug.Renderer["model"]));
        var frame = Assert.Single(data.Objects, o => o.Name == "picture-frame");
        Assert.Equal((ObjectPlacement.Wall, "Templates/Wall Object"), (frame.Place, frame.Template));
        // The snap object stays: the catalogue has no object for snap points.
        Assert.Contains(data.Objects, o => o.Place == ObjectPlacement.Snap);
        Assert.DoesNotContain(data.Objects, o => o.Name is "crate" or "tin" or "pot");
    }
}

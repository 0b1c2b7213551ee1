using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class ModelObjectTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");

    [Fact]
    public void A_puzzle_object_from_a_model_fits_its_colliders_snap_offset_and_hover_to_it()
    {
        using var fixture = new ModelLevel();
        using var host = new HeadlessHost(fixture.Content.Root, install: GameInstaller.Install).Start("Level 1");
        GridObject Object(string name) => host.Runtime.FindAll<GridObject>().Single(g => g.SceneObject.Name == name);

        // The L keeps one box per arm; its position is the centre of its bounds, where its model is drawn around.
        var corner = Object("Corner");
        var arms = new List<BoxCollider>();
        corner.SceneObject.GetAll(arms);
        Assert.Equal(2, arms.Count);
        Assert.All(arms, a => Assert.True(a.IsTrigger));
        Near(new Vector3(0, -0.2f, 0), arms[0].Center);
        Near(new Vector3(0.6f, 0.2f, 0.4f), arms[0].Size);
        Near(new Vector3(0.2f, 0.1f, 0), arms[1].Center);
        Near(new Vector3(0.2f, 0.4f, 0.4f), arms[1].Size);
        Near(new Vector3(0, -0.3f, 0), corner.SceneObject.Get<MeshRenderer>()!.ModelOrigin);
        Near(new Vector3(0, 0.3f, 0), corner.snapOffset);
        // The template hovers its cube 0.1 over the surface while dragged; so does the model.
        Near(new Vector3(0, 0.4f, 0), corner.offset);

        // The lid overhangs the body by little: one box round both.
        var crate = Object("Crate");
        var box = Assert.Single(crate.SceneObject.Components.OfType<BoxCollider>());
        Near(Vector3.Zero, box.Center);
        Near(new Vector3(0.32f, 0.24f, 0.32f), box.Size);
        Near(new Vector3(0, 0.12f, 0), crate.snapOffset);
        Near(new Vector3(0, 0.22f, 0), crate.offset);
        Assert.Equal(Color.White, crate.SceneObject.Get<MeshRenderer>()!.SharedMaterial.Color);

        // The cube without a model keeps the template's values.
        var cube = Object("Block");
        Near(new Vector3(0, 0.25f, 0), cube.snapOffset);
        Near(new Vector3(0.5f, 0.5f, 0.5f), Assert.Single(cube.SceneObject.Components.OfType<BoxCollider>()).Size);
    }

    // A picture frame 0.4 wide, 0.3 high and 0.1 deep, its origin at the centre of its base.
    private static byte[] Frame() => Snugbox.Tests.BoxModels.Write(
        new Snugbox.Tests.BoxModels.Part(new Vector3(-0.2f, 0, -0.05f), new Vector3(0.2f, 0.3f, 0.05f), Vector4.One));

    [Theory]
    // Turned half round against the wall behind it: it settles half its depth off the wall and hovers 0.14 farther
    // off, as the template's panel does.
    [InlineData("Templates/Wall Object", 0, 0, -0.05f, 0, 0, -0.19f, 0.4f, 0.3f, 0.1f)]
    [InlineData("Templates/Grid Object", 0, 0.15f, 0, 0, 0.25f, 0, 0.4f, 0.3f, 0.1f)]
    // A snap object sits centred on its point: only the hover follows the ball fitted round the model (radius 0.2),
    // 0.05 above its top as the template's ball is.
    [InlineData("Templates/Snap Object", 0, 0, 0, 0, 0.25f, 0, 0.2f, 0, 0)]
    public void Every_puzzle_template_fits_a_model_along_its_own_support_side(string template,
        float snapX, float snapY, float snapZ, float hoverX, float hoverY, float hoverZ, float sizeX, float sizeY, float sizeZ)
    {
        using var content = new ContentCopy();
        content.Write("models/frame.glb", Frame());
        content.Edit("build.json", s => s.Replace("\"scenes\": [", "\"scenes\": [\"Fit\", ", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(content.Root, "scenes", "Fit.json"), $$$$"""
            {"objects": [{"template": "{{{{template}}}}", "name": "Frame", "position": [0, 1, 0], "set": {"MeshRenderer": {"model": "models/frame.glb"}}}]}
            """);
        using var host = new HeadlessHost(content.Root, install: GameInstaller.Install).Start("Fit");
        var obj = host.Runtime.FindAll<ObjectController>().Single();

        Near(new Vector3(hoverX, hoverY, hoverZ), obj.offset);
        Near(new Vector3(0, -0.15f, 0), obj.SceneObject.Get<MeshRenderer>()!.ModelOrigin);
        if (obj is GridObject grid)
        {
            Near(new Vector3(snapX, snapY, snapZ), grid.snapOffset);
            Near(new Vector3(sizeX, sizeY, sizeZ), Assert.Single(obj.SceneObject.Components.OfType<BoxCollider>()).Size);
        }
        else
        {
            Assert.Equal(sizeX, obj.SceneObject.Get<SphereCollider>()!.Radius, 1e-4f);
        }
    }

    [Fact]
    public void The_bot_solves_a_level_of_model_objects_stacked_on_an_l_shaped_one()
    {
        using var fixture = new ModelLevel();
        using var host = new HeadlessHost(fixture.Content.Root, install: GameInstaller.Install);
        foreach (var key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" }) host.Runtime.Preferences.SetInt(key, 1);
        var bot = HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 1 }).Bot;

        var result = Assert.Single(bot.Results);
        Assert.True(result.Solved, result.ToString());
        Assert.Equal(100f, result.Accuracy, 0.5f);
    }

    private static byte[] Flat() => Snugbox.Tests.BoxModels.Write(
        new Snugbox.Tests.BoxModels.Part(new Vector3(-0.15f, 0, -0.15f), new Vector3(0.15f, 0.005f, 0.15f), Vector4.One));

    // More vertices than the window draws in one mesh: 2731 boxes of 24.
    private static byte[] Huge() => Snugbox.Tests.BoxModels.Write([.. Enumerable.Range(0, 2731).Select(i =>
        new Snugbox.Tests.BoxModels.Part(new Vector3(i * 0.01f, 0, 0), new Vector3(i * 0.01f + 0.01f, 0.01f, 0.01f), Vector4.One))]);

    public static TheoryData<string?, string?, string?, string?> Edits => new()
    {
        // As fitted, every rule but the pictures' holds (the level's objects changed, so its picture is not current).
        { null, null, null, null },
        // A true place written for the template's cube, 0.25 up, is not where the Crate rests on the Corner's arm.
        { "\"position\": [-1.72, 0.32, -0.2]", "\"position\": [-1.72, 0.25, -0.2]", null,
            ".set.GridObject.trueObject: 'Crate' would rest at (-1.72, 0.32, -0.2) on 'Corner'" },
        { "models/crate.glb", "models/none.glb", null,
            ".set.MeshRenderer.model: 'Crate': the model 'models/none.glb' could not be loaded: models/none.glb: there is no such file" },
        { "models/crate.glb", "models/flat.glb", "flat",
            ".set.MeshRenderer.model: 'Crate': the model 'models/flat.glb' is 0.3 × 0.005 × 0.3; a puzzle object's model needs at least 0.02" },
        { "\"kind\": \"Box\", \"color\": \"#F1D3A6\"", "\"model\": \"models/huge.glb\"", "huge",
            ".components[1].fields.model: 'Floor': the model 'models/huge.glb' holds 65544 vertices; the window draws at most 65536" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void The_level_rules_hold_for_model_objects(string? find, string? replace, string? model, string? expected)
    {
        using var fixture = new ModelLevel();
        if (model == "flat") fixture.Content.Write("models/flat.glb", Flat());
        if (model == "huge") fixture.Content.Write("models/huge.glb", Huge());
        if (find is not null) fixture.Content.Edit("scenes/Level 1.json", s =>
        {
            Assert.Contains(find, s);
            return s.Replace(find, replace, StringComparison.Ordinal);
        });
        var report = ContentValidator.Validate(fixture.Content.Root);

        var problems = report.Problems.Select(p => p.ToString()).Where(p => !p.Contains("made from another arrangement", StringComparison.Ordinal)).ToList();
        if (expected is null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.StartsWith("scenes/Level 1.json: at $.objects[", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }
}

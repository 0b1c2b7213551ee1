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

    [Theory]
    // As fitted, every rule but the pictures' holds (the level's objects changed, so its picture is not current).
    [InlineData(null, null, null)]
    // A true place written for the template's cube, 0.25 up, is not where the Crate rests on the Corner's arm.
    [InlineData("\"position\": [-1.72, 0.32, -0.2]", "\"position\": [-1.72, 0.25, -0.2]", "'Crate' would rest at (-1.72, 0.32, -0.2) on 'Corner'")]
    public void The_level_rules_hold_for_model_objects(string? find, string? replace, string? expected)
    {
        using var fixture = new ModelLevel();
        if (find is not null) fixture.Content.Edit("scenes/Level 1.json", s => s.Replace(find, replace, StringComparison.Ordinal));
        var report = ContentValidator.Validate(fixture.Content.Root);

        var problems = report.Problems.Select(p => p.ToString()).Where(p => !p.Contains("made from another arrangement", StringComparison.Ordinal)).ToList();
        if (expected is null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.StartsWith("scenes/Level 1.json: at $.objects[", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }
}

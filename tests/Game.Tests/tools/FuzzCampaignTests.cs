using Snugbox.Fuzz;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>
/// A short seeded fuzzing campaign over every entry point of outside bytes, so that a change that lets an
/// undocumented error out (or makes a reader slower than linear) fails here; longer campaigns are run with the
/// fuzz tool itself.
/// </summary>
public class FuzzCampaignTests
{
    [Fact]
    public void A_short_campaign_finds_nothing()
    {
        using var session = new FuzzSession([]);
        var campaign = session.NewCampaign(seed: 20261223);

        campaign.Run(0, 1_500L * FuzzSession.AllEntries.Length);

        Assert.True(campaign.Findings.Count == 0, string.Join("\n", campaign.Findings.Take(10)));
        Assert.All(FuzzSession.AllEntries, name => Assert.Equal(1_500, campaign.Stats[name].Inputs));
    }

    [Fact]
    public void Scene_loads_pair_a_shipped_level_with_a_damaged_model_it_names_and_a_truncated_one_is_refused_by_name()
    {
        using var game = new FuzzGame();
        using var entry = new SceneLoadEntry(game);
        Assert.Contains(entry.ModelScenes, s => s.Scene.Name == "scenes/Level 1.json" && s.Models.Contains("models/toy-car.glb"));

        var mutator = new Mutator([.. game.Files.Select(f => f.Bytes)]);
        var random = new Random(20261225);
        var damaged = Enumerable.Range(0, 3000).Select(i => entry.Make(i, random, mutator))
            .Where(i => i.ExtraFiles.Count == 1 && i.ExtraFiles[0].Name.EndsWith(".glb", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(damaged);
        foreach (var input in damaged)
        {
            var model = Assert.Single(input.ExtraFiles);
            Assert.Contains($"\"{model.Name}\"", System.Text.Encoding.UTF8.GetString(input.Bytes), StringComparison.Ordinal);
            Assert.NotEqual(game.Shipped(model.Name), model.Bytes);
        }

        // Half a model: the level is refused, naming the model, and the entry takes that as documented.
        var level = game.Files.Single(f => f.Name == "scenes/Level 1.json");
        var car = game.Shipped("models/toy-car.glb")!;
        var truncated = new FuzzInput(0, level, level.Bytes, [new SeedFile("models/toy-car.glb", car[..(car.Length / 2)])]);
        entry.Prepare(truncated);
        try
        {
            entry.Run(truncated);
            Assert.Contains(game.Host.LogEntries, e => e.Level == Snugbox.Engine.LogLevel.Error &&
                e.Message.StartsWith("Scene 'Level 1' could not be loaded: scenes/Level 1.json: ", StringComparison.Ordinal) &&
                e.Message.Contains("models/toy-car.glb", StringComparison.Ordinal));
        }
        finally
        {
            entry.CleanUp(truncated);
        }
    }
}

/*
 * Checks that models of a scene not yet loaded are read in the background, and what its load does
 * with the result. Each test creates the game unstarted, writes model files into its content
 * folder, starts the host and awaits ModelPrefetching before loading the scene. That order
 * matters: the files must exist before reading begins, and reading must end before the test
 * deletes files or loads.
 */
using System.Numerics;
using Snugbox.Tests;
using Xunit;

namespace Snugbox.Engine.Tests;

public class ModelPrefetchTests
{
    private static byte[] Block() => BoxModels.Write(new BoxModels.Part(new Vector3(-0.2f, 0, -0.2f), new Vector3(0.2f, 0.3f, 0.2f), new Vector4(1, 0, 0, 1)));

    [Fact]
    public async Task The_next_scenes_models_are_read_while_this_one_plays_and_its_load_takes_them_ready_made()
    {
        var scenes = new Dictionary<string, string>
        {
            ["Main"] = """{"objects": []}""",
            // One model named by the scene, one only through the template it copies.
            ["Next"] = """
                // the next level
                {"objects": [
                  {"name": "Direct", "components": [{"type": "MeshRenderer", "fields": {"model": "models/direct.glb"}}]},
                  {"template": "Templates/Crate", "name": "Copied"}
                ]}
                """,
        };
        var templates = new Dictionary<string, string>
        {
            ["Templates/Crate.json"] = """
                {"kind": "template", "object": {"name": "Crate", "components": [
                  {"type": "MeshRenderer", "fields": {"model": "models/crate.glb"}}]}}
                """,
        };
        // Left unstarted so that the model files below are in place when the reading ahead begins.
        using var game = new TestGame(scenes, templates, start: false);
        string models = Path.Combine(game.ContentRoot, "models");
        Directory.CreateDirectory(models);
        File.WriteAllBytes(Path.Combine(models, "direct.glb"), Block());
        File.WriteAllBytes(Path.Combine(models, "crate.glb"), Block());
        game.Host.Start();
        // Deleting a file before the worker has read it would make the load fail, so the test
        // waits here. The timeout turns a stuck worker into a failure instead of a hang.
        await game.Runtime.Resources.ModelPrefetching.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        // With the files gone, only the models read ahead can let the scene load.
        File.Delete(Path.Combine(models, "direct.glb"));
        File.Delete(Path.Combine(models, "crate.glb"));
        game.Runtime.Scenes.Load("Next");
        game.Step();

        Assert.Equal("Next", game.Runtime.Scenes.ActiveScene!.Name);
        Assert.Equal("models/direct.glb", game.Runtime.FindRoot("Direct")!.Get<MeshRenderer>()!.Model!.File);
        Assert.Equal("models/crate.glb", game.Runtime.FindRoot("Copied")!.Get<MeshRenderer>()!.Model!.File);
    }

    [Fact]
    public async Task A_model_the_worker_cannot_read_is_read_again_by_the_load_which_names_it()
    {
        var scenes = new Dictionary<string, string>
        {
            ["Main"] = """{"objects": []}""",
            ["Next"] = """{"objects": [{"name": "Broken", "components": [{"type": "MeshRenderer", "fields": {"model": "models/broken.glb"}}]}]}""",
        };
        using var game = new TestGame(scenes, start: false);
        Directory.CreateDirectory(Path.Combine(game.ContentRoot, "models"));
        // Forty bytes keep the 12-byte header and the 8-byte chunk header but only 20 bytes of
        // JSON, far less than the header declares.
        File.WriteAllBytes(Path.Combine(game.ContentRoot, "models", "broken.glb"), Block()[..40]);
        game.Host.Start();
        // The await would rethrow a fault, so reaching the next line shows that a model which
        // cannot be read does not fail the prefetch task.
        await game.Runtime.Resources.ModelPrefetching.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        Assert.False(game.Runtime.Scenes.LoadNow(1, out var failure));
        Assert.Contains("models/broken.glb", failure!.Message);
        // A refused load leaves the running scene active.
        Assert.Equal("Main", game.Runtime.Scenes.ActiveScene!.Name);
    }
}

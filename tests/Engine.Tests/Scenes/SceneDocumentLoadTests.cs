/*
 * Checks loading a scene from JSON already in memory instead of from the build list. LoadDocument
 * takes a name, a path for error messages, the tree and a predicate that decides which components
 * stay. One test follows a successful swap through the probes' journals, the other a refused tree.
 */
using System.Text.Json;
using Xunit;

namespace Snugbox.Engine.Tests;

public class SceneDocumentLoadTests
{
    [Fact]
    public void A_scene_held_in_memory_replaces_the_active_one_with_only_the_components_kept_and_no_hook_of_the_others_runs()
    {
        using var game = new TestGame(new Dictionary<string, string>
        {
            ["Main"] = """{"objects": [{"name": "Old", "components": [{"type": "Snugbox.Engine.Tests.Probe", "fields": {"tag": "old"}}]}]}""",
        });
        // Fetched before the load, because its journal is read after the object has been
        // destroyed.
        var old = game.Runtime.FindFirst<Probe>()!;
        using var json = JsonDocument.Parse("""
            {"objects": [{"name": "New", "components": [{"type": "Snugbox.Engine.Tests.Probe", "fields": {"tag": "dropped"}}, {"type": "BoxCollider"}],
              "children": [{"name": "Child", "components": [{"type": "Snugbox.Engine.Tests.Probe", "fields": {"tag": "kept"}}]}]}]}
            """);
        // The predicate sees components with their fields filled in, which is why it can choose by
        // Tag.
        var scene = game.Runtime.Scenes.LoadDocument("Edited", "scenes/Edited.json", json.RootElement, c => c is not Probe { Tag: "dropped" });

        Assert.Same(scene, game.Runtime.Scenes.ActiveScene);
        Assert.Contains("old.destroyed", old.Journal);
        var root = Assert.Single(scene.Roots);
        Assert.Equal("New", root.Name);
        Assert.IsType<BoxCollider>(Assert.Single(root.Components));
        // The dropped probe is not found, and the kept one was created and enabled during the load
        // without a frame being stepped.
        Assert.Equal(["kept.created", "kept.enabled"], Assert.Single(game.Runtime.FindAll<Probe>()).Journal);
    }

    [Fact]
    public void A_tree_the_loader_refuses_leaves_the_running_scene()
    {
        using var game = new TestGame();
        var before = game.Runtime.Scenes.ActiveScene;
        using var json = JsonDocument.Parse("""{"objects": [{"name": "A", "components": [{"type": "NoSuchType"}]}]}""");
        var e = Assert.Throws<ContentException>(() => game.Runtime.Scenes.LoadDocument("Edited", "scenes/Edited.json", json.RootElement, _ => true));
        Assert.Equal("scenes/Edited.json", e.File);
        // The unknown type is met before the running scene is given up, so a failed load costs
        // nothing.
        Assert.Same(before, game.Runtime.Scenes.ActiveScene);
    }
}

/*
 * Checks when scenes from the build list are swapped and what survives the swap. Load only notes a
 * request, which is carried out at the end of the frame, so the tests step the game before they
 * look at the result. Probes write their hooks to a journal, which gives the order of events in
 * the old and the new scene. TwoScenes supplies the build list, with "First" as the scene the game
 * starts in.
 */
using Xunit;

namespace Snugbox.Engine.Tests;

public class SceneLoadingTests
{
    private static Dictionary<string, string> TwoScenes() => new()
    {
        ["First"] = """{"objects": [{"name": "A", "components": [{"type": "Snugbox.Engine.Tests.Probe", "fields": {"tag": "A"}}]}]}""",
        ["Second"] = """{"objects": [{"name": "B", "components": [{"type": "Snugbox.Engine.Tests.Probe", "fields": {"tag": "B"}}]}]}""",
    };

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_and_replaces_every_non_persistent_object()
    {
        using var game = new TestGame(TwoScenes());
        var a = game.Runtime.FindFirst<Probe>()!;
        var keeper = game.Create("Keeper");
        game.Runtime.MakePersistent(keeper);
        game.Step();

        a.DuringFrame = p =>
        {
            game.Runtime.Scenes.Load("Second");
            // Still inside the frame that asked for the load, so the old scene has to be active.
            Assert.Equal("First", game.Runtime.Scenes.ActiveSceneName);
        };
        game.Step();
        // The second frame still runs to its late hook before A is disabled and destroyed. Physics
        // entries are left out because this order does not depend on them.
        Assert.Equal(["A.created", "A.enabled", "A.first", "A.frame", "A.late", "A.frame", "A.late", "A.disabled", "A.destroyed"], a.Journal.Where(h => h != "A.physics"));
        Assert.Equal(("Second", 1), (game.Runtime.Scenes.ActiveSceneName, game.Runtime.Scenes.ActiveSceneIndex));

        // The new scene's components were created and enabled during the load and start on the next frame.
        var b = game.Runtime.FindFirst<Probe>()!;
        Assert.Equal(["B.created", "B.enabled"], b.Journal);
        game.Step();
        Assert.Equal(["B.created", "B.enabled", "B.first", "B.frame", "B.late"], b.Journal);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, game.Runtime.FindRoot("Keeper"));
    }

    [Fact]
    public void Loading_by_index_and_reloading_the_same_scene_gives_fresh_objects()
    {
        using var game = new TestGame(TwoScenes());
        var before = game.Runtime.FindFirst<Probe>()!;
        // Index 0 is the scene already running; it is torn down and built anew, not skipped.
        game.Runtime.Scenes.Load(0);
        game.Step();
        var after = game.Runtime.FindFirst<Probe>()!;
        Assert.NotSame(before, after);
        Assert.True(before.IsDestroyed);
        Assert.Equal("First", game.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// A null name selects the overload that takes an index, so both kinds of request share the
    /// checks.
    /// </summary>
    [Theory]
    [InlineData("Third", "Scene 'Third' is not in the build list")]
    [InlineData(null, "Scene index 7 is not in the build list")]
    public void A_scene_outside_the_build_list_logs_an_error_and_loads_nothing(string? name, string error)
    {
        using var game = new TestGame(TwoScenes());
        if (name is null) game.Runtime.Scenes.Load(7);
        else game.Runtime.Scenes.Load(name);
        game.Step();
        Assert.Contains(game.Host.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
        Assert.Equal("First", game.Runtime.Scenes.ActiveSceneName);
        Assert.False(game.Runtime.FindFirst<Probe>()!.IsDestroyed);
    }

    [Fact]
    public void Start_up_actions_run_once_right_after_the_first_scene_has_loaded()
    {
        // Not started yet, as the action has to be registered before the first scene loads.
        using var game = new TestGame(TwoScenes(), start: false);
        var seen = new List<string>();
        // Notes the newest journal entry at that moment: "A.enabled" means that the scene is
        // complete but no component has had its first frame.
        game.Runtime.Scenes.RunAfterFirstLoad(() => seen.Add(game.Runtime.FindFirst<Probe>()!.Journal[^1]));
        game.Host.Start();
        // A second load must not run the action again, so the list still holds one entry.
        game.Runtime.Scenes.Load("Second");
        game.Step(2);
        Assert.Equal(["A.enabled"], seen);
    }
}

/*
 * Tests what happens when component hooks, routines or input handlers add, remove or destroy
 * things while the engine is still walking its objects. `Hooks` lets a test plug an action into
 * creation, disabling or destruction, and `Probe` keeps a journal of the hooks it received. The
 * tests set the actions first, then trigger the walk with `SetActive`, `DestroyNow` or a scene
 * change. The last two cover content that cannot load: a template cycle and a broken first scene.
 */
using Xunit;

namespace Snugbox.Engine.Tests;

/// <summary>Hooks that change the world while the engine walks it.</summary>
public class LifecycleEdgeTests
{
    private sealed class Hooks : Component
    {
        public Action<Hooks>? Created, Disabled, Destroyed;
        public int CreatedCount;

        protected override void OnCreated()
        {
            CreatedCount++;
            Created?.Invoke(this);
        }

        protected override void OnDisabled() => Disabled?.Invoke(this);
        protected override void OnDestroyed() => Destroyed?.Invoke(this);
    }

    /// <summary>
    /// An iterator's body runs only when it is advanced, so an entry in `ticks` means the routine
    /// was really run.
    /// </summary>
    private static IEnumerator<Wait> Forever(List<int> ticks)
    {
        while (true)
        {
            ticks.Add(1);
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void A_component_that_removes_itself_or_throws_on_creation_does_not_stop_its_neighbours()
    {
        using var game = new TestGame();
        var obj = game.Create();
        // Switching the object off first holds back creation, which leaves time to set the
        // `Created` actions after `Add`. Switching it on then creates the three components in one
        // pass, with the removal and the exception both ahead of `last`.
        obj.SetActive(false);
        var quitter = obj.Add<Hooks>();
        quitter.Created = h => h.SceneObject.Remove(h);
        var thrower = obj.Add<Hooks>();
        thrower.Created = _ => throw new InvalidOperationException("bad content");
        var last = obj.Add<Probe>();
        obj.SetActive(true);
        Assert.Equal(["created", "enabled"], last.Journal);
        // An exception in the hook is reported but does not disable the component.
        Assert.True(thrower.IsActiveAndEnabled);
        Assert.Contains(game.Host.Errors, e => e.Contains("bad content", StringComparison.Ordinal));
    }

    [Fact]
    public void Routines_started_on_the_way_out_or_on_an_inactive_object_never_run()
    {
        using var game = new TestGame();
        var ticks = new List<int>();
        var leaving = game.Create("leaving").Add<Hooks>();
        leaving.Disabled = h => h.StartRoutine(Forever(ticks));
        var dying = game.Create("dying").Add<Hooks>();
        dying.Destroyed = h => h.StartRoutine(Forever(ticks));
        var sleeper = game.Create("sleeper").Add<Hooks>();
        leaving.SceneObject.SetActive(false);
        game.Runtime.DestroyNow(dying.SceneObject);
        sleeper.SceneObject.SetActive(false);
        sleeper.StartRoutine(Forever(ticks));
        // Clears any ticks made during the calls above, so the assertion covers the three frames
        // that follow.
        ticks.Clear();
        game.Step(3);
        Assert.Empty(ticks);
    }

    [Fact]
    public void An_object_made_while_a_scene_unloads_goes_with_it()
    {
        using var game = new TestGame(new Dictionary<string, string> { ["A"] = """{"objects": []}""", ["B"] = """{"objects": []}""" });
        var host = game.Create("host").Add<Hooks>();
        // The new object is made while the old scene is being torn down, so a list of objects
        // taken before the unload would miss it and leave it behind in scene B.
        host.Destroyed = h => h.Runtime.CreateObject("straggler").Add<Probe>();
        game.Runtime.Scenes.Load("B");
        game.Step();
        Assert.Null(game.Runtime.FindRoot("straggler"));
        Assert.Empty(game.Runtime.FindAll<Probe>());
    }

    [Fact]
    public void A_parent_being_destroyed_no_longer_lists_its_destroyed_children()
    {
        using var game = new TestGame();
        var parent = game.Create("parent");
        game.Create("child", parent.Transform);
        // Starting at -1 tells a hook that never ran from one that saw no children.
        int seen = -1;
        parent.Add<Hooks>().Destroyed = h => seen = h.Transform.ChildCount;
        game.Runtime.DestroyNow(parent);
        Assert.Equal(0, seen);
    }

    /// <summary>
    /// The click is completed by the release, so the handler runs during the second step. The probe
    /// is created and enabled at once, but its first-frame and frame hooks wait for the third step,
    /// so it never joins a frame halfway through.
    /// </summary>
    [Fact]
    public void A_component_added_by_an_input_handler_starts_in_the_next_frame()
    {
        using var game = new TestGame();
        Probe? added = null;
        var canvas = game.Create("canvas");
        canvas.Add<Canvas>();
        var button = game.Create("button", canvas.Transform);
        button.Add<RectTransform>();
        button.Add<Image>();
        button.Add<Button>().AddListener(() => added = game.Create("late").Add<Probe>());
        game.Host.PointerDown(new System.Numerics.Vector2(540, 960));
        game.Step();
        game.Host.PointerUp(new System.Numerics.Vector2(540, 960));
        game.Step();
        Assert.Equal(["created", "enabled"], added!.Journal);
        game.Step();
        // Physics entries are left out so that the comparison covers the order of the remaining
        // hooks alone.
        Assert.Equal(["created", "enabled", "first", "frame", "late"], added.Journal.Where(h => h != "physics"));
    }

    [Fact]
    public void A_template_that_contains_itself_is_refused_with_the_cycle_named()
    {
        using var game = new TestGame(resources: new Dictionary<string, string>
        {
            ["Loop/A.json"] = """{"kind": "template", "object": {"name": "A", "children": [{"template": "Loop/B"}]}}""",
            ["Loop/B.json"] = """{"kind": "template", "object": {"name": "B", "children": [{"template": "Loop/A"}]}}""",
        });
        Assert.Null(game.Runtime.Resources.Load("Loop/A"));
        // The chain ends with the name it began with, which shows the reader where the loop
        // closes.
        Assert.Contains(game.Host.Errors, e => e.Contains("refers to itself through Loop/A → Loop/B → Loop/A", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_scene_that_cannot_load_fails_the_start_with_its_reason()
    {
        // `start: false` leaves the start to the test, so the exception is raised inside the check
        // and not in the constructor. There is no earlier scene to fall back on, so the failure
        // must reach the caller.
        using var game = new TestGame(new Dictionary<string, string> { ["Broken"] = """{"objects": [{"name": 5}]}""" }, start: false);
        var error = Assert.Throws<ContentException>(() => game.Host.Start());
        Assert.Contains("scenes/Broken.json: at $.objects[0].name: expected a string", error.Message, StringComparison.Ordinal);
    }
}

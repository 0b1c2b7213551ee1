/*
 * Checks when component hooks run: on activation, during frames, on removal and on destruction.
 * The tests build their own TestGame, and most attach Probe components whose Journal collects hook
 * names in call order. "created" and "enabled" are journalled inside Add or SetActive, while
 * "first", "frame" and "late" appear only once Step has run a frame. The expected lists therefore
 * depend on how many frames ran, and on whether the object was active when the component was
 * added.
 */
using Xunit;

namespace Snugbox.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_and_the_first_frame_hook_precedes_every_other_per_frame_hook()
    {
        // 0.02 s frames give exactly one physics step per frame; the first frame's step runs before the
        // component has started, so it gets none.
        using var game = new TestGame(frameDelta: 0.02f);
        var probe = game.Create().Add<Probe>();
        game.Step(2);
        // Frame one adds first, frame and late. Frame two adds physics, frame and late, so a
        // physics step comes ahead of the frame hook within its frame.
        Assert.Equal(["created", "enabled", "first", "frame", "late", "physics", "frame", "late"], probe.Journal);
    }

    [Fact]
    public void Components_of_an_inactive_object_are_created_on_first_activation_only()
    {
        using var game = new TestGame();
        var obj = game.Create();
        // Deactivation has to come before Add: on an active object, Add would journal created and
        // enabled at once.
        obj.SetActive(false);
        var probe = obj.Add<Probe>();
        game.Step(3);
        Assert.Empty(probe.Journal);

        obj.SetActive(true);
        Assert.Equal(["created", "enabled"], probe.Journal);
        // Switching off and on again adds only disabled and enabled, because created runs once in
        // a component's life.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(["created", "enabled", "disabled", "enabled"], probe.Journal);
    }

    [Fact]
    public void A_child_under_an_inactive_parent_waits_for_the_parent()
    {
        using var game = new TestGame();
        var parent = game.Create("parent");
        parent.SetActive(false);
        var child = game.Create("child", parent.Transform);
        var probe = child.Add<Probe>();
        // The child's own flag stays true while its parent is inactive. Hooks follow
        // ActiveInHierarchy, so nothing is journalled yet.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(probe.Journal);
        // No Step follows: activating the parent runs the waiting child's hooks before SetActive
        // returns.
        parent.SetActive(true);
        Assert.Equal(["created", "enabled"], probe.Journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_in_the_next_frame()
    {
        using var game = new TestGame();
        var first = game.Create().Add<Probe>();
        Probe? late = null;
        // Runs inside the first probe's frame hook. The new probe gets the shared journal only
        // after Add has returned, so its created and enabled entries land in its own earlier list
        // and are missing from the lists below. The tag prefixes its later entries with "new.".
        first.DuringFrame = p => { late = p.SceneObject.Add<Probe>(); late.Tag = "new"; late.Journal = p.Journal; };
        game.Step();
        // The new component already counts as active and enabled in this frame, although its
        // first-frame hook is still to come.
        Assert.True(late!.IsActiveAndEnabled);
        Assert.Equal(["created", "enabled", "first", "frame", "late"], first.Journal.Where(h => !h.StartsWith("new", StringComparison.Ordinal)));
        Assert.DoesNotContain("new.frame", first.Journal);
        Assert.DoesNotContain("new.first", first.Journal);

        game.Step();
        var newHooks = first.Journal.Where(h => h.StartsWith("new", StringComparison.Ordinal)).ToList();
        Assert.Equal(["new.first", "new.frame", "new.late"], newHooks);
    }

    [Fact]
    public void Disabling_before_the_first_frame_defers_the_first_frame_hook_until_enabled_again()
    {
        using var game = new TestGame();
        var probe = game.Create().Add<Probe>();
        // No frame has run yet, so the component is enabled and disabled again without having
        // started.
        probe.Enabled = false;
        game.Step(2);
        Assert.Equal(["created", "enabled", "disabled"], probe.Journal);
        probe.Enabled = true;
        game.Step();
        // The two frames missed while disabled don't use up the first-frame hook. It runs ahead of
        // the frame hook in the first frame that finds the component enabled.
        Assert.Equal(["created", "enabled", "disabled", "enabled", "first", "frame", "late"], probe.Journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_runs_disabled_then_destroyed()
    {
        using var game = new TestGame();
        var obj = game.Create();
        var probe = obj.Add<Probe>();
        var child = game.Create("child", obj.Transform).Add<Probe>();
        game.Step();
        // Drops the start-up entries, so the list below describes only the frame in which the
        // object is destroyed.
        probe.Journal.Clear();
        // Destroy only marks the object here: it is still alive within the same hook, and its late
        // hook still runs before disabled and destroyed.
        probe.DuringFrame = p => { game.Runtime.Destroy(p.SceneObject); Assert.False(p.IsDestroyed); };
        game.Step();
        Assert.Equal(["frame", "late", "disabled", "destroyed"], probe.Journal.Where(h => h != "physics"));
        Assert.True(obj.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal("destroyed", child.Journal[^1]);
        Assert.Null(game.Runtime.FindRoot("Object"));
    }

    [Fact]
    public void Destroy_with_a_delay_uses_game_time()
    {
        using var game = new TestGame(frameDelta: 0.1f);
        var obj = game.Create();
        game.Runtime.Destroy(obj, 0.5f);
        // At 0.1 s a frame, four frames make 0.4 s and six make 0.6 s, on either side of the 0.5 s
        // delay. The fifth frame isn't checked, since summed floats may land just above or below
        // 0.5.
        game.Step(4);
        Assert.False(obj.IsDestroyed);
        game.Step(2);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Removing_a_component_runs_its_hooks_and_detaches_it_at_once()
    {
        using var game = new TestGame();
        var obj = game.Create();
        var probe = obj.Add<Probe>();
        // Unlike Destroy, Remove acts inside the call, so the journal is complete without a Step.
        // No frame ran, hence no "first" entry.
        obj.Remove(probe);
        Assert.Equal(["created", "enabled", "disabled", "destroyed"], probe.Journal);
        Assert.Null(obj.Get<Probe>());
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        using var game = new TestGame();
        var bad = game.Create("bad").Add<Probe>();
        var good = game.Create("good").Add<Probe>();
        game.Step();
        // Set after one normal frame, so the exception comes from the frame hook of a component
        // that has already started.
        bad.DuringFrame = _ => throw new InvalidOperationException("boom");
        game.Step();
        Assert.Contains("late", good.Journal);
        // The logged error must carry both the exception's message and the quoted name of the
        // object whose hook failed.
        Assert.Contains(game.Host.Errors, e => e.Contains("boom", StringComparison.Ordinal) && e.Contains("'bad'", StringComparison.Ordinal));
    }

    [Fact]
    public void Finds_see_active_objects_first_and_all_objects_when_asked()
    {
        using var game = new TestGame();
        var hidden = game.Create("hidden");
        hidden.Add<Probe>().Tag = "hidden";
        hidden.SetActive(false);
        var shown = game.Create("shown").Add<Probe>();
        shown.Tag = "shown";
        // The hidden object was created earlier, yet the active one is returned. FindAll lists
        // both, in creation order.
        Assert.Same(shown, game.Runtime.FindFirst<Probe>());
        Assert.Equal(["hidden", "shown"], game.Runtime.FindAll<Probe>().Select(p => p.Tag));
    }
}

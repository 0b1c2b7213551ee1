/*
 * Checks how a component drives its current state: entering and leaving on SetState, ticking under
 * the run flags, and what a state sees of its object and of the game manager. States that write
 * each callback to a shared list make the order of calls visible, and the tests compare that list.
 * Each test gets its game, owner and list from Setup and must dispose the game itself.
 */
using System.Numerics;
using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class StateMachineTests
{
    /// <summary>
    /// Adds nothing of its own, so the tests see the behaviour of the base class.
    /// </summary>
    private sealed class Owner : StatedMonoBehaviour { }

    /// <summary>
    /// Puts its name before each entry, so that calls from several states can be told apart in one
    /// list.
    /// </summary>
    private sealed class Recorder : State
    {
        private readonly List<string> log;
        private readonly string name;

        public Recorder(SceneObject obj, List<string> log, string name) : base(obj)
        {
            this.log = log;
            this.name = name;
        }

        public override void OnStateEnter() => log.Add(name + ".enter");
        public override void OnStateExit() => log.Add(name + ".exit");
        public override void Tick() => log.Add(name + ".tick");
        public override void TickLate() => log.Add(name + ".late");
        public override void TickFixed() => log.Add(name + ".fixed");
    }

    private static (GameHost, Owner, List<string>) Setup()
    {
        var game = GameHost.InPlay("Level 1");
        var owner = game.Runtime.CreateObject("owner").Add<Owner>();
        return (game, owner, new List<string>());
    }

    [Fact]
    public void Set_state_exits_the_old_state_before_entering_the_new_one_even_when_it_is_the_same()
    {
        var (game, owner, log) = Setup();
        using var _ = game;
        var a = new Recorder(owner.SceneObject, log, "a");
        owner.SetState(a);
        owner.SetState(new Recorder(owner.SceneObject, log, "b"));
        // Setting the current state again is not skipped: it adds another b.exit and b.enter.
        owner.SetState(owner.currentState);
        owner.SetState(null);
        // With no state left there is nothing to exit or enter, so this call logs nothing.
        owner.SetState(null);
        Assert.Equal(["a.enter", "a.exit", "b.enter", "b.exit", "b.enter", "b.exit"], log);
        Assert.Null(owner.currentState);
    }

    [Fact]
    public void Ticks_follow_their_run_flags_and_cancelling_keeps_the_state()
    {
        var (game, owner, log) = Setup();
        using var _ = game;
        // At this frame length the single frame below runs one fixed step, which the expected log
        // relies on.
        game.Host.FrameDelta = 0.02f;
        owner.SetState(new Recorder(owner.SceneObject, log, "s"));
        game.Step(2);
        // Setting a state does not start its ticks; the flags are still off, so two frames add
        // nothing.
        Assert.Equal(["s.enter"], log);

        owner.runUpdate = owner.runLateUpdate = owner.runFixedUpdate = true;
        game.Step();
        Assert.Equal(["s.enter", "s.fixed", "s.tick", "s.late"], log);

        owner.CancelAllUpdates();
        game.Step(2);
        Assert.Equal(4, log.Count);
        Assert.NotNull(owner.currentState);
        owner.SetState(new Recorder(owner.SceneObject, log, "t"));
        // The first four entries were checked above. The s.exit shows that cancelling had kept the
        // state in place.
        Assert.Equal(["s.exit", "t.enter"], log.Skip(4));
    }

    [Fact]
    public void Two_argument_set_state_stores_nothing()
    {
        var (game, owner, log) = Setup();
        using var _ = game;
        var kept = new Recorder(owner.SceneObject, log, "kept");
        // Assigned directly rather than through SetState, so no enter is logged for it.
        owner.currentState = kept;
        owner.SetState(new Recorder(owner.SceneObject, log, "a"), new Recorder(owner.SceneObject, log, "b"));
        // The first argument is only exited and the second only entered; the kept state hears
        // neither.
        Assert.Equal(["a.exit", "b.enter"], log);
        Assert.Same(kept, owner.currentState);
    }

    [Fact]
    public void A_state_reads_its_objects_transform_ignores_writes_and_sees_the_registered_game_manager()
    {
        var (game, owner, log) = Setup();
        using var _ = game;
        owner.Transform.Position = new Vector3(1, 2, 3);
        var state = new Recorder(owner.SceneObject, log, "s");
        var other = game.Runtime.CreateObject("other").Transform;
        // The write is accepted without an error but has no effect, so the state still reads its
        // own object's transform.
        state.transform = other;
        Assert.Same(owner.Transform, state.transform);
        Assert.NotNull(GameManager.instance);
        Assert.Same(GameManager.instance, state.gameManager);
        Assert.Equal("owner", FirstFrameName(game, owner));
    }

    private static string? FirstFrameName(GameHost game, Owner owner)
    {
        // The name is filled in during the first frame, so it must be null before the step and set
        // after it.
        Assert.Null(owner.objName);
        game.Step();
        return owner.objName;
    }
}

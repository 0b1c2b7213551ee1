/*
 * Checks routines and timed calls against the frame loop, one stepped frame at a time. Script is a
 * routine that logs its start and the end of its waits, so the log shows how far it has come;
 * Caller counts the calls made to it by name. The tests change the time scale or the frame length
 * and then step just short of, onto or past the moment at which something is due. Both features
 * live on a component, which has to belong to a running game.
 */
using Xunit;

namespace Snugbox.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// An iterator's body does not run when the method is called, so "start" enters the log only
    /// once StartRoutine advances it.
    /// </summary>
    private static IEnumerator<Wait> Script(List<string> log, params Wait[] waits)
    {
        log.Add("start");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"after{i}");
        }
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_resumes_in_the_next_frames()
    {
        using var game = new TestGame();
        var owner = game.Create().Add<Probe>();
        var log = new List<string>();
        owner.StartRoutine(Script(log, Wait.NextFrame, Wait.NextFrame));
        Assert.Equal(["start"], log);
        game.Step();
        Assert.Equal(["start", "after0"], log);
        game.Step();
        Assert.Equal(["start", "after0", "after1"], log);
    }

    [Fact]
    public void A_one_frame_wait_started_during_a_frame_does_not_resume_in_that_frame()
    {
        using var game = new TestGame();
        var owner = game.Create().Add<Probe>();
        var log = new List<string>();
        // Lets the probe go through its first frame beforehand, so that the next step runs nothing
        // but an ordinary frame with the callback in it.
        game.Step();
        // The callback fires in one frame only; otherwise the last step would log a second
        // "start".
        owner.DuringFrame = p => p.StartRoutine(Script(log, Wait.NextFrame));
        game.Step();
        Assert.Equal(["start"], log);
        game.Step();
        Assert.Equal(["start", "after0"], log);
    }

    [Theory]
    [InlineData(1f, 0.5f, false, 30, true)]   // game-time wait of 0.5 s is over after 30 frames at normal speed
    [InlineData(1f, 0.5f, false, 29, false)]
    [InlineData(0f, 0.5f, false, 120, false)] // frozen game time never ends a game-time wait
    [InlineData(0f, 0.5f, true, 31, true)]    // a real-time wait ignores the time scale
    [InlineData(2f, 0.5f, false, 15, true)]   // double speed halves it
    public void Second_waits_follow_their_clock(float timeScale, float seconds, bool realTime, int frames, bool expectResumed)
    {
        using var game = new TestGame();
        var owner = game.Create().Add<Probe>();
        game.Runtime.Clock.TimeScale = timeScale;
        var log = new List<string>();
        owner.StartRoutine(Script(log, realTime ? Wait.ForRealSeconds(seconds) : Wait.ForSeconds(seconds)));
        game.Step(frames);
        Assert.Equal(expectResumed, log.Contains("after0"));
    }

    /// <summary>
    /// Both sides of the limit are checked: with frames of 0.1 s a wait of 0.7 s must still be
    /// pending after six frames and be over after the seventh, even if the added floats miss 0.7 by
    /// a hair.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(0.05f, 0.15f, 3)]
    [InlineData(0.1f, 0.7f, 7)]
    public void A_game_time_wait_ends_in_the_frame_that_reaches_it_despite_float_rounding(float frame, float seconds, int frames)
    {
        using var game = new TestGame(frameDelta: frame);
        var owner = game.Create().Add<Probe>();
        var log = new List<string>();
        owner.StartRoutine(Script(log, Wait.ForSeconds(seconds)));
        game.Step(frames - 1);
        Assert.DoesNotContain("after0", log);
        game.Step();
        Assert.Contains("after0", log);
    }

    /// <summary>
    /// Counts frames and not seconds, so a time scale of 0 does not hold it up.
    /// </summary>
    [Fact]
    public void Frame_waits_go_on_while_game_time_is_frozen()
    {
        using var game = new TestGame();
        var owner = game.Create().Add<Probe>();
        game.Runtime.Clock.TimeScale = 0f;
        var log = new List<string>();
        owner.StartRoutine(Script(log, Wait.NextFrame));
        game.Step();
        Assert.Contains("after0", log);
    }

    [Fact]
    public void Routines_end_when_their_object_is_deactivated_or_destroyed_and_can_be_stopped()
    {
        using var game = new TestGame();
        var a = game.Create("a").Add<Probe>();
        var b = game.Create("b").Add<Probe>();
        var c = game.Create("c").Add<Probe>();
        var logA = new List<string>();
        var logB = new List<string>();
        var logC = new List<string>();
        a.StartRoutine(Script(logA, Wait.NextFrame));
        b.StartRoutine(Script(logB, Wait.NextFrame));
        var routineC = c.StartRoutine(Script(logC, Wait.NextFrame));
        // Three ways to end a routine, all used before a frame passes; a log that stays at "start"
        // shows that none was resumed.
        a.SceneObject.SetActive(false);
        game.Runtime.DestroyNow(b.SceneObject);
        Component.StopRoutine(routineC);
        game.Step(3);
        Assert.Equal(["start"], logA);
        Assert.Equal(["start"], logB);
        Assert.Equal(["start"], logC);
        Assert.True(routineC.IsFinished);

        // Reactivation does not bring a routine back.
        a.SceneObject.SetActive(true);
        game.Step();
        Assert.Equal(["start"], logA);
    }

    private sealed class Caller : Component
    {
        public int Calls;
        /// <summary>
        /// Private and called from nowhere in code: CallLater finds it by its name, so a rename
        /// must also change the strings in the tests.
        /// </summary>
        private void Ping() => Calls++;
    }

    [Fact]
    public void Timed_calls_run_their_operation_by_name_after_the_delay_in_a_later_frame()
    {
        using var game = new TestGame(frameDelta: 0.1f);
        var caller = game.Create().Add<Caller>();
        // Even a delay of 0 waits for the next frame instead of calling at once.
        caller.CallLater("Ping", 0f);
        Assert.Equal(0, caller.Calls);
        game.Step();
        Assert.Equal(1, caller.Calls);

        // With frames of 0.1 s the third reaches 0.3 s, short of 0.35, and the fourth reaches 0.4
        // s and makes the call.
        caller.CallLater("Ping", 0.35f);
        game.Step(3);
        Assert.Equal(1, caller.Calls);
        Assert.True(caller.IsCallPending("Ping"));
        game.Step();
        Assert.Equal(2, caller.Calls);
        Assert.False(caller.IsCallPending("Ping"));
    }

    [Fact]
    public void Timed_calls_can_be_cancelled_by_name_and_an_unknown_name_is_reported()
    {
        using var game = new TestGame();
        var caller = game.Create().Add<Caller>();
        caller.CallLater("Ping", 0.1f);
        caller.CallLater("Ping", 0.2f);
        // One cancel removes both pending calls of that name; the 30 frames that follow cover 0.5
        // s, well past both delays.
        caller.CancelCall("Ping");
        game.Step(30);
        Assert.Equal(0, caller.Calls);

        // An unknown name does not throw: the caller gets a handle that is already done, and the
        // error goes to the host.
        var call = caller.CallLater("Pong", 0f);
        Assert.True(call.IsDone);
        Assert.Contains(game.Host.Errors, e => e.Contains("'Pong'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kept_handle_of_a_call_that_ran_neither_sees_nor_cancels_a_later_call()
    {
        using var game = new TestGame();
        var caller = game.Create().Add<Caller>();
        var first = caller.CallLater("Ping", 0f);
        game.Step();
        // The queue reuses the first call's memory for this one.
        var second = caller.CallLater("Ping", 0f);
        Assert.True(first.IsDone);
        // Must do nothing. If the old handle were matched by its place in the queue alone, it
        // would cancel the second call, which now uses that place.
        first.Cancel();
        Assert.False(second.IsDone);
        game.Step();
        Assert.Equal(2, caller.Calls);
        Assert.True(second.IsDone);
    }

    [Fact]
    public void Timed_calls_freeze_with_game_time()
    {
        using var game = new TestGame();
        var caller = game.Create().Add<Caller>();
        game.Runtime.Clock.TimeScale = 0f;
        caller.CallLater("Ping", 0.1f);
        game.Step(60);
        Assert.Equal(0, caller.Calls);
        game.Runtime.Clock.TimeScale = 1f;
        // The 60 frozen frames count for nothing, so the whole 0.1 s is still to run; seven frames
        // give about 0.117 s.
        game.Step(7);
        Assert.Equal(1, caller.Calls);
    }
}

/*
 * Follows posted callbacks through two deliveries by hand: one in the frame that posted them,
 * which must run nothing, and one in a later frame, when all are due.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Sdks.Tests;

public class ServiceCallbacksTests
{
    [Fact]
    public void Answers_come_in_a_later_frame_in_due_order_and_a_failing_one_does_not_stop_the_rest()
    {
        double now = 0;
        var clock = new GameClock(() => now);
        var log = new Log(true, null, TextWriter.Null);
        var errors = new List<string>();
        log.Written += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        var callbacks = new ServiceCallbacks();
        var seen = new List<string>();
        callbacks.Post(clock, () => seen.Add("late"), 2);
        callbacks.Post(clock, () => throw new InvalidOperationException("boom"));
        callbacks.Post(clock, () => seen.Add("soon"), 1);
        // A delay of NaN counts as no delay, so this one runs first although it was posted last.
        callbacks.Post(clock, () => seen.Add("now"), double.NaN);
        callbacks.Deliver(clock, log);
        Assert.Empty(seen);   // the frame that posted them

        now = 5;
        // BeginFrame is not public, so reflection calls it to start a new frame. The time is set
        // to 5 beforehand, past the longest delay of 2.
        typeof(GameClock).GetMethod("BeginFrame", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(clock, [0.1f, false]);
        callbacks.Deliver(clock, log);
        Assert.Equal(["now", "soon", "late"], seen);
        Assert.Single(errors, e => e.Contains("boom", StringComparison.Ordinal));
        // The callback that threw is removed as well and is not tried again.
        Assert.Equal(0, callbacks.Count);
    }
}

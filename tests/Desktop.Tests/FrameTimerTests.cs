using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// The frame timer's summary names the slowest frames by number, with the collection that ran in them; idle work
/// counts only where it delays a present.
/// </summary>
public sealed class FrameTimerTests
{
    [Fact]
    public void Summary_lists_the_slowest_kept_frames_slowest_first_with_their_collections()
    {
        var timer = new FrameTimer();
        timer.Keep(200);
        for (int frame = 0; frame < 200; frame++)
        {
            (double ms, int generation, double present) = frame switch
            {
                70 => (24.5, -1, 20.0),
                171 => (43.25, 0, 30.0),
                120 => (26.9, 2, 3.0),
                _ => (4.0 + frame % 7 * 0.5, -1, 1.0),
            };
            timer.Record(ms / 1000.0, generation, present / 1000.0);
        }

        string summary = timer.Summary();

        Assert.Contains("max 43.250 ms", summary, StringComparison.Ordinal);
        Assert.Contains("; present: mean 1.250 ms, longest frame after the first without it #120 23.900 ms;", summary, StringComparison.Ordinal);
        Assert.EndsWith("; slowest: #171 43.250 ms (present 30.000 ms, gen 0), #120 26.900 ms (present 3.000 ms, gen 2), #70 24.500 ms (present 20.000 ms), #6 7.000 ms (present 1.000 ms), #13 7.000 ms (present 1.000 ms)", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void Frames_past_those_kept_are_counted_but_not_listed()
    {
        var timer = new FrameTimer();
        timer.Keep(2);
        timer.Record(0.002, -1);
        timer.Record(0.003, -1);
        timer.Record(0.050, 2);

        string summary = timer.Summary();

        Assert.Contains("over 3 frames", summary, StringComparison.Ordinal);
        Assert.EndsWith("; slowest: #1 3.000 ms, #0 2.000 ms", summary, StringComparison.Ordinal);
    }

    /// <param name="idleMs">How long the idle work takes, or null for none.</param>
    [Theory]
    [InlineData(60, 5.0, null, 5.0, 16.667)]
    [InlineData(60, 5.0, 8.0, 5.0, 16.667)]      // fits in the time left: no present waits for it
    [InlineData(60, 5.0, 15.0, 8.333, 20.0)]     // runs 3.333 ms past the frame's end: that much counts
    [InlineData(60, 8.0, 3.0, 8.0, 16.667)]      // less than the slack left: not run, the frame just waits
    [InlineData(0, 5.0, 8.0, 13.0, 13.0)]        // unpaced: run at once, all of it counts
    public void Idle_work_counts_only_past_the_time_the_frame_has_to_spare(int fps, double workMs, double? idleMs, double countedMs, double frameMs)
    {
        long ticks = 0;
        long Ms(double ms) => (long)(ms / 1000.0 * System.Diagnostics.Stopwatch.Frequency);
        var timer = new FrameTimer(() => ticks, seconds => ticks += (long)(seconds * System.Diagnostics.Stopwatch.Frequency));
        timer.Keep(1);
        bool ran = false;
        Action? idle = idleMs is { } idleLength ? () => { ran = true; ticks += Ms(idleLength); } : null;

        timer.BeginFrame(fps);
        ticks += Ms(workMs);
        timer.EndFrame(fps, idle);

        bool shouldRun = idleMs is not null && (fps == 0 || 1000.0 / fps - workMs >= FrameTimer.IdleSlackSeconds * 1000.0);
        Assert.Equal(shouldRun, ran);
        Assert.Contains($"max {countedMs:F3} ms", timer.Summary(), StringComparison.Ordinal);
        Assert.Equal(frameMs, ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency, 2);
    }
}

using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The frame timer's summary names the slowest frames by number, with the collection that ran in them.</summary>
public sealed class FrameTimerTests
{
    [Fact]
    public void Summary_lists_the_slowest_kept_frames_slowest_first_with_their_collections()
    {
        var timer = new FrameTimer();
        timer.Keep(200);
        for (int frame = 0; frame < 200; frame++)
        {
            (double ms, int generation) = frame switch
            {
                70 => (24.5, -1),
                171 => (43.25, 0),
                120 => (26.9, 2),
                _ => (4.0 + frame % 7 * 0.5, -1),
            };
            timer.Record(ms / 1000.0, generation);
        }

        string summary = timer.Summary();

        Assert.Contains("max 43.250 ms", summary, StringComparison.Ordinal);
        Assert.EndsWith("; slowest: #171 43.250 ms (gen 0), #120 26.900 ms (gen 2), #70 24.500 ms, #6 7.000 ms, #13 7.000 ms", summary, StringComparison.Ordinal);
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
}

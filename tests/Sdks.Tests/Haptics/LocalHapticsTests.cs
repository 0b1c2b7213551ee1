/*
 * Plays presets through LocalHaptics into a sink that only writes down what it is asked to do.
 */
using Xunit;

namespace Snugbox.Sdks.Tests;

public class LocalHapticsTests
{
    [Fact]
    public void The_sink_hears_the_played_ticks_and_the_stop()
    {
        var sink = new RecordingSink();
        var haptics = new LocalHaptics(sink);
        haptics.Play(HapticPreset.SoftImpact);
        haptics.Play(HapticPreset.None);
        haptics.PlayConstant(0.5f, 1f, 99f);
        haptics.Stop();
        // The None preset never reaches the sink, and the requested 99 seconds are cut to 5.
        Assert.Equal(["SoftImpact", "Constant 0.5/1/5 s", "stop"], sink.Heard);
    }

    private sealed class RecordingSink : IHapticSoundSink
    {
        public List<string> Heard { get; } = [];
        public void Play(HapticTick tick) => Heard.Add(tick.Name);
        public void Stop() => Heard.Add("stop");
        public void Dispose() { }
    }
}

/*
 * Compares the sounds of the haptic presets by length, peak and summed loudness, to keep them
 * distinct, audible and within the master level.
 */
using Xunit;

namespace Snugbox.Sdks.Tests;

public class HapticTicksTests
{
    [Fact]
    public void Every_preset_tick_is_heard_differently_and_stays_below_full_scale_and_the_none_preset_is_silent()
    {
        var ticks = Enum.GetValues<HapticPreset>().Where(p => p != HapticPreset.None).Select(HapticTicks.For).ToList();
        Assert.All(ticks, t =>
        {
            Assert.InRange(t.Duration, 0.005, 0.3);
            // Samples are widened to int first because Math.Abs throws for the lowest short. The
            // added 1 leaves room for rounding.
            Assert.InRange(t.Samples.Max(s => Math.Abs((int)s)), 1000, (int)(HapticTicks.MasterLevel * short.MaxValue) + 1);
        });
        // Same length and same samples would sound the same.
        Assert.Equal(ticks.Count, ticks.Select(t => (t.Samples.Length, t.Samples.Sum(s => (long)Math.Abs((int)s)))).Distinct().Count());
        Assert.Empty(HapticTicks.For(HapticPreset.None).Samples);
        // The same object must come back, so a preset's samples are built once.
        Assert.Same(HapticTicks.For(HapticPreset.Success), HapticTicks.For(HapticPreset.Success));
    }
}

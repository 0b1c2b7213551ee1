namespace Snugbox.Sdks;

/// <summary>
/// A short sound standing for a haptic effect: 16-bit mono samples, ready to hand to an audio device. The
/// preset ticks are made once and shared (<see cref="HapticTicks.For"/>), so a sink may keep one loaded sound
/// per preset tick.
/// </summary>
public sealed class HapticTick
{
    internal HapticTick(string name, HapticPreset? preset, short[] samples)
    {
        Name = name;
        Preset = preset;
        Samples = samples;
    }

    /// <summary>Sample rate of every tick, in samples per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>What the tick stands for, for logs.</summary>
    public string Name { get; }

    /// <summary>The preset it stands for; null for a constant vibration's tone.</summary>
    public HapticPreset? Preset { get; }

    /// <summary>The samples; empty for an effect that is not felt. Never changed after creation.</summary>
    public short[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public double Duration => Samples.Length / (double)SampleRate;

    public override string ToString() => Name;
}

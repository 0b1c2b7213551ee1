namespace Snugbox.Sdks;

/// <summary>
/// Synthesizes the ticks of the haptic effects. Each preset is a few short sine pulses with its own pitch, length
/// and envelope, so the player can tell them apart by ear; all stay well below full scale, as a tick should sit
/// under the game's sound rather than over it.
/// </summary>
public static class HapticTicks
{
    /// <summary>Peak level of the loudest tick, as a fraction of full scale (about −10 dBFS).</summary>
    public const float MasterLevel = 0.32f;

    /// <summary>Longest constant vibration the tone reproduces, in seconds.</summary>
    public const float MaxConstantDuration = 5f;

    private static readonly HapticTick?[] presets = new HapticTick?[Enum.GetValues<HapticPreset>().Length];

    /// <summary>The tick of <paramref name="preset"/>, made on first use and shared afterwards.</summary>
    public static HapticTick For(HapticPreset preset)
    {
        int index = (int)preset;
        if ((uint)index >= (uint)presets.Length) index = (int)HapticPreset.LightImpact;
        return presets[index] ??= new HapticTick(((HapticPreset)index).ToString(), (HapticPreset)index, Render(PulsesOf((HapticPreset)index)));
    }

    /// <summary>
    /// A tone for a constant vibration: <paramref name="amplitude"/> 0–1 sets the level, <paramref name="frequency"/>
    /// 0–1 the pitch (60 to 300 Hz, the range a phone's motor covers), <paramref name="duration"/> the length in
    /// seconds (at most <see cref="MaxConstantDuration"/>). Out-of-range and non-finite values are clamped (NaN as 0).
    /// </summary>
    public static HapticTick Constant(float amplitude, float frequency, float duration)
    {
        amplitude = Clamp01(amplitude);
        frequency = Clamp01(frequency);
        duration = float.IsNaN(duration) ? 0f : Math.Clamp(duration, 0f, MaxConstantDuration);
        float hz = 60f + 240f * frequency;
        var pulse = new Pulse(0f, duration, hz, hz, amplitude, Math.Min(0.01f, duration / 4f), Decay: false);
        return new HapticTick(FormattableString.Invariant($"Constant {amplitude:0.##}/{frequency:0.##}/{duration:0.###} s"), null, Render([pulse]));
    }

    /// <summary>Clamps to 0–1, with NaN as 0.</summary>
    public static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    // Start and length in seconds, start and end pitch in Hz, gain 0-1, attack in seconds; a decaying pulse
    // falls off exponentially (a knock), a held one keeps its level and fades out only at the end (a buzz).
    private readonly record struct Pulse(float Start, float Length, float FromHz, float ToHz, float Gain, float Attack, bool Decay = true);

    private static Pulse[] PulsesOf(HapticPreset preset) => preset switch
    {
        HapticPreset.HeavyImpact => [new(0f, 0.070f, 95f, 70f, 1.00f, 0.002f)],
        HapticPreset.MediumImpact => [new(0f, 0.045f, 170f, 140f, 0.75f, 0.002f)],
        HapticPreset.LightImpact => [new(0f, 0.025f, 320f, 300f, 0.55f, 0.001f)],
        HapticPreset.SoftImpact => [new(0f, 0.060f, 210f, 200f, 0.55f, 0.018f)],
        HapticPreset.Selection => [new(0f, 0.012f, 1100f, 1100f, 0.35f, 0.0005f)],
        HapticPreset.Success => [new(0f, 0.050f, 440f, 440f, 0.60f, 0.002f), new(0.080f, 0.080f, 660f, 660f, 0.65f, 0.002f)],
        HapticPreset.Warning => [new(0f, 0.060f, 300f, 300f, 0.70f, 0.004f, Decay: false), new(0.110f, 0.060f, 300f, 300f, 0.70f, 0.004f, Decay: false)],
        HapticPreset.Failure => [new(0f, 0.050f, 260f, 240f, 0.75f, 0.002f), new(0.075f, 0.050f, 210f, 190f, 0.75f, 0.002f), new(0.150f, 0.090f, 160f, 120f, 0.80f, 0.002f)],
        _ => [],
    };

    private static short[] Render(Pulse[] pulses)
    {
        float end = 0f;
        foreach (var p in pulses) end = Math.Max(end, p.Start + p.Length);
        var samples = new short[(int)MathF.Ceiling(end * HapticTick.SampleRate)];
        var mix = new float[samples.Length];
        foreach (var p in pulses) Add(mix, p);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)Math.Clamp(MathF.Round(mix[i] * MasterLevel * short.MaxValue), -short.MaxValue, short.MaxValue);
        return samples;
    }

    private static void Add(float[] mix, Pulse p)
    {
        int first = (int)(p.Start * HapticTick.SampleRate);
        int count = Math.Min(mix.Length - first, (int)MathF.Ceiling(p.Length * HapticTick.SampleRate));
        // A release of a few milliseconds at the end keeps the pulse from ending in a click of its own.
        float release = Math.Min(0.004f, p.Length / 4f);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)HapticTick.SampleRate;
            float u = p.Length > 0f ? t / p.Length : 1f;
            float hz = p.FromHz + (p.ToHz - p.FromHz) * u;
            phase += 2 * Math.PI * hz / HapticTick.SampleRate;
            float level = p.Attack > 0f && t < p.Attack ? t / p.Attack : 1f;
            if (p.Decay) level *= MathF.Exp(-5f * u);
            float left = p.Length - t;
            if (left < release) level *= Math.Max(0f, left / release);
            mix[first + i] += p.Gain * level * (float)Math.Sin(phase);
        }
    }
}

namespace Snugbox.Sdks;

/// <summary>
/// The local stand-in of the haptics library. Nothing vibrates here: it records every request (the recent ones
/// and a count per preset, so tests and developers can see what the game asked for) and hands each effect's tick
/// to a sound sink, when one is attached, so the effects can be heard.
/// </summary>
/// <remarks>Recording allocates nothing after creation: the recent requests live in a fixed ring.</remarks>
public sealed class LocalHaptics : IHaptics
{
    /// <summary>How many of the latest requests <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 256;

    private readonly HapticEffect[] ring = new HapticEffect[RecentCapacity];
    private readonly int[] presetCounts = new int[Enum.GetValues<HapticPreset>().Length];
    private int next;

    /// <summary>Creates the stand-in, optionally making its effects heard through <paramref name="sink"/>.</summary>
    public LocalHaptics(IHapticSoundSink? sink = null) => Sink = sink;

    /// <summary>Where the ticks are played; null plays nothing.</summary>
    public IHapticSoundSink? Sink { get; set; }

    /// <summary>Number of requests since creation or <see cref="Clear"/>, of every kind.</summary>
    public int Count { get; private set; }

    /// <summary>Number of times <paramref name="preset"/> was played since creation or <see cref="Clear"/>.</summary>
    public int CountOf(HapticPreset preset) => presetCounts[(int)preset];

    /// <summary>The latest requests (at most <see cref="RecentCapacity"/>), oldest first, as a new list.</summary>
    public List<HapticEffect> Recent
    {
        get
        {
            int kept = Math.Min(Count, RecentCapacity);
            var list = new List<HapticEffect>(kept);
            for (int i = kept; i > 0; i--) list.Add(ring[(next - i + RecentCapacity) % RecentCapacity]);
            return list;
        }
    }

    /// <summary>Forgets what was recorded.</summary>
    public void Clear()
    {
        Count = 0;
        next = 0;
        Array.Clear(presetCounts);
    }

    /// <inheritdoc/>
    public void Play(HapticPreset preset)
    {
        if ((uint)preset > (uint)HapticPreset.None) preset = HapticPreset.LightImpact;
        presetCounts[(int)preset]++;
        Record(new HapticEffect(HapticEffectKind.Preset, preset));
        var tick = HapticTicks.For(preset);
        if (tick.Samples.Length > 0) Sink?.Play(tick);
    }

    /// <inheritdoc/>
    public void PlayConstant(float amplitude, float frequency, float duration)
    {
        var tick = HapticTicks.Constant(amplitude, frequency, duration);
        Record(new HapticEffect(HapticEffectKind.Constant, HapticPreset.None,
            HapticTicks.Clamp01(amplitude), HapticTicks.Clamp01(frequency), (float)tick.Duration));
        if (tick.Samples.Length > 0) Sink?.Play(tick);
    }

    /// <inheritdoc/>
    public void Stop()
    {
        Record(new HapticEffect(HapticEffectKind.Stop, HapticPreset.None));
        Sink?.Stop();
    }

    private void Record(HapticEffect effect)
    {
        ring[next] = effect;
        next = (next + 1) % RecentCapacity;
        Count++;
    }
}

namespace Snugbox.Sdks;

/// <summary>What the haptics library was asked to play.</summary>
public enum HapticEffectKind
{
    /// <summary>A preset effect (<see cref="HapticEffect.Preset"/>).</summary>
    Preset,

    /// <summary>A constant vibration (amplitude, frequency, duration).</summary>
    Constant,

    /// <summary>A stop of whatever was playing.</summary>
    Stop,
}

/// <summary>One request made to the haptics library, as recorded by <see cref="LocalHaptics"/>.</summary>
/// <param name="Kind">Preset, constant vibration or stop.</param>
/// <param name="Preset">The preset; <see cref="HapticPreset.None"/> for the other kinds.</param>
/// <param name="Amplitude">Constant vibration: amplitude 0–1 as clamped; 0 otherwise.</param>
/// <param name="Frequency">Constant vibration: frequency 0–1 as clamped; 0 otherwise.</param>
/// <param name="Duration">Constant vibration: seconds as clamped; 0 otherwise.</param>
public readonly record struct HapticEffect(HapticEffectKind Kind, HapticPreset Preset, float Amplitude = 0f, float Frequency = 0f, float Duration = 0f)
{
    public override string ToString() => Kind switch
    {
        HapticEffectKind.Preset => Preset.ToString(),
        HapticEffectKind.Constant => FormattableString.Invariant($"Constant(amplitude {Amplitude}, frequency {Frequency}, {Duration} s)"),
        _ => "Stop",
    };
}

namespace Snugbox.Sdks;

/// <summary>The preset effects of the haptics library.</summary>
public enum HapticPreset
{
    HeavyImpact,
    MediumImpact,
    LightImpact,
    Success,
    Failure,
    Warning,
    SoftImpact,
    Selection,

    /// <summary>An effect that is not felt at all.</summary>
    None,
}

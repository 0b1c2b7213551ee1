namespace Snugbox.Engine;

/// <summary>
/// A value between a minimum and a maximum, shown by stretching a fill widget across the slider. An
/// <see cref="Interactable"/> slider follows the pointer: a press on it and a drag set the value from the
/// pointer's place along its width (routed by <see cref="UiSystem"/>).
/// </summary>
public sealed class Slider : Component
{
    public float MinValue;
    public float MaxValue = 1f;
    public float Value;

    /// <summary>When set, the pointer drags the value; off for sliders that only show a value, such as progress bars.</summary>
    public bool Interactable;

    /// <summary>The widget stretched from the slider's left edge to the value's fraction of its width.</summary>
    public RectTransform? FillRect;

    /// <summary>The value as a fraction 0–1 of the range (clamped).</summary>
    public float NormalizedValue => MaxValue == MinValue ? 0f : Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f);

    /// <summary>Sets the value clamped to the range; a value that is not a number becomes the minimum.</summary>
    public void SetClamped(float value)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        Value = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
    }

    /// <summary>Sets the value at the fraction <paramref name="t"/> (0–1, clamped) of the range.</summary>
    public void SetNormalized(float t) => SetClamped(MinValue + (MaxValue - MinValue) * Math.Clamp(float.IsNaN(t) ? 0f : t, 0f, 1f));

    protected override void OnLateFrame()
    {
        if (FillRect is null) return;
        FillRect.AnchorMin = FillRect.AnchorMin with { X = 0f };
        FillRect.AnchorMax = FillRect.AnchorMax with { X = NormalizedValue };
    }
}

namespace Snugbox.Engine;

/// <summary>A value between a minimum and a maximum, shown by stretching a fill widget across the slider.</summary>
public sealed class Slider : Component
{
    public float MinValue;
    public float MaxValue = 1f;
    public float Value;

    /// <summary>The widget stretched from the slider's left edge to the value's fraction of its width.</summary>
    public RectTransform? FillRect;

    /// <summary>The value as a fraction 0–1 of the range (clamped).</summary>
    public float NormalizedValue => MaxValue == MinValue ? 0f : Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f);

    protected override void OnLateFrame()
    {
        if (FillRect is null) return;
        FillRect.AnchorMin = FillRect.AnchorMin with { X = 0f };
        FillRect.AnchorMax = FillRect.AnchorMax with { X = NormalizedValue };
    }
}

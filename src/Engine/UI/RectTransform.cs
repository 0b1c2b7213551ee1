using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// The rectangle of a UI widget relative to its parent's rectangle (the canvas for top widgets). Anchors are
/// fractions of the parent's size; the pivot is a fraction of the widget's own size; both have y up.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition;

    /// <summary>Size beyond the span of the anchors, in canvas units (the size itself when both anchors coincide).</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The rectangle in the parent's space, given the parent's rectangle (canvas units, y up).</summary>
    public UiRect Resolve(UiRect parent)
    {
        Vector2 anchorLo = parent.Min + parent.Size * AnchorMin;
        Vector2 anchorHi = parent.Min + parent.Size * AnchorMax;
        Vector2 size = anchorHi - anchorLo + SizeDelta;
        Vector2 pivotPoint = Vector2.Lerp(anchorLo, anchorHi, Pivot) + AnchoredPosition;
        return new UiRect(pivotPoint - size * Pivot, size);
    }
}

using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>Text widths in the window's UI font, for layouts that wrap text as the window draws it.</summary>
internal sealed class FontTextMeasure(OverlayText text) : ITextMeasure
{
    public float Width(ReadOnlySpan<char> value, float size) => text.Width(value, size);
}

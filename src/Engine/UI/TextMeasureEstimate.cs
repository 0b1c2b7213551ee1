namespace Snugbox.Engine;

/// <summary>
/// Widths without a font (headless hosts, tests): every character as wide as half its height, about the average of
/// a proportional font, so that text wraps where the window would wrap it to within a word or two.
/// </summary>
public sealed class TextMeasureEstimate : ITextMeasure
{
    /// <summary>Width of one character as a share of the glyph height.</summary>
    public const float Advance = 0.5f;

    public static TextMeasureEstimate Instance { get; } = new();

    public float Width(ReadOnlySpan<char> text, float size)
    {
        int glyphs = 0;
        foreach (char ch in text)
            if (!char.IsLowSurrogate(ch)) glyphs++;
        return glyphs * size * Advance;
    }
}

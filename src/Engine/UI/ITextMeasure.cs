namespace Snugbox.Engine;

/// <summary>How wide a text is drawn: the window's font, or <see cref="TextMeasureEstimate"/> where there is none.</summary>
public interface ITextMeasure
{
    /// <summary>The width of <paramref name="text"/> (one line) at glyph height <paramref name="size"/>, in the units of the size.</summary>
    float Width(ReadOnlySpan<char> text, float size);
}

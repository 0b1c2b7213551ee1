namespace Snugbox.Engine;

/// <summary>A line (or lines, split at '\n') of text in a rectangle.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value = "";

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize = 48f;

    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    /// <summary>When set, lines wider than the rectangle are broken to its width (see <see cref="TextWrap"/>); else they run on.</summary>
    public bool Wrap;

    /// <summary>
    /// When set, nothing of the text is drawn outside its rectangle: lines below its foot are left out and a line that
    /// runs over an edge is cut there. Else the text may run beyond the rectangle, as a label over a button does.
    /// </summary>
    public bool Clip;

    /// <summary>
    /// When set, a text whose widest line would run over the rectangle's width is drawn smaller, at the size that
    /// fits it (a level number that has grown a digit); a text that fits keeps <see cref="FontSize"/>.
    /// </summary>
    public bool ShrinkToFit;

    /// <summary>
    /// The glyph height the text is drawn at in a rectangle <paramref name="width"/> canvas units wide:
    /// <see cref="FontSize"/>, or less with <see cref="ShrinkToFit"/> when its widest line would run over.
    /// </summary>
    public float FittedSize(float width, ITextMeasure measure)
    {
        if (!ShrinkToFit || FontSize <= 0f || width <= 0f) return FontSize;
        float widest = 0f;
        var rest = (Value ?? "").AsSpan();
        while (true)
        {
            int end = rest.IndexOf('\n');
            widest = MathF.Max(widest, measure.Width(end < 0 ? rest : rest[..end], FontSize));
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
        return widest > width ? FontSize * width / widest : FontSize;
    }
}

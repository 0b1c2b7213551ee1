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
}

using System.Numerics;
using Raylib_cs;

namespace Snugbox.Desktop;

/// <summary>Text for the overlays drawn over the game (ads, developer panels), in the UI's font, without allocating.</summary>
internal sealed unsafe class OverlayText
{
    private readonly IDrawCalls draw;
    private readonly FontProvider fonts;
    private readonly Utf8Buffer utf8 = new();

    public OverlayText(IDrawCalls draw, FontProvider fonts)
    {
        this.draw = draw;
        this.fonts = fonts;
    }

    public float Width(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* bytes = utf8.Set(text)) return Raylib.MeasureTextEx(fonts.Font, (sbyte*)bytes, size, fonts.Spacing(size)).X;
    }

    public void Draw(ReadOnlySpan<char> text, float x, float y, float size, Color color)
    {
        draw.Text(fonts.Font, text, new Vector2(MathF.Round(x), MathF.Round(y)), size, fonts.Spacing(size), color);
    }

    /// <summary>Draws <paramref name="text"/> centred on a point.</summary>
    public void DrawCentered(ReadOnlySpan<char> text, Vector2 center, float size, Color color) =>
        Draw(text, center.X - Width(text, size) * 0.5f, center.Y - size * 0.5f, size, color);
}

using System.Numerics;
using Raylib_cs;

namespace Snugbox.Desktop;

/// <summary>Text for the overlays drawn over the game (ads, developer panels), in the UI's font, without allocating.</summary>
internal sealed unsafe class OverlayText
{
    private readonly FontProvider fonts;
    private readonly Utf8Buffer utf8 = new();

    public OverlayText(FontProvider fonts) => this.fonts = fonts;

    public float Width(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* bytes = utf8.Set(text)) return Raylib.MeasureTextEx(fonts.Font, (sbyte*)bytes, size, fonts.Spacing(size)).X;
    }

    public void Draw(ReadOnlySpan<char> text, float x, float y, float size, Color color)
    {
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        FrameRecorder.Active?.Text(text, at, size, fonts.Spacing(size), color);
        fixed (byte* bytes = utf8.Set(text))
            Raylib.DrawTextEx(fonts.Font, (sbyte*)bytes, at, size, fonts.Spacing(size), color);
    }

    /// <summary>Draws <paramref name="text"/> centred on a point.</summary>
    public void DrawCentered(ReadOnlySpan<char> text, Vector2 center, float size, Color color) =>
        Draw(text, center.X - Width(text, size) * 0.5f, center.Y - size * 0.5f, size, color);
}

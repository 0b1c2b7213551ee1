using System.Numerics;
using Raylib_cs;
using Snugbox.Engine;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// The line in the top left corner of a game played from the level editor that says how to go back to it, clear of
/// the level's title in the middle and of the game's buttons lower down.
/// </summary>
internal sealed class PlayBanner(EditorPlaySession playing, IDrawCalls draw, OverlayText text)
{
    private static readonly RlColor Back = new(12, 14, 20, 190);
    private static readonly RlColor Line = new(255, 214, 102, 255);

    public void Draw(int width, int height)
    {
        string banner = playing.Banner;
        float size = Math.Clamp(MathF.Min(width, height) / 40f, 12f, 20f);
        float pad = size * 0.5f, w = text.Width(banner, size) + 2 * pad, h = size + 2 * pad;
        draw.RoundedRect(new Rectangle(pad, pad, w, h), 0.4f, 6, Back);
        text.DrawCentered(banner, new Vector2(pad + w / 2, pad + h / 2), size, Line);
    }
}

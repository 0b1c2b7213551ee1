using System.Numerics;

namespace Snugbox.Sdks.Ads;

/// <summary>A rectangle in window pixels, origin at the top-left corner, y downwards (as the pointer reports).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

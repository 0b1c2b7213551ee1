/*
 * Derives the upper corner, centre and point test from the stored corner and size, y up.
 */
using System.Numerics;

namespace Snugbox.Engine;

/// <summary>An axis-aligned rectangle: its lower-left corner and size.</summary>
public readonly record struct UiRect(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size * 0.5f;
    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>
    /// Edges count as inside, so adjoining rectangles both contain a point on their shared border.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Min.X + Size.X && p.Y <= Min.Y + Size.Y;
}

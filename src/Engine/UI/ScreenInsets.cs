namespace Snugbox.Engine;

/// <summary>
/// Bands along the screen's edges, in window pixels, that something outside the game's UI covers (a banner).
/// The UI lays itself out in what is left, its safe area.
/// </summary>
public readonly record struct ScreenInsets(float Left, float Top, float Right, float Bottom)
{
    /// <summary>Both bands on each edge: the wider of the two.</summary>
    public ScreenInsets Union(ScreenInsets other) => new(
        MathF.Max(Left, other.Left), MathF.Max(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));
}

namespace Snugbox.Engine;

/// <summary>
/// Keeps the drawing of its object's subtree inside the object's rectangle: whatever a widget below it would draw
/// beyond that rectangle is cut off. Masks inside masks cut to the overlap of their rectangles.
/// </summary>
public sealed class RectMask : Component
{
}

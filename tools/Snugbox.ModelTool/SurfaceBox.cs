using System.Numerics;

namespace Snugbox.ModelTool;

/// <summary>
/// A box of furniture that carries objects, in the model's frame: its top face is where they rest. The first
/// surface of a piece of furniture is its top.
/// </summary>
/// <param name="Name">The collider's object name in the template, and the part of the model it belongs to.</param>
/// <param name="Center">The box's centre.</param>
/// <param name="Size">The box's full size.</param>
public sealed record SurfaceBox(string Name, Vector3 Center, Vector3 Size)
{
    /// <summary>The height objects rest at.</summary>
    public float Top => Center.Y + Size.Y / 2f;
}

using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Game.devtools.difficulty;

/// <summary>What a player tells puzzle objects apart by, in a picture or in the room: the size of what is drawn and its colour.</summary>
public readonly record struct ObjectLook(Vector3 Size, Vector4 Colour)
{
    // Within this, colours (per channel) and sizes (per axis) look the same to a player.
    private const float SameColourWithin = 0.08f, SameSizeWithin = 0.05f;

    /// <summary>The look of a puzzle object; null for one that draws nothing.</summary>
    public static ObjectLook? Of(ObjectController obj)
    {
        if (obj.SceneObject.Get<MeshRenderer>() is not { Mesh: { } mesh } renderer) return null;
        var (min, max) = mesh.Bounds();
        var c = renderer.Color;
        return new ObjectLook((max - min) * obj.Transform.LossyScale, new Vector4(c.R, c.G, c.B, c.A));
    }

    public bool SameShape(ObjectLook other) => Within(Size - other.Size, SameSizeWithin);

    public bool SameColour(ObjectLook other) => Within(Colour - other.Colour, SameColourWithin);

    private static bool Within(Vector3 d, float limit) => MathF.Abs(d.X) <= limit && MathF.Abs(d.Y) <= limit && MathF.Abs(d.Z) <= limit;

    private static bool Within(Vector4 d, float limit) => Within(new Vector3(d.X, d.Y, d.Z), limit) && MathF.Abs(d.W) <= limit;
}

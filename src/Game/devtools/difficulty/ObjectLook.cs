using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Game.devtools.difficulty;

/// <summary>
/// What a player tells puzzle objects apart by, in a picture or in the room: the form of what is drawn (the model
/// it is, or for a procedural shape its size) and its colour (the renderer's tint over the model's own colours).
/// </summary>
public readonly record struct ObjectLook(string? Form, Vector3 Size, Vector4 Colour)
{
    // Within this, colours (per channel) and sizes (per axis) look the same to a player.
    private const float SameColourWithin = 0.08f, SameSizeWithin = 0.05f;

    /// <summary>The look of a puzzle object; null for one that draws nothing.</summary>
    public static ObjectLook? Of(ObjectController obj)
    {
        if (obj.SceneObject.Get<MeshRenderer>() is not { Mesh: { } mesh } renderer) return null;
        var (min, max) = mesh.Bounds();
        var tint = renderer.Color;
        var c = new Vector4(tint.R, tint.G, tint.B, tint.A);
        if (renderer.Model is { } model) c *= MeanColour(model);
        return new ObjectLook(renderer.Model?.File, (max - min) * obj.Transform.LossyScale, c);
    }

    /// <summary>Two models are one form only when they are the same file; two shapes when their sizes match.</summary>
    public bool SameShape(ObjectLook other) =>
        Form == other.Form && (Form is not null || Within(Size - other.Size, SameSizeWithin));

    public bool SameColour(ObjectLook other) => Within(Colour - other.Colour, SameColourWithin);

    // The colour the model reads as from afar: its parts' colours weighted by how many triangles each draws.
    private static Vector4 MeanColour(Model model)
    {
        Vector4 sum = Vector4.Zero;
        float weight = 0f;
        foreach (var part in model.Parts)
        {
            float w = Math.Max(1, part.Mesh.TriangleCount);
            sum += new Vector4(part.Color.R, part.Color.G, part.Color.B, part.Color.A) * w;
            weight += w;
        }
        return weight > 0f ? sum / weight : Vector4.One;
    }

    private static bool Within(Vector3 d, float limit) => MathF.Abs(d.X) <= limit && MathF.Abs(d.Y) <= limit && MathF.Abs(d.Z) <= limit;

    private static bool Within(Vector4 d, float limit) => Within(new Vector3(d.X, d.Y, d.Z), limit) && MathF.Abs(d.W) <= limit;
}

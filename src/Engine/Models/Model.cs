using System.Numerics;

namespace Snugbox.Engine;

/// <summary>A model read from a <c>.glb</c> file: its parts, each in the model's own frame.</summary>
public sealed class Model
{
    public Model(string name, IReadOnlyList<ModelPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        Name = name;
        Parts = parts;
    }

    /// <summary>The content name the model was read under, such as "models/mug".</summary>
    public string Name { get; }

    public IReadOnlyList<ModelPart> Parts { get; }

    /// <summary>The smallest axis-aligned box holding every part, as (min, max); zeros for a model with no vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        bool any = false;
        Vector3 min = Vector3.Zero, max = Vector3.Zero;
        foreach (var part in Parts)
        {
            if (part.Mesh.VertexCount == 0) continue;
            var (lo, hi) = part.Mesh.Bounds();
            min = any ? Vector3.Min(min, lo) : lo;
            max = any ? Vector3.Max(max, hi) : hi;
            any = true;
        }
        return (min, max);
    }
}

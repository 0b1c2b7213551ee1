using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// A model read from a <c>.glb</c> file: its parts, each in the model's own frame, and the one mesh every renderer
/// of the model draws, with each part's colour in its vertices.
/// </summary>
/// <remarks>
/// A model is shared by every renderer that names its file, so its meshes are shared too: never edit them.
/// </remarks>
public sealed class Model
{
    private readonly Dictionary<Vector3, Mesh> placed = new();
    private Mesh? mesh;

    /// <param name="name">The content name, such as "models/mug".</param>
    /// <param name="parts">The parts, in the model's frame.</param>
    /// <param name="file">The file relative to the content folder; by default the name with ".glb".</param>
    public Model(string name, IReadOnlyList<ModelPart> parts, string? file = null)
    {
        ArgumentNullException.ThrowIfNull(parts);
        Name = name;
        Parts = parts;
        File = file ?? name + ".glb";
    }

    /// <summary>The content name the model was read under, such as "models/mug".</summary>
    public string Name { get; }

    /// <summary>The file it was read from, relative to the content folder, such as "models/mug.glb": what content names.</summary>
    public string File { get; }

    public IReadOnlyList<ModelPart> Parts { get; }

    /// <summary>
    /// Every part in one mesh, in the model's frame: each vertex coloured with its part's base colour times its own
    /// vertex colour, so one draw in one material colour shows the model as modelled.
    /// </summary>
    public Mesh Mesh => mesh ??= Merge(Vector3.Zero);

    /// <summary>Vertices over all parts.</summary>
    public int VertexCount
    {
        get
        {
            int count = 0;
            foreach (var part in Parts) count += part.Mesh.VertexCount;
            return count;
        }
    }

    /// <summary>
    /// <see cref="Mesh"/> moved by <paramref name="origin"/>: the model as an object draws it whose own frame has the
    /// model's origin at that point. Made once per distinct origin and shared.
    /// </summary>
    public Mesh MeshAt(Vector3 origin)
    {
        if (origin == Vector3.Zero) return Mesh;
        lock (placed)
        {
            if (!placed.TryGetValue(origin, out var moved))
            {
                moved = Merge(origin);
                placed.Add(origin, moved);
            }
            return moved;
        }
    }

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

    /// <summary>The file, as content names it.</summary>
    public override string ToString() => File;

    private Mesh Merge(Vector3 origin)
    {
        int vertices = VertexCount, indices = 0;
        foreach (var part in Parts) indices += part.Mesh.Indices.Length;
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var colors = new Color[vertices];
        var tris = new int[indices];
        int v = 0, t = 0;
        foreach (var part in Parts)
        {
            var source = part.Mesh;
            for (int i = 0; i < source.Indices.Length; i++) tris[t++] = source.Indices[i] + v;
            for (int i = 0; i < source.VertexCount; i++)
            {
                positions[v + i] = source.Positions[i] + origin;
                normals[v + i] = source.Normals[i];
                colors[v + i] = part.VertexColors is { } own ? part.Color * own[i] : part.Color;
            }
            v += source.VertexCount;
        }
        return new Mesh(positions, normals, tris, colors: colors);
    }
}

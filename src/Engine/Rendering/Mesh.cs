using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// Triangle geometry: vertex positions and normals (and optional texture coordinates and colours) with triangle
/// indices.
/// </summary>
/// <remarks>
/// Winding follows the engine's left-handed frame: seen from the side a face shows, its corners run clockwise,
/// so the face normal <c>Vector3.Cross(b - a, c - a)</c> of a triangle (a, b, c) points out of the shown side.
/// Hosts cache uploaded geometry per mesh and upload it again when <see cref="Version"/> changes: after editing
/// the arrays in place, call <see cref="MarkChanged"/>. Vertex colours multiply the material's colour where the
/// mesh is drawn; a mesh without them draws in the material's colour alone, as if every vertex were white.
/// </remarks>
public sealed class Mesh
{
    /// <param name="positions">Vertex positions; the mesh keeps the array.</param>
    /// <param name="normals">Unit vertex normals, one per position; the mesh keeps the array.</param>
    /// <param name="indices">Three vertex indices per triangle; the mesh keeps the array.</param>
    /// <param name="uvs">Texture coordinates, one per position, or null.</param>
    /// <param name="colors">Vertex colours, one per position, or null; the mesh keeps the array.</param>
    /// <exception cref="ArgumentException">The arrays do not fit together.</exception>
    public Mesh(Vector3[] positions, Vector3[] normals, int[] indices, Vector2[]? uvs = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length)
            throw new ArgumentException($"{normals.Length} normals for {positions.Length} positions.", nameof(normals));
        if (uvs is not null && uvs.Length != positions.Length)
            throw new ArgumentException($"{uvs.Length} texture coordinates for {positions.Length} positions.", nameof(uvs));
        if (colors is not null && colors.Length != positions.Length)
            throw new ArgumentException($"{colors.Length} colours for {positions.Length} positions.", nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"{indices.Length} indices is not a whole number of triangles.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices.", nameof(indices));
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Uvs = uvs;
        Colors = colors;
    }

    /// <summary>The most vertices a window draws in one mesh: it indexes them with 16 bits.</summary>
    public const int MaxDrawnVertices = ushort.MaxValue + 1;

    /// <summary>Vertex positions. Editable in place; call <see cref="MarkChanged"/> afterwards.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Vertex normals. Editable in place; call <see cref="MarkChanged"/> afterwards.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates, or null.</summary>
    public Vector2[]? Uvs { get; }

    /// <summary>Vertex colours, multiplying the material's colour, or null (all white).</summary>
    public Color[]? Colors { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped by <see cref="MarkChanged"/>; hosts re-upload the vertices when it differs from what they hold.</summary>
    public int Version { get; private set; }

    /// <summary>Records that positions or normals were edited.</summary>
    public void MarkChanged() => Version++;

    /// <summary>A copy with its own arrays, at version 0.</summary>
    public Mesh Clone() =>
        new((Vector3[])Positions.Clone(), (Vector3[])Normals.Clone(), (int[])Indices.Clone(), (Vector2[]?)Uvs?.Clone(), (Color[]?)Colors?.Clone());

    /// <summary>The smallest axis-aligned box holding every vertex, as (min, max); zeros for an empty mesh.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = Positions[0], max = Positions[0];
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}

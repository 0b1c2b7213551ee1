using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// Collects vertices and triangles into a <see cref="Mesh"/>. Triangles are given in the mesh winding: clockwise
/// seen from the side they show (see <see cref="Mesh"/>).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of three vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// Adds a flat rectangle centred on <paramref name="center"/>, facing along <paramref name="normal"/>, spanning
    /// ±<paramref name="halfU"/> and ±<paramref name="halfV"/>, where Cross(halfU, halfV) points along the normal.
    /// </summary>
    public void AddQuad(Vector3 center, Vector3 normal, Vector3 halfU, Vector3 halfV)
    {
        int a = AddVertex(center - halfU - halfV, normal, new Vector2(0f, 0f));
        int b = AddVertex(center + halfU - halfV, normal, new Vector2(1f, 0f));
        int c = AddVertex(center + halfU + halfV, normal, new Vector2(1f, 1f));
        int d = AddVertex(center - halfU + halfV, normal, new Vector2(0f, 1f));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a closed axis-aligned box: 6 flat faces of 4 vertices each.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        foreach (var n in FaceNormals)
        {
            var (u, v) = FaceAxes(n);
            AddQuad(center + n * Vector3.Dot(Vector3.Abs(n), h), n, u * Vector3.Dot(Vector3.Abs(u), h), v * Vector3.Dot(Vector3.Abs(v), h));
        }
    }

    /// <summary>Appends a mesh moved by a row-vector matrix (rotation, uniform scale and translation).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        int start = positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
            AddVertex(Vector3.Transform(mesh.Positions[i], transform), Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], transform)),
                mesh.Uvs is null ? default : mesh.Uvs[i]);
        foreach (int index in mesh.Indices) indices.Add(start + index);
    }

    /// <summary>The mesh of everything added so far.</summary>
    public Mesh Build() => new(positions.ToArray(), normals.ToArray(), indices.ToArray(), uvs.ToArray());

    /// <summary>The six outward axis directions of a box.</summary>
    internal static readonly Vector3[] FaceNormals =
        [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>Two axes spanning the face with normal <paramref name="n"/>, with Cross(u, v) = n.</summary>
    internal static (Vector3 U, Vector3 V) FaceAxes(Vector3 n)
    {
        Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : MathF.Abs(n.X) > 0.5f ? Vector3.UnitY : Vector3.UnitX;
        return (u, Vector3.Cross(n, u));
    }
}

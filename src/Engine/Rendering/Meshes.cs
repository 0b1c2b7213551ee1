using System.Collections.Concurrent;
using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// Procedural meshes, centred on the origin (the plane lies in y = 0), wound as <see cref="Mesh"/> describes so
/// that their outside faces are the shown ones.
/// </summary>
public static class Meshes
{
    private static readonly ConcurrentDictionary<MeshShape, Mesh> SharedMeshes = new();

    /// <summary>
    /// One mesh per distinct shape, built on first request and shared by every caller for the life of the process
    /// (so the window uploads it once). Do not edit a shared mesh: <see cref="Mesh.Clone"/> it first.
    /// </summary>
    /// <returns>The mesh, or null for <see cref="MeshKind.Custom"/>.</returns>
    public static Mesh? Shared(MeshShape shape) =>
        shape.Kind == MeshKind.Custom ? null : SharedMeshes.GetOrAdd(shape, static s => s.Build()!);

    /// <summary>A box with flat faces (24 vertices).</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.Build();
    }

    /// <summary>A flat rectangle in y = 0 facing +Y: <paramref name="width"/> along X, <paramref name="depth"/> along Z.</summary>
    public static Mesh Plane(float width, float depth)
    {
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ * (depth * 0.5f), Vector3.UnitX * (width * 0.5f));
        return b.Build();
    }

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/> (at most half the smallest side),
    /// each rounding made of <paramref name="segments"/> steps; normals are smooth.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments)
    {
        Vector3 half = Vector3.Abs(size) * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (r <= 1e-5f) return Box(size);
        segments = Math.Max(1, segments);
        Vector3 inner = half - new Vector3(r);
        var b = new MeshBuilder();
        foreach (var n in MeshBuilder.FaceNormals)
        {
            var (u, v) = MeshBuilder.FaceAxes(n);
            float hn = Vector3.Dot(Vector3.Abs(n), half);
            var us = Steps(Vector3.Dot(Vector3.Abs(u), inner), r, segments);
            var vs = Steps(Vector3.Dot(Vector3.Abs(v), inner), r, segments);
            int start = b.VertexCount;
            for (int j = 0; j < vs.Length; j++)
                for (int i = 0; i < us.Length; i++)
                {
                    // Project the face point onto the rounded surface around the inner box.
                    Vector3 p = n * hn + u * us[i] + v * vs[j];
                    Vector3 core = Vector3.Clamp(p, -inner, inner);
                    Vector3 normal = Vector3.Normalize(p - core);
                    b.AddVertex(core + normal * r, normal, new Vector2(i / (us.Length - 1f), j / (vs.Length - 1f)));
                }
            for (int j = 0; j + 1 < vs.Length; j++)
                for (int i = 0; i + 1 < us.Length; i++)
                {
                    int a = start + j * us.Length + i, c = a + us.Length + 1;
                    b.AddTriangle(a, a + 1, c);
                    b.AddTriangle(a, c, c - 1);
                }
        }
        return b.Build();
    }

    /// <summary>A closed cylinder along Y, with flat caps and smooth sides.</summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var b = new MeshBuilder();
        for (int j = 0; j <= segments; j++)
        {
            float a = MathF.Tau * j / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            float s = (float)j / segments;
            b.AddVertex(dir * radius - Vector3.UnitY * h, dir, new Vector2(s, 0f));
            b.AddVertex(dir * radius + Vector3.UnitY * h, dir, new Vector2(s, 1f));
        }
        for (int j = 0; j < segments; j++)
        {
            int bottom = 2 * j, top = bottom + 1, nextBottom = bottom + 2, nextTop = bottom + 3;
            b.AddTriangle(bottom, top, nextTop);
            b.AddTriangle(bottom, nextTop, nextBottom);
        }
        AddCap(b, radius, h, segments, up: true);
        AddCap(b, radius, -h, segments, up: false);
        return b.Build();
    }

    /// <summary>A UV sphere of <paramref name="rings"/> bands from pole to pole and <paramref name="segments"/> around.</summary>
    public static Mesh Sphere(float radius, int rings, int segments)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float phi = MathF.Tau * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius, n, new Vector2((float)j / segments, 1f - (float)i / rings));
            }
        }
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * row + j, d = a + 1, below = a + row, belowNext = below + 1;
                // The triangles touching a pole would have no area there.
                if (i > 0) b.AddTriangle(a, d, belowNext);
                if (i < rings - 1) b.AddTriangle(a, belowNext, below);
            }
        return b.Build();
    }

    private static void AddCap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= segments; j++)
        {
            float a = MathF.Tau * j / segments;
            b.AddVertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int j = 0; j < segments; j++)
        {
            int rim = center + 1 + j;
            if (up) b.AddTriangle(center, rim + 1, rim);
            else b.AddTriangle(center, rim, rim + 1);
        }
    }

    /// <summary>
    /// Coordinates across one face axis of a rounded box: the rounded band at each end, in equal angle steps,
    /// around the flat middle from -inner to +inner.
    /// </summary>
    private static float[] Steps(float inner, float r, int segments)
    {
        bool flat = inner > 1e-5f;
        var result = new float[2 * segments + (flat ? 2 : 1)];
        int k = 0;
        for (int s = segments; s >= 1; s--) result[k++] = -(inner + r * MathF.Tan(MathF.PI / 4f * s / segments));
        if (flat) result[k++] = -inner;
        result[k++] = flat ? inner : 0f;
        for (int s = 1; s <= segments; s++) result[k++] = inner + r * MathF.Tan(MathF.PI / 4f * s / segments);
        return result;
    }
}

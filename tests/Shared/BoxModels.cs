/*
 * Builds small GLB models in memory for tests, so that they need no model files. Write goes
 * through the parts in order and gives each a material, a mesh and a node, while Box works out the
 * corners, normals and triangles and Accessor stores the vertex data. The arrays are passed as raw
 * bytes, so their element types have to agree with the formats named beside them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;

namespace Snugbox.Tests;

/// <summary>
/// glTF binaries made of boxes, written with the glTF library as a modelling program would: one node per box, each
/// with its own mesh and base colour, in glTF's right-handed frame with counter-clockwise faces.
/// </summary>
internal static class BoxModels
{
    /// <summary>One part of a model: an axis-aligned box and its material's base colour (RGBA).</summary>
    public readonly record struct Part(Vector3 Min, Vector3 Max, Vector4 Color, Vector4? VertexColor = null);

    /// <summary>
    /// The names end in the part's index, such as paint 0, box 0 and part 0, so a test can find a
    /// part by its place in the arguments.
    /// </summary>
    public static byte[] Write(params Part[] parts)
    {
        var root = ModelRoot.CreateModel();
        var scene = root.UseScene(0);
        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            var material = root.CreateMaterial($"paint {p}");
            material.InitializePBRMetallicRoughness();
            var channel = material.FindChannel("BaseColor")!.Value;
            channel.Color = part.Color;
            var (positions, normals, indices) = Box(part.Min, part.Max);
            var mesh = root.CreateMesh($"box {p}");
            var primitive = mesh.CreatePrimitive();
            primitive.Material = material;
            primitive.SetVertexAccessor("POSITION", Accessor(root, MemoryMarshal.AsBytes(positions.AsSpan()).ToArray(), positions.Length, DimensionType.VEC3));
            primitive.SetVertexAccessor("NORMAL", Accessor(root, MemoryMarshal.AsBytes(normals.AsSpan()).ToArray(), normals.Length, DimensionType.VEC3));
            // Without a vertex colour the attribute is left out altogether. With one, all corners
            // of the box get the same value, as an accessor needs one entry for each vertex.
            if (part.VertexColor is { } vc)
            {
                var colors = Enumerable.Repeat(vc, positions.Length).ToArray();
                primitive.SetVertexAccessor("COLOR_0", Accessor(root, MemoryMarshal.AsBytes(colors.AsSpan()).ToArray(), colors.Length, DimensionType.VEC4));
            }
            var indexView = root.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
            var indexAccessor = root.CreateAccessor();
            // UNSIGNED_INT matches the uint array from Box; another index type would need both to
            // change.
            indexAccessor.SetIndexData(indexView, 0, indices.Length, IndexEncodingType.UNSIGNED_INT);
            primitive.SetIndexAccessor(indexAccessor);
            // The node gets no transform of its own, so Min and Max are also the box's position in
            // the scene.
            scene.CreateNode($"part {p}").Mesh = mesh;
        }
        return root.WriteGLB().ToArray();
    }

    // Four corners per face, so each face keeps its own normal (flat shading).
    private static (Vector3[] Positions, Vector3[] Normals, uint[] Indices) Box(Vector3 min, Vector3 max)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<uint>();
        // Corners a to d must go round the face in order, in either direction, because the two
        // triangles share the diagonal from a to c. The cross product tells the direction: on the
        // +X face, b - a = (0, h, 0) and c - a = (0, h, d) give (h·d, 0, 0), which points along
        // the normal, so the order is kept. Otherwise the last two corners of each triangle are
        // swapped.
        void Face(Vector3 normal, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            uint start = (uint)positions.Count;
            positions.AddRange([a, b, c, d]);
            normals.AddRange([normal, normal, normal, normal]);
            // Counter-clockwise seen from outside, as glTF's front faces are.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0) indices.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
            else indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        Vector3 P(float x, float y, float z) => new(x, y, z);
        // Six faces of four corners give 24 vertices and 36 indices. Min must be below Max on each
        // axis, or the fixed normals would point into the box.
        Face(Vector3.UnitX, P(max.X, min.Y, min.Z), P(max.X, max.Y, min.Z), P(max.X, max.Y, max.Z), P(max.X, min.Y, max.Z));
        Face(-Vector3.UnitX, P(min.X, min.Y, min.Z), P(min.X, min.Y, max.Z), P(min.X, max.Y, max.Z), P(min.X, max.Y, min.Z));
        Face(Vector3.UnitY, P(min.X, max.Y, min.Z), P(min.X, max.Y, max.Z), P(max.X, max.Y, max.Z), P(max.X, max.Y, min.Z));
        Face(-Vector3.UnitY, P(min.X, min.Y, min.Z), P(max.X, min.Y, min.Z), P(max.X, min.Y, max.Z), P(min.X, min.Y, max.Z));
        Face(Vector3.UnitZ, P(min.X, min.Y, max.Z), P(max.X, min.Y, max.Z), P(max.X, max.Y, max.Z), P(min.X, max.Y, max.Z));
        Face(-Vector3.UnitZ, P(min.X, min.Y, min.Z), P(min.X, max.Y, min.Z), P(max.X, max.Y, min.Z), P(max.X, min.Y, min.Z));
        return ([.. positions], [.. normals], [.. indices]);
    }

    /// <summary>
    /// Puts one attribute into a buffer view of its own, tightly packed from offset 0. The count is
    /// in vertices, not bytes: 24 positions of three floats are 288 bytes. A format made from the
    /// dimensions alone means float components, so data must hold floats.
    /// </summary>
    private static Accessor Accessor(ModelRoot root, byte[] data, int count, DimensionType dimensions)
    {
        var view = root.UseBufferView(data, 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = root.CreateAccessor();
        accessor.SetVertexData(view, 0, count, new SharpGLTF.Memory.AttributeFormat(dimensions));
        return accessor;
    }
}

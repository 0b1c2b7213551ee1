/*
 * Builds glTF binaries in memory for the reader tests. Triangle assembles a complete one-triangle
 * model through SharpGLTF and returns its bytes, with an option to plant a bad index. EditJson
 * then rewrites the JSON text inside such a file while keeping the container's lengths consistent,
 * so a test can break one thing in the JSON without also breaking the header.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;

namespace Snugbox.Engine.Tests;

/// <summary>Small glTF binaries written with the glTF library itself, as a modelling program would.</summary>
internal static class TestGlb
{
    /// <summary>
    /// One right-handed triangle facing +Z (counter-clockwise seen from +Z) in a node moved by
    /// <paramref name="translation"/>, coloured <paramref name="baseColor"/>.
    /// </summary>
    public static byte[] Triangle(Vector3 translation, Vector4 baseColor, bool vertexColors = false, uint lastIndex = 2)
    {
        var root = ModelRoot.CreateModel();
        var material = root.CreateMaterial("paint");
        material.InitializePBRMetallicRoughness();
        var channel = material.FindChannel("BaseColor")!.Value;
        channel.Color = baseColor;
        var mesh = root.CreateMesh("tri");
        var primitive = mesh.CreatePrimitive();
        primitive.Material = material;
        // Three corners of 12 bytes make a view of 36 bytes with a count of 3. GlbReaderTests
        // searches the JSON for those very numbers, so changing the corners means changing its
        // patterns too.
        var positions = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0) };
        var normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        primitive.SetVertexAccessor("POSITION", Accessor(root, MemoryMarshal.AsBytes(positions.AsSpan()).ToArray(), 3, DimensionType.VEC3));
        primitive.SetVertexAccessor("NORMAL", Accessor(root, MemoryMarshal.AsBytes(normals.AsSpan()).ToArray(), 3, DimensionType.VEC3));
        if (vertexColors)
        {
            // Each corner has a different colour, so a test can tell whether the reader kept their
            // order.
            var colors = new[] { new Vector4(1, 0, 0, 1), new Vector4(0, 1, 0, 1), new Vector4(0, 0, 1, 1) };
            primitive.SetVertexAccessor("COLOR_0", Accessor(root, MemoryMarshal.AsBytes(colors.AsSpan()).ToArray(), 3, DimensionType.VEC4));
        }
        // With the default 2 the triangle is valid; a value of 3 or more points past the vertices.
        var indexBytes = MemoryMarshal.AsBytes(new uint[] { 0, 1, lastIndex }.AsSpan()).ToArray();
        var indexView = root.UseBufferView(indexBytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var indices = root.CreateAccessor();
        indices.SetIndexData(indexView, 0, 3, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(indices);
        var node = root.UseScene(0).CreateNode("part");
        node.Mesh = mesh;
        node.LocalTransform = Matrix4x4.CreateTranslation(translation);
        // A broken index must reach the file unchanged, so the writer does not check it.
        return root.WriteGLB(new WriteSettings { Validation = SharpGLTF.Validation.ValidationMode.Skip }).ToArray();
    }

    /// <summary>The file with its JSON chunk passed through <paramref name="edit"/>, the lengths made to agree again.</summary>
    public static byte[] EditJson(byte[] glb, Func<string, string> edit)
    {
        // The first 12 bytes are the file header. The JSON chunk's length follows at 12, its type
        // at 16 and its text at 20.
        int jsonLength = BitConverter.ToInt32(glb, 12);
        // The padding spaces go first, so that an edit cutting characters off the end cuts real
        // JSON.
        string json = System.Text.Encoding.UTF8.GetString(glb, 20, jsonLength).TrimEnd(' ');
        var edited = System.Text.Encoding.UTF8.GetBytes(edit(json));
        // Chunks must end on a 4-byte boundary: 101 bytes round up to 104, while 100 stays as it
        // is.
        int padded = (edited.Length + 3) & ~3;
        // The binary chunk, with its own header, is carried over unchanged.
        var rest = glb.AsSpan(20 + jsonLength);
        var result = new byte[20 + padded + rest.Length];
        glb.AsSpan(0, 12).CopyTo(result);
        // The total at 8 and the chunk length at 12 must match the new size, or the reader would
        // stop at the lengths and never meet the edited JSON.
        BitConverter.TryWriteBytes(result.AsSpan(8), result.Length);
        BitConverter.TryWriteBytes(result.AsSpan(12), padded);
        glb.AsSpan(16, 4).CopyTo(result.AsSpan(16));
        // Filled before the text is copied over it, so whatever is left behind the text is spaces,
        // which a JSON parser skips.
        result.AsSpan(20, padded).Fill((byte)' ');
        edited.CopyTo(result.AsSpan(20));
        rest.CopyTo(result.AsSpan(20 + padded));
        return result;
    }

    private static Accessor Accessor(ModelRoot root, byte[] data, int count, DimensionType dimensions)
    {
        // Each attribute gets a view over its whole array, packed without gaps.
        var view = root.UseBufferView(data, 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = root.CreateAccessor();
        accessor.SetVertexData(view, 0, count, new SharpGLTF.Memory.AttributeFormat(dimensions));
        return accessor;
    }
}

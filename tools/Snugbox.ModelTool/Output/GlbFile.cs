using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;

namespace Snugbox.ModelTool;

/// <summary>
/// Writes a model as a glTF 2.0 binary with the glTF library: one node per part, each with one mesh of one
/// triangle list, one material per colour (matte, not metal). Nothing in the file depends on the time or the
/// machine, so two runs write the same bytes.
/// </summary>
public static class GlbFile
{
    public static byte[] Write(ModelDescription model)
    {
        var root = ModelRoot.CreateModel();
        var scene = root.UseScene(model.Name);
        var materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        foreach (var part in model.Parts)
        {
            if (part.Mesh.TriangleCount == 0) continue;
            if (!materials.TryGetValue(part.Color, out var material))
            {
                material = root.CreateMaterial(part.Color);
                material.InitializePBRMetallicRoughness();
                var baseColor = material.FindChannel("BaseColor")!.Value;
                baseColor.Color = Linear(part.Color);
                var metalRough = material.FindChannel("MetallicRoughness")!.Value;
                metalRough.SetFactor("MetallicFactor", 0f);
                metalRough.SetFactor("RoughnessFactor", 0.8f);
                materials.Add(part.Color, material);
            }
            var mesh = root.CreateMesh(part.Name);
            var primitive = mesh.CreatePrimitive();
            primitive.Material = material;
            var positions = part.Mesh.Positions.ToArray();
            var normals = part.Mesh.Normals.ToArray();
            primitive.SetVertexAccessor("POSITION", Vertices(root, positions));
            primitive.SetVertexAccessor("NORMAL", Vertices(root, normals));
            primitive.SetIndexAccessor(Indices(root, part.Mesh.Indices, positions.Length));
            var node = scene.CreateNode(part.Name);
            node.Mesh = mesh;
        }
        return root.WriteGLB().ToArray();
    }

    /// <summary>
    /// The file's colours are linear, as the format defines them; the catalogue's #RRGGBB are the sRGB a designer
    /// picks, so each channel is taken through the sRGB curve.
    /// </summary>
    public static Vector4 Linear(string hex)
    {
        int rgb = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Vector4(ToLinear((rgb >> 16) & 0xFF), ToLinear((rgb >> 8) & 0xFF), ToLinear(rgb & 0xFF), 1f);
    }

    private static float ToLinear(int channel)
    {
        double c = channel / 255.0;
        double linear = c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        // Rounded so that a last-bit difference in Pow between machines does not change the file.
        return (float)Math.Round(linear, 5);
    }

    private static Accessor Vertices(ModelRoot root, Vector3[] data)
    {
        var view = root.UseBufferView(MemoryMarshal.AsBytes(data.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = root.CreateAccessor();
        accessor.SetVertexData(view, 0, data.Length, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC3));
        return accessor;
    }

    private static Accessor Indices(ModelRoot root, IReadOnlyList<int> indices, int vertexCount)
    {
        bool small = vertexCount <= ushort.MaxValue;
        byte[] bytes;
        if (small)
        {
            var shorts = new ushort[indices.Count];
            for (int i = 0; i < shorts.Length; i++) shorts[i] = (ushort)indices[i];
            bytes = MemoryMarshal.AsBytes(shorts.AsSpan()).ToArray();
        }
        else
        {
            var ints = new uint[indices.Count];
            for (int i = 0; i < ints.Length; i++) ints[i] = (uint)indices[i];
            bytes = MemoryMarshal.AsBytes(ints.AsSpan()).ToArray();
        }
        var view = root.UseBufferView(bytes, 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var accessor = root.CreateAccessor();
        accessor.SetIndexData(view, 0, indices.Count, small ? IndexEncodingType.UNSIGNED_SHORT : IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }
}

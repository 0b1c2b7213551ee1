using System.Numerics;
using SharpGLTF.Schema2;

namespace Snugbox.Engine;

/// <summary>
/// Reads a glTF 2.0 binary (<c>.glb</c>) model into the engine's meshes. The bytes come through the content
/// reader's size limit, and the container's header, chunks and every declared count are checked against the real
/// buffer before the glTF library sees them, so a hostile file is refused with what is wrong instead of making the
/// library allocate what it declares. Every failure is a <see cref="ContentException"/> naming the file.
/// </summary>
public static class GlbReader
{
    /// <summary>The most vertices one model may hold, over all its parts.</summary>
    public const int MaxVertices = 1 << 18;

    /// <summary>The most triangle indices one model may hold, over all its parts.</summary>
    public const int MaxIndices = 3 << 18;


    /// <summary>Reads the model file at <paramref name="file"/>.</summary>
    /// <param name="rel">The file's name relative to the content folder, for messages and the model's name.</param>
    public static Model Read(string rel, string file) => Parse(rel, ContentFiles.ReadBinary(rel, file));

    /// <summary>Reads a model from the bytes of a <c>.glb</c> file named <paramref name="rel"/>.</summary>
    public static Model Parse(string rel, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.LongLength > ContentFiles.MaxFileBytes)
            throw new ContentException(rel, $"the file is {OutsideFile.Size(bytes.LongLength)}, more than the {OutsideFile.Size(ContentFiles.MaxFileBytes)} it may hold");
        GlbLayout.Check(rel, bytes);
        ModelRoot root;
        try
        {
            root = ModelRoot.ParseGLB(new ArraySegment<byte>(bytes), new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.Strict });
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new ContentException(rel, $"not a valid glTF binary ({OutsideFile.Quote(ex.Message, 160)})");
        }
        return Build(rel, root);
    }

    private static Model Build(string rel, ModelRoot root)
    {
        var parts = new List<ModelPart>();
        int vertices = 0, indices = 0;
        var scene = root.DefaultScene ?? (root.LogicalScenes.Count > 0 ? root.LogicalScenes[0] : null);
        if (scene is null) throw new ContentException(rel, "the file holds no scene");
        foreach (var node in scene.VisualChildren)
            AddNode(rel, node, parts, ref vertices, ref indices);
        if (parts.Count == 0) throw new ContentException(rel, "the scene holds no triangles");
        string name = rel.EndsWith(".glb", StringComparison.OrdinalIgnoreCase) ? rel[..^4] : rel;
        return new Model(name.Replace('\\', '/'), parts, rel.Replace('\\', '/'));
    }

    private static void AddNode(string rel, Node node, List<ModelPart> parts, ref int vertices, ref int indices)
    {
        if (node.Mesh is { } mesh)
        {
            Matrix4x4 world = node.WorldMatrix;
            foreach (var primitive in mesh.Primitives)
                parts.Add(ReadPrimitive(rel, mesh.Name ?? $"mesh {mesh.LogicalIndex}", primitive, world, ref vertices, ref indices));
        }
        foreach (var child in node.VisualChildren)
            AddNode(rel, child, parts, ref vertices, ref indices);
    }

    private static ModelPart ReadPrimitive(string rel, string meshName, MeshPrimitive primitive, Matrix4x4 world, ref int vertices, ref int indices)
    {
        string where = $"mesh \"{OutsideFile.Quote(meshName)}\"";
        if (primitive.DrawPrimitiveType != PrimitiveType.TRIANGLES)
            throw new ContentException(rel, $"{where} draws {primitive.DrawPrimitiveType}; only triangles are read");
        var positionAccessor = primitive.GetVertexAccessor("POSITION") ?? throw new ContentException(rel, $"{where} has no POSITION attribute");
        var normalAccessor = primitive.GetVertexAccessor("NORMAL") ?? throw new ContentException(rel, $"{where} has no NORMAL attribute");
        int count = positionAccessor.Count;
        if (normalAccessor.Count != count)
            throw new ContentException(rel, $"{where} has {normalAccessor.Count} normals for {count} positions");
        vertices += count;
        if (vertices > MaxVertices) throw new ContentException(rel, $"the model holds more than the {MaxVertices} vertices a model may hold");

        var colorAccessor = primitive.GetVertexAccessor("COLOR_0");
        if (colorAccessor is not null && colorAccessor.Count != count)
            throw new ContentException(rel, $"{where} has {colorAccessor.Count} colours for {count} positions");

        int[] tris;
        if (primitive.IndexAccessor is { } indexAccessor)
        {
            if (indexAccessor.Count % 3 != 0) throw new ContentException(rel, $"{where} has {indexAccessor.Count} indices, not a whole number of triangles");
            indices += indexAccessor.Count;
            if (indices > MaxIndices) throw new ContentException(rel, $"the model holds more than the {MaxIndices} indices a model may hold");
            var source = indexAccessor.AsIndicesArray();
            tris = new int[source.Count];
            for (int i = 0; i < tris.Length; i++)
            {
                uint index = source[i];
                if (index >= (uint)count) throw new ContentException(rel, $"{where}: index {index} is outside its {count} vertices");
                tris[i] = (int)index;
            }
        }
        else
        {
            if (count % 3 != 0) throw new ContentException(rel, $"{where} has {count} vertices and no indices, not a whole number of triangles");
            indices += count;
            if (indices > MaxIndices) throw new ContentException(rel, $"the model holds more than the {MaxIndices} indices a model may hold");
            tris = new int[count];
            for (int i = 0; i < count; i++) tris[i] = i;
        }

        // glTF is right-handed with counter-clockwise front faces; the engine is left-handed with clockwise ones.
        // Mirroring Z takes points across, and swapping two corners of each triangle keeps the same side shown.
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var srcPositions = positionAccessor.AsVector3Array();
        var srcNormals = normalAccessor.AsVector3Array();
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var p = Vector3.Transform(srcPositions[i], world);
            var n = Vector3.TransformNormal(srcNormals[i], normalMatrix);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ContentException(rel, $"{where}: vertex {i} is not a finite position");
            float length = n.Length();
            n = length > 1e-12f && float.IsFinite(length) ? n / length : Vector3.UnitY;
            positions[i] = new Vector3(p.X, p.Y, -p.Z);
            normals[i] = new Vector3(n.X, n.Y, -n.Z);
        }
        // A node that mirrors already flips the winding once, so its triangles keep their order.
        bool swap = world.GetDeterminant() >= 0f;
        if (swap)
            for (int t = 0; t < tris.Length; t += 3)
                (tris[t + 1], tris[t + 2]) = (tris[t + 2], tris[t + 1]);

        Color[]? colors = null;
        if (colorAccessor is not null)
        {
            colors = new Color[count];
            if (colorAccessor.Dimensions == DimensionType.VEC3)
            {
                var src = colorAccessor.AsVector3Array();
                for (int i = 0; i < count; i++) colors[i] = FromLinear(new Vector4(src[i], 1f));
            }
            else
            {
                var src = colorAccessor.AsVector4Array();
                for (int i = 0; i < count; i++) colors[i] = FromLinear(src[i]);
            }
        }

        var baseColor = BaseColor(primitive.Material);
        return new ModelPart(new Mesh(positions, normals, tris), baseColor, colors);
    }

    private static Color BaseColor(SharpGLTF.Schema2.Material? material)
    {
        if (material?.FindChannel("BaseColor") is not { } channel) return Color.White;
        return FromLinear(channel.Color);
    }

    // The format's colours are linear light; the engine's, like every #RRGGBB in content, are sRGB. Alpha is
    // coverage, not light, and stays as it is.
    private static Color FromLinear(Vector4 c) => new(ToSrgb(c.X), ToSrgb(c.Y), ToSrgb(c.Z), c.W);

    private static float ToSrgb(float linear)
    {
        if (!float.IsFinite(linear) || linear <= 0f) return 0f;
        if (linear >= 1f) return 1f;
        return linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f;
    }
}

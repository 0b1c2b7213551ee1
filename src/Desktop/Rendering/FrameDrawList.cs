/*
 * Records one frame as a list of delayed JSON writers and turns them into a file at the end. Each
 * draw method adds a closure through Add that holds the values of that call, and nothing is
 * serialised until Write runs the closures. Calls that use a mesh go through MeshId first, which
 * copies the mesh data once and hands back the index the command stores. Write puts the mesh
 * section ahead of the commands, so every mesh must be registered by then.
 */
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// One frame's draw calls as the commands a raw raylib program makes to replay it (3D pass, lit meshes, outline
/// hulls, particle quads, UI rectangles, sprites and text, ad overlays), written with the meshes, shaders and font
/// they use as a JSON file (--dump-frame). Filled by <see cref="FrameRecorder"/>; each call copies what it needs.
/// </summary>
internal sealed class FrameDrawList
{
    /// <summary>
    /// Write runs these in the order they were added, which matters because commands such as
    /// cullFace, clip and begin3d set state for the ones after them.
    /// </summary>
    private readonly List<Action<Utf8JsonWriter>> commands = new();
    /// <summary>
    /// Kept in step with the meshes list: the number stored here is the position of that mesh's
    /// writer there.
    /// </summary>
    private readonly Dictionary<GpuMesh, int> meshIds = new();
    private readonly List<Action<Utf8JsonWriter>> meshes = new();

    /// <summary>
    /// Records a clear command like any other; it does not empty the lists, so an instance keeps
    /// what was recorded before it.
    /// </summary>
    public void Clear(RlColor color) => Add("clear", w => Color(w, "color", color));

    public void Begin3D(Matrix4x4 projection, Matrix4x4 view) => Add("begin3d", w =>
    {
        Floats(w, "projection", projection);
        Floats(w, "view", view);
    });

    public void End3D() => Add("end3d", _ => { });

    public void CullFace(int face) => Add("cullFace", w => w.WriteNumber("face", face));

    public void DepthMask(bool on) => Add("depthMask", w => w.WriteBoolean("on", on));

    public void BackfaceCulling(bool on) => Add("backfaceCulling", w => w.WriteBoolean("on", on));

    public void Light(Vector3 direction, Vector3 color, Vector3 ambient) => Add("light", w =>
    {
        Floats(w, "direction", direction.X, direction.Y, direction.Z);
        Floats(w, "color", color.X, color.Y, color.Z);
        Floats(w, "ambient", ambient.X, ambient.Y, ambient.Z);
    });

    public void Lit(GpuMesh mesh, Matrix4x4 world, Vector4 baseColor, Vector3 emission)
    {
        // Resolved now and not inside the closure: Write runs the command closures after the mesh
        // section is finished, too late for a new mesh to be included. It also captures the vertex
        // data as it is at this call.
        int id = MeshId(mesh);
        Add("lit", w =>
        {
            w.WriteNumber("mesh", id);
            Floats(w, "world", world);
            Floats(w, "baseColor", baseColor.X, baseColor.Y, baseColor.Z, baseColor.W);
            Floats(w, "emission", emission.X, emission.Y, emission.Z);
        });
    }

    public void Outline(GpuMesh mesh, Matrix4x4 world, float width, Vector4 color)
    {
        int id = MeshId(mesh);
        Add("outline", w =>
        {
            w.WriteNumber("mesh", id);
            Floats(w, "world", world);
            w.WriteNumber("width", width);
            // These are the vector's floats, although the 2D commands use the same property name
            // for bytes.
            Floats(w, "color", color.X, color.Y, color.Z, color.W);
        });
    }

    /// <summary>One rlgl quad batch: four vertices (x, y, z) and one colour per quad.</summary>
    public void Quads(int capacity, ReadOnlySpan<float> vertices, ReadOnlySpan<byte> colors)
    {
        // A closure cannot capture a span, and the caller may refill the buffer after the call, so
        // both are copied here. Two quads make 2 × 4 × 3 = 24 vertex floats.
        float[] v = vertices.ToArray();
        byte[] c = colors.ToArray();
        Add("quads", w =>
        {
            w.WriteNumber("capacity", capacity);
            Floats(w, "vertices", v);
            w.WriteStartArray("colors");
            foreach (byte b in c) w.WriteNumberValue(b);
            w.WriteEndArray();
        });
    }

    /// <summary>A scissor rectangle in window pixels for the 2D calls that follow.</summary>
    public void Clip(int x, int y, int width, int height) => Add("clip", w => Floats(w, "rect", x, y, width, height));

    public void EndClip() => Add("endClip", _ => { });

    public void Rect(Rectangle rect, RlColor color) => Add("rect", w =>
    {
        Floats(w, "rect", rect.X, rect.Y, rect.Width, rect.Height);
        Color(w, "color", color);
    });

    public void RoundedRect(Rectangle rect, float roundness, int segments, RlColor color) => Add("roundedRect", w =>
    {
        Floats(w, "rect", rect.X, rect.Y, rect.Width, rect.Height);
        w.WriteNumber("roundness", roundness);
        w.WriteNumber("segments", segments);
        Color(w, "color", color);
    });

    public void RectLines(Rectangle rect, float thick, RlColor color) => Add("rectLines", w =>
    {
        Floats(w, "rect", rect.X, rect.Y, rect.Width, rect.Height);
        w.WriteNumber("thick", thick);
        Color(w, "color", color);
    });

    public void Circle(Vector2 center, float radius, RlColor color) => Add("circle", w =>
    {
        Floats(w, "center", center.X, center.Y);
        w.WriteNumber("radius", radius);
        Color(w, "color", color);
    });

    public void Line(Vector2 from, Vector2 to, float thick, RlColor color) => Add("line", w =>
    {
        Floats(w, "from", from.X, from.Y);
        Floats(w, "to", to.X, to.Y);
        w.WriteNumber("thick", thick);
        Color(w, "color", color);
    });

    /// <summary>
    /// Only the file name goes into the JSON, not the pixels, so a replay needs that image as well.
    /// </summary>
    public void Texture(string file, Rectangle source, Rectangle dest, RlColor tint) => Add("texture", w =>
    {
        w.WriteString("file", file);
        Floats(w, "source", source.X, source.Y, source.Width, source.Height);
        Floats(w, "dest", dest.X, dest.Y, dest.Width, dest.Height);
        Color(w, "color", tint);
    });

    /// <summary>Triangles drawn through rlgl with culling off: (u, v, x, y) per vertex, one colour.</summary>
    public void Triangles(string? textureFile, ReadOnlySpan<float> vertices, RlColor color)
    {
        float[] v = vertices.ToArray();
        Add("triangles", w =>
        {
            // Without a texture the property is still written, as null, so a reader finds it
            // either way.
            if (textureFile is null) w.WriteNull("texture");
            else w.WriteString("texture", textureFile);
            Floats(w, "vertices", v);
            Color(w, "color", color);
        });
    }

    public void Text(ReadOnlySpan<char> text, Vector2 position, float size, float spacing, RlColor color)
    {
        string value = text.ToString();
        Add("text", w =>
        {
            w.WriteString("text", value);
            Floats(w, "position", position.X, position.Y);
            w.WriteNumber("size", size);
            w.WriteNumber("spacing", spacing);
            Color(w, "color", color);
        });
    }

    /// <summary>Writes the recorded frame: screen size, font, shader sources, meshes, then the commands in order.</summary>
    public void Write(string path, int width, int height, string? fontFile)
    {
        using var stream = File.Create(path);
        // Declared after the stream and so disposed before it, which flushes the buffered JSON
        // while the file is still open.
        using var w = new Utf8JsonWriter(stream);
        w.WriteStartObject();
        w.WriteNumber("width", width);
        w.WriteNumber("height", height);
        w.WriteStartObject("font");
        if (fontFile is null) w.WriteNull("file");
        else w.WriteString("file", fontFile);
        w.WriteNumber("size", FontLoader.Size);
        w.WriteNumber("padding", FontLoader.Padding);
        w.WriteStartArray("codepoints");
        foreach (int c in FontLoader.Codepoints()) w.WriteNumberValue(c);
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteStartObject("shaders");
        w.WriteString("litVertex", ShaderSources.LitVertex);
        w.WriteString("litFragment", ShaderSources.LitFragment);
        w.WriteString("outlineVertex", ShaderSources.OutlineVertex);
        w.WriteString("outlineFragment", ShaderSources.OutlineFragment);
        w.WriteEndObject();
        w.WriteStartArray("meshes");
        // The position in this array is what identifies a mesh in the file: a command with mesh 1
        // means the second entry.
        foreach (var mesh in meshes) mesh(w);
        w.WriteEndArray();
        w.WriteStartArray("commands");
        foreach (var command in commands) command(w);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// The body runs inside an already open object, so it may only add properties and must close
    /// any array it opens. An empty body, as in EndClip, leaves an object with just its op.
    /// </summary>
    private void Add(string op, Action<Utf8JsonWriter> body) => commands.Add(w =>
    {
        w.WriteStartObject();
        w.WriteString("op", op);
        body(w);
        w.WriteEndObject();
    });

    /// <summary>The mesh's index in the file, copying what was uploaded (kept on the CPU by raylib) the first time.</summary>
    private unsafe int MeshId(GpuMesh mesh)
    {
        if (meshIds.TryGetValue(mesh, out int id)) return id;
        // The count before adding is the next free index: the first mesh gets 0, the second 1, and
        // a repeat of the first returns 0 above without another copy.
        id = meshIds.Count;
        meshIds.Add(mesh, id);
        var native = mesh.Native;
        // Native pointers carry no length, so each one is worked out from the counts: 24 vertices
        // and 12 triangles give 72 position floats, 96 outline normal floats and 36 indices.
        // Positions, normals, tangents and indices must be present; only texture coordinates and
        // colours may be null.
        float[] positions = new ReadOnlySpan<float>(native.Vertices, native.VertexCount * 3).ToArray();
        float[] normals = new ReadOnlySpan<float>(native.Normals, native.VertexCount * 3).ToArray();
        // The outline normals are read from the tangent slot, hence four floats per vertex instead
        // of three.
        float[] outlineNormals = new ReadOnlySpan<float>(native.Tangents, native.VertexCount * 4).ToArray();
        float[]? uvs = native.TexCoords == null ? null : new ReadOnlySpan<float>(native.TexCoords, native.VertexCount * 2).ToArray();
        byte[]? colors = native.Colors == null ? null : new ReadOnlySpan<byte>(native.Colors, native.VertexCount * 4).ToArray();
        ushort[] indices = new ReadOnlySpan<ushort>(native.Indices, native.TriangleCount * 3).ToArray();
        meshes.Add(w =>
        {
            w.WriteStartObject();
            Floats(w, "positions", positions);
            Floats(w, "normals", normals);
            Floats(w, "outlineNormals", outlineNormals);
            if (uvs is null) w.WriteNull("uvs");
            else Floats(w, "uvs", uvs);
            if (colors is null) w.WriteNull("colors");
            else
            {
                w.WriteStartArray("colors");
                foreach (byte b in colors) w.WriteNumberValue(b);
                w.WriteEndArray();
            }
            w.WriteStartArray("indices");
            foreach (ushort i in indices) w.WriteNumberValue(i);
            w.WriteEndArray();
            w.WriteEndObject();
        });
        return id;
    }

    /// <summary>
    /// Flattens the matrix row by row, so the translation, which System.Numerics keeps in M41 to
    /// M43, lands at indexes 12 to 14.
    /// </summary>
    private static void Floats(Utf8JsonWriter w, string name, Matrix4x4 m) =>
        Floats(w, name, m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);

    private static void Floats(Utf8JsonWriter w, string name, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray(name);
        // Utf8JsonWriter throws on NaN and infinity, so one such value in a recorded call makes
        // Write fail after the file has been created.
        foreach (float v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    /// <summary>
    /// Writes bytes from 0 to 255 with alpha last, so opaque red becomes 255, 0, 0, 255.
    /// </summary>
    private static void Color(Utf8JsonWriter w, string name, RlColor c)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(c.R);
        w.WriteNumberValue(c.G);
        w.WriteNumberValue(c.B);
        w.WriteNumberValue(c.A);
        w.WriteEndArray();
    }
}

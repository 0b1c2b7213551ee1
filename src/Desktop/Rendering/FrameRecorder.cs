using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// The draw calls of a window that can write one frame down: passes every call on to the calls it wraps and,
/// between <see cref="Start"/> and <see cref="Write"/>, also records it (3D pass, lit meshes, outline hulls,
/// particle quads, UI rectangles, sprites and text, ad overlays), then writes the frame with the meshes, shaders and
/// font it uses as a JSON file, for a raw raylib program to replay the same frame (--dump-frame). Outside that one
/// frame a call costs a flag test.
/// </summary>
/// <remarks>
/// The development gizmos (<see cref="DepthTest"/>, <see cref="Line3D"/>) are drawn but left out of the file,
/// which holds the frame as a player sees it.
/// </remarks>
internal sealed class FrameRecorder : IDrawCalls
{
    private readonly IDrawCalls inner;
    private readonly TextureCache textures;
    private readonly List<Action<Utf8JsonWriter>> commands = new();
    private readonly Dictionary<GpuMesh, int> meshIds = new();
    private readonly List<Action<Utf8JsonWriter>> meshes = new();
    private bool recording;

    /// <param name="inner">The calls that draw.</param>
    /// <param name="textures">Names the image files of the sprites drawn.</param>
    public FrameRecorder(IDrawCalls inner, TextureCache textures)
    {
        this.inner = inner;
        this.textures = textures;
    }

    /// <summary>Whether calls are being recorded: from <see cref="Start"/> to <see cref="Write"/>.</summary>
    public bool IsRecording => recording;

    /// <summary>Records the calls from here on, those of the frame about to be drawn.</summary>
    public void Start() => recording = true;

    public void Clear(RlColor color)
    {
        if (recording) Add("clear", w => Color(w, "color", color));
        inner.Clear(color);
    }

    public void Begin3D(Matrix4x4 projection, Matrix4x4 view)
    {
        if (recording)
        {
            // The replay's pass sets no culling, so the face a pass begins culling is written before it.
            Add("cullFace", w => w.WriteNumber("face", Pass3D.CullFront));
            Add("begin3d", w =>
            {
                Floats(w, "projection", projection);
                Floats(w, "view", view);
            });
        }
        inner.Begin3D(projection, view);
    }

    public void End3D()
    {
        if (recording) Add("end3d", _ => { });
        inner.End3D();
    }

    public void CullFace(int face)
    {
        if (recording) Add("cullFace", w => w.WriteNumber("face", face));
        inner.CullFace(face);
    }

    public void DepthMask(bool on)
    {
        if (recording) Add("depthMask", w => w.WriteBoolean("on", on));
        inner.DepthMask(on);
    }

    public void BackfaceCulling(bool on)
    {
        if (recording) Add("backfaceCulling", w => w.WriteBoolean("on", on));
        inner.BackfaceCulling(on);
    }

    public void DepthTest(bool on) => inner.DepthTest(on);

    public void Light(LitShader shader, SceneLight light)
    {
        if (recording)
        {
            Add("light", w =>
            {
                Floats(w, "direction", light.Direction.X, light.Direction.Y, light.Direction.Z);
                Floats(w, "color", light.Color.X, light.Color.Y, light.Color.Z);
                Floats(w, "ambient", light.Ambient.X, light.Ambient.Y, light.Ambient.Z);
            });
        }
        inner.Light(shader, light);
    }

    public void Lit(LitShader shader, GpuMesh mesh, Matrix4x4 world, Vector4 baseColor, Vector3 emission)
    {
        if (recording)
        {
            int id = MeshId(mesh);
            Add("lit", w =>
            {
                w.WriteNumber("mesh", id);
                Floats(w, "world", world);
                Floats(w, "baseColor", baseColor.X, baseColor.Y, baseColor.Z, baseColor.W);
                Floats(w, "emission", emission.X, emission.Y, emission.Z);
            });
        }
        inner.Lit(shader, mesh, world, baseColor, emission);
    }

    public void Outline(OutlineShader shader, GpuMesh mesh, Matrix4x4 world, float width, Vector4 color)
    {
        if (recording)
        {
            int id = MeshId(mesh);
            Add("outline", w =>
            {
                w.WriteNumber("mesh", id);
                Floats(w, "world", world);
                w.WriteNumber("width", width);
                Floats(w, "color", color.X, color.Y, color.Z, color.W);
            });
        }
        inner.Outline(shader, mesh, world, width, color);
    }

    public void Quads(int capacity, ReadOnlySpan<float> vertices, ReadOnlySpan<byte> colors)
    {
        if (recording)
        {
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
        inner.Quads(capacity, vertices, colors);
    }

    public void Line3D(Vector3 from, Vector3 to, RlColor color) => inner.Line3D(from, to, color);

    public void Rect(Rectangle rect, RlColor color)
    {
        if (recording)
        {
            Add("rect", w =>
            {
                Floats(w, "rect", rect.X, rect.Y, rect.Width, rect.Height);
                Color(w, "color", color);
            });
        }
        inner.Rect(rect, color);
    }

    public void RoundedRect(Rectangle rect, float roundness, int segments, RlColor color)
    {
        if (recording)
        {
            Add("roundedRect", w =>
            {
                Floats(w, "rect", rect.X, rect.Y, rect.Width, rect.Height);
                w.WriteNumber("roundness", roundness);
                w.WriteNumber("segments", segments);
                Color(w, "color", color);
            });
        }
        inner.RoundedRect(rect, roundness, segments, color);
    }

    public void RectLines(Rectangle rect, float thick, RlColor color)
    {
        if (recording)
        {
            Add("rectLines", w =>
            {
                Floats(w, "rect", rect.X, rect.Y, rect.Width, rect.Height);
                w.WriteNumber("thick", thick);
                Color(w, "color", color);
            });
        }
        inner.RectLines(rect, thick, color);
    }

    public void Circle(Vector2 center, float radius, RlColor color)
    {
        if (recording)
        {
            Add("circle", w =>
            {
                Floats(w, "center", center.X, center.Y);
                w.WriteNumber("radius", radius);
                Color(w, "color", color);
            });
        }
        inner.Circle(center, radius, color);
    }

    public void Line(Vector2 from, Vector2 to, float thick, RlColor color)
    {
        if (recording)
        {
            Add("line", w =>
            {
                Floats(w, "from", from.X, from.Y);
                Floats(w, "to", to.X, to.Y);
                w.WriteNumber("thick", thick);
                Color(w, "color", color);
            });
        }
        inner.Line(from, to, thick, color);
    }

    public void Texture(Texture2D texture, string sprite, Rectangle source, Rectangle dest, RlColor tint)
    {
        if (recording)
        {
            string file = textures.FileOf(sprite);
            Add("texture", w =>
            {
                w.WriteString("file", file);
                Floats(w, "source", source.X, source.Y, source.Width, source.Height);
                Floats(w, "dest", dest.X, dest.Y, dest.Width, dest.Height);
                Color(w, "color", tint);
            });
        }
        inner.Texture(texture, sprite, source, dest, tint);
    }

    public void Triangles(Texture2D? texture, string? sprite, ReadOnlySpan<float> vertices, RlColor color)
    {
        if (recording)
        {
            string? file = texture is null || sprite is null ? null : textures.FileOf(sprite);
            float[] v = vertices.ToArray();
            Add("triangles", w =>
            {
                if (file is null) w.WriteNull("texture");
                else w.WriteString("texture", file);
                Floats(w, "vertices", v);
                Color(w, "color", color);
            });
        }
        inner.Triangles(texture, sprite, vertices, color);
    }

    public void Text(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, RlColor color)
    {
        if (recording)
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
        inner.Text(font, text, position, size, spacing, color);
    }

    /// <summary>
    /// Ends the recording and writes the recorded frame: screen size, font, shader sources, meshes, then the
    /// commands in order.
    /// </summary>
    public void Write(string path, int width, int height, string? fontFile)
    {
        recording = false;
        using var stream = File.Create(path);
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
        foreach (var mesh in meshes) mesh(w);
        w.WriteEndArray();
        w.WriteStartArray("commands");
        foreach (var command in commands) command(w);
        w.WriteEndArray();
        w.WriteEndObject();
    }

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
        id = meshIds.Count;
        meshIds.Add(mesh, id);
        var native = mesh.Native;
        float[] positions = new ReadOnlySpan<float>(native.Vertices, native.VertexCount * 3).ToArray();
        float[] normals = new ReadOnlySpan<float>(native.Normals, native.VertexCount * 3).ToArray();
        float[] outlineNormals = new ReadOnlySpan<float>(native.Tangents, native.VertexCount * 4).ToArray();
        float[]? uvs = native.TexCoords == null ? null : new ReadOnlySpan<float>(native.TexCoords, native.VertexCount * 2).ToArray();
        ushort[] indices = new ReadOnlySpan<ushort>(native.Indices, native.TriangleCount * 3).ToArray();
        meshes.Add(w =>
        {
            w.WriteStartObject();
            Floats(w, "positions", positions);
            Floats(w, "normals", normals);
            Floats(w, "outlineNormals", outlineNormals);
            if (uvs is null) w.WriteNull("uvs");
            else Floats(w, "uvs", uvs);
            w.WriteStartArray("indices");
            foreach (ushort i in indices) w.WriteNumberValue(i);
            w.WriteEndArray();
            w.WriteEndObject();
        });
        return id;
    }

    private static void Floats(Utf8JsonWriter w, string name, Matrix4x4 m) =>
        Floats(w, name, m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);

    private static void Floats(Utf8JsonWriter w, string name, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray(name);
        foreach (float v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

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

/*
 * Turns a JSON recording of one frame into a list of closures that can be run again for each
 * frame. The constructor does the slow work: it builds materials, font and meshes, then Compile
 * reads each command and returns an Action that has captured its values. Draw only runs those
 * actions, so no parsing or loading falls inside a drawn frame. Render state set by one action,
 * such as culling, depth mask, clipping or light, stays in force for later ones, so list order is
 * part of the recording. All of it calls raylib, so the window must be open from construction
 * until after Dispose.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Raylib_cs;

namespace Snugbox.Bench.MinimalWindow;

/// <summary>
/// Replays a frame the game recorded with <c>--dump-frame</c>: uploads the recorded meshes, compiles the recorded
/// shaders, loads the font and sprites, then makes the recorded draw calls with plain raylib calls, in order,
/// every frame. Nothing of the game or its engine is used: this is what drawing the game's frame costs raylib.
/// </summary>
internal sealed unsafe class FrameReplay : IDisposable
{
    /// <summary>
    /// A command names its mesh by position in this list, so meshes must be added in file order.
    /// </summary>
    private readonly List<Mesh> meshes = new();
    /// <summary>
    /// One entry per file path, compared exactly. Commands that share a file share the texture, and
    /// Dispose unloads it once.
    /// </summary>
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly List<Action> commands = new();
    private readonly Material lit;
    private readonly Material outline;
    private readonly Font font;
    /// <summary>
    /// False when the font is raylib's built-in one, which raylib frees itself when the window
    /// closes.
    /// </summary>
    private readonly bool ownFont;

    public FrameReplay(string path)
    {
        // The document is disposed when the constructor ends, so actions must capture plain values
        // and never a JsonElement.
        using var json = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = json.RootElement;
        var shaders = root.GetProperty("shaders");
        lit = LoadMaterial(shaders.GetProperty("litVertex").GetString()!, shaders.GetProperty("litFragment").GetString()!);
        outline = LoadMaterial(shaders.GetProperty("outlineVertex").GetString()!, shaders.GetProperty("outlineFragment").GetString()!);
        (font, ownFont) = LoadFont(root.GetProperty("font"));
        // Meshes, like the materials and font above, must exist before the commands: Compile looks
        // up meshes by index and copies these structs straight away.
        foreach (var mesh in root.GetProperty("meshes").EnumerateArray()) meshes.Add(UploadMesh(mesh));
        foreach (var command in root.GetProperty("commands").EnumerateArray()) commands.Add(Compile(command));
    }

    /// <summary>Number of recorded draw calls and state changes.</summary>
    public int Count => commands.Count;

    /// <summary>Makes the frame's calls; the caller begins and ends drawing.</summary>
    public void Draw()
    {
        for (int i = 0; i < commands.Count; i++) commands[i]();
    }

    public void Dispose()
    {
        // Must run before the window closes, as the unload calls need the graphics context.
        // UnloadMaterial also frees the custom shader in the material, so the shaders need no
        // unload of their own.
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        if (ownFont) Raylib.UnloadFont(font);
        Raylib.UnloadMaterial(lit);
        Raylib.UnloadMaterial(outline);
    }

    /// <summary>
    /// Reads the arguments and looks up uniform locations, meshes and textures once, outside the
    /// returned action. A missing property or a bad mesh index therefore throws during
    /// construction, not in the middle of a frame.
    /// </summary>
    private Action Compile(JsonElement c)
    {
        string op = c.GetProperty("op").GetString()!;
        switch (op)
        {
            case "clear":
            {
                var color = ColorOf(c, "color");
                return () => Raylib.ClearBackground(color);
            }
            case "begin3d":
            {
                var projection = MatrixOf(c, "projection");
                var view = MatrixOf(c, "view");
                return () =>
                {
                    // Vertices still waiting in the batch are drawn with the matrices current at
                    // the flush, so earlier 2D shapes must go out before these change.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.MatrixMode(MatrixMode.Projection);
                    // Saves the 2D projection for the PopMatrix in end3d. The two commands must be
                    // paired, or the matrix stack gets out of step.
                    Rlgl.PushMatrix();
                    Rlgl.SetMatrixProjection(projection);
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    Rlgl.LoadIdentity();
                    Rlgl.SetMatrixModelView(view);
                    Rlgl.EnableDepthTest();
                };
            }
            case "end3d":
                return () =>
                {
                    // Flushes what was batched in the 3D pass while its matrices and depth test
                    // still apply.
                    Rlgl.DrawRenderBatchActive();
                    // Cull commands inside the pass may have changed both settings, so they are
                    // put back whatever their state.
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.SetCullFace(1);
                    Rlgl.MatrixMode(MatrixMode.Projection);
                    Rlgl.PopMatrix();
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    // The model view was not pushed by begin3d, so it is reset to identity, not
                    // popped.
                    Rlgl.LoadIdentity();
                    Rlgl.DisableDepthTest();
                };
            case "cullFace":
            {
                int face = c.GetProperty("face").GetInt32();
                return () => Rlgl.SetCullFace(face);
            }
            case "depthMask":
                // The choice is made once here; the action is the raylib call itself.
                return c.GetProperty("on").GetBoolean() ? Rlgl.EnableDepthMask : Rlgl.DisableDepthMask;
            case "backfaceCulling":
                return c.GetProperty("on").GetBoolean() ? Rlgl.EnableBackfaceCulling : Rlgl.DisableBackfaceCulling;
            case "light":
            {
                var shader = lit.Shader;
                // A uniform the shader lacks gives location -1, and setting a value there has no
                // effect.
                int dirLoc = Raylib.GetShaderLocation(shader, "lightDirection"), colorLoc = Raylib.GetShaderLocation(shader, "lightColor");
                int ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
                Vector3 direction = Vec3(c, "direction"), color = Vec3(c, "color"), ambient = Vec3(c, "ambient");
                return () =>
                {
                    // Uniform values stay with the shader program, so this light holds for all
                    // later lit commands until another light command replaces it.
                    Raylib.SetShaderValue(shader, dirLoc, direction, ShaderUniformDataType.Vec3);
                    Raylib.SetShaderValue(shader, colorLoc, color, ShaderUniformDataType.Vec3);
                    Raylib.SetShaderValue(shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
                };
            }
            case "lit":
            {
                var shader = lit.Shader;
                int baseLoc = Raylib.GetShaderLocation(shader, "baseColor"), emissionLoc = Raylib.GetShaderLocation(shader, "emissionColor");
                // Copies the Mesh struct, which holds buffer ids and pointers, so many commands
                // can draw one uploaded mesh.
                var mesh = meshes[c.GetProperty("mesh").GetInt32()];
                var world = MatrixOf(c, "world");
                Vector4 baseColor = Vec4(c, "baseColor");
                Vector3 emission = Vec3(c, "emission");
                var material = lit;
                return () =>
                {
                    Raylib.SetShaderValue(shader, baseLoc, baseColor, ShaderUniformDataType.Vec4);
                    Raylib.SetShaderValue(shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
                    // DrawMesh draws at once instead of batching, so the uniforms set just above
                    // apply to this mesh alone.
                    Raylib.DrawMesh(mesh, material, world);
                };
            }
            case "outline":
            {
                var shader = outline.Shader;
                int widthLoc = Raylib.GetShaderLocation(shader, "outlineWidth"), colorLoc = Raylib.GetShaderLocation(shader, "outlineColor");
                // The same mesh list as for lit commands; only the shader differs, and it can read
                // the outline normals that UploadMesh stores in the tangent slot.
                var mesh = meshes[c.GetProperty("mesh").GetInt32()];
                var world = MatrixOf(c, "world");
                float width = c.GetProperty("width").GetSingle();
                Vector4 color = Vec4(c, "color");
                var material = outline;
                return () =>
                {
                    Raylib.SetShaderValue(shader, widthLoc, width, ShaderUniformDataType.Float);
                    Raylib.SetShaderValue(shader, colorLoc, color, ShaderUniformDataType.Vec4);
                    Raylib.DrawMesh(mesh, material, world);
                };
            }
            case "quads":
            {
                int capacity = c.GetProperty("capacity").GetInt32();
                float[] v = Floats(c, "vertices");
                byte[] colors = c.GetProperty("colors").EnumerateArray().Select(e => e.GetByte()).ToArray();
                return () =>
                {
                    // Capacity counts quads, not vertices, and may exceed the quads drawn: 100
                    // asks for room for 400 vertices. The batch is flushed first if they would not
                    // fit.
                    Rlgl.CheckRenderBatchLimit(4 * capacity);
                    Rlgl.Begin(DrawMode.Quads);
                    // The colours set the quad count, four bytes for each quad: 8 bytes give 2
                    // quads, which need 24 floats in the vertices.
                    for (int q = 0; q < colors.Length / 4; q++)
                    {
                        Rlgl.Color4ub(colors[4 * q], colors[4 * q + 1], colors[4 * q + 2], colors[4 * q + 3]);
                        for (int k = 0; k < 4; k++)
                        {
                            // Three floats per corner: quad 1, corner 2 starts at (4 + 2) * 3 =
                            // 18.
                            int at = (4 * q + k) * 3;
                            Rlgl.Vertex3f(v[at], v[at + 1], v[at + 2]);
                        }
                    }
                    Rlgl.End();
                };
            }
            case "clip":
            {
                var rect = RectOf(c, "rect");
                // The casts cut fractions toward zero, so 10.9 becomes 10. BeginScissorMode
                // flushes the batch first, which leaves earlier shapes unclipped.
                return () => Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
            }
            case "endClip":
                return Raylib.EndScissorMode;
            case "rect":
            {
                var rect = RectOf(c, "rect");
                var color = ColorOf(c, "color");
                return () => Raylib.DrawRectangleRec(rect, color);
            }
            case "roundedRect":
            {
                var rect = RectOf(c, "rect");
                float roundness = c.GetProperty("roundness").GetSingle();
                int segments = c.GetProperty("segments").GetInt32();
                var color = ColorOf(c, "color");
                return () => Raylib.DrawRectangleRounded(rect, roundness, segments, color);
            }
            case "rectLines":
            {
                var rect = RectOf(c, "rect");
                float thick = c.GetProperty("thick").GetSingle();
                var color = ColorOf(c, "color");
                return () => Raylib.DrawRectangleLinesEx(rect, thick, color);
            }
            case "circle":
            {
                var center = Vec2(c, "center");
                float radius = c.GetProperty("radius").GetSingle();
                var color = ColorOf(c, "color");
                return () => Raylib.DrawCircleV(center, radius, color);
            }
            case "line":
            {
                Vector2 from = Vec2(c, "from"), to = Vec2(c, "to");
                float thick = c.GetProperty("thick").GetSingle();
                var color = ColorOf(c, "color");
                return () => Raylib.DrawLineEx(from, to, thick, color);
            }
            case "texture":
            {
                var texture = Texture(c.GetProperty("file").GetString()!);
                Rectangle source = RectOf(c, "source"), dest = RectOf(c, "dest");
                var tint = ColorOf(c, "color");
                // With a zero origin and no rotation, the position of dest is its top left corner.
                return () => Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
            }
            case "triangles":
            {
                var file = c.GetProperty("texture");
                // A null texture becomes id 0, which the action swaps for raylib's default white
                // texture, so the triangles show their plain colour.
                uint textureId = file.ValueKind == JsonValueKind.Null ? 0 : Texture(file.GetString()!).Id;
                float[] v = Floats(c, "vertices");
                var color = ColorOf(c, "color");
                return () =>
                {
                    // Culling takes effect when the batch is flushed, not when vertices are added.
                    // The flushes here and after End keep the change to these triangles.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.SetTexture(textureId != 0 ? textureId : Rlgl.GetTextureIdDefault());
                    // Four floats make a vertex, in the order u, v, x, y: 12 floats are 3
                    // vertices, or one triangle.
                    Rlgl.CheckRenderBatchLimit(v.Length / 4);
                    Rlgl.Begin(DrawMode.Triangles);
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    for (int k = 0; k < v.Length; k += 4)
                    {
                        Rlgl.TexCoord2f(v[k], v[k + 1]);
                        Rlgl.Vertex2f(v[k + 2], v[k + 3]);
                    }
                    Rlgl.End();
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.SetTexture(0);
                    Rlgl.EnableBackfaceCulling();
                };
            }
            case "text":
            {
                // Raylib reads a C string, so the bytes need a closing zero. A null text becomes
                // an empty string.
                byte[] bytes = Encoding.UTF8.GetBytes(c.GetProperty("text").GetString() + "\0");
                var at = Vec2(c, "position");
                float size = c.GetProperty("size").GetSingle(), spacing = c.GetProperty("spacing").GetSingle();
                var color = ColorOf(c, "color");
                var f = font;
                return () =>
                {
                    // Pinned for the call, because the garbage collector could otherwise move the
                    // array while native code reads it.
                    fixed (byte* text = bytes) Raylib.DrawTextEx(f, (sbyte*)text, at, size, spacing, color);
                };
            }
            default:
                // An unknown command stops the load, since skipping it would make the replay
                // cheaper than the recorded frame.
                throw new InvalidDataException($"Unknown draw command '{op}'.");
        }
    }

    private static Material LoadMaterial(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("A recorded shader did not compile.");
        // Starts from the default material for its maps and replaces only the shader.
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    /// <summary>The recorded font rasterised as the game does it: same size, glyphs, padding, mipmaps and filter.</summary>
    private static (Font Font, bool Owned) LoadFont(JsonElement fontEntry)
    {
        var file = fontEntry.GetProperty("file");
        if (file.ValueKind == JsonValueKind.Null) return (Raylib.GetFontDefault(), false);
        int size = fontEntry.GetProperty("size").GetInt32(), padding = fontEntry.GetProperty("padding").GetInt32();
        int[] codepoints = fontEntry.GetProperty("codepoints").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        byte[] data = File.ReadAllBytes(file.GetString()!);
        // Glyphs and rectangles are native memory that the returned Font keeps; UnloadFont frees
        // them with the texture.
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        // Mipmaps are made on the image before upload, so the texture gets all levels and the
        // filter set below can use them.
        Raylib.ImageMipmaps(&atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return (new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = padding, Texture = texture, Recs = recs, Glyphs = glyphs }, true);
    }

    private Texture2D Texture(string file)
    {
        if (textures.TryGetValue(file, out var texture)) return texture;
        texture = Raylib.LoadTexture(file);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures.Add(file, texture);
        return texture;
    }

    private static Mesh UploadMesh(JsonElement m)
    {
        float[] positions = Floats(m, "positions"), normals = Floats(m, "normals"), outlineNormals = Floats(m, "outlineNormals");
        // GetUInt16 throws above 65535, the highest vertex a 16-bit index can reach.
        ushort[] indices = m.GetProperty("indices").EnumerateArray().Select(e => e.GetUInt16()).ToArray();
        var uvs = m.GetProperty("uvs");
        // 72 position floats give 24 vertices, and 36 indices give 12 triangles. The Alloc calls
        // size their buffers from these counts.
        var mesh = new Mesh(positions.Length / 3, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTangents();
        mesh.AllocIndices();
        // These spans take their length from the source array, not from the native buffer, so each
        // array must match the vertex count: three floats per vertex for normals.
        positions.CopyTo(new Span<float>(mesh.Vertices, positions.Length));
        normals.CopyTo(new Span<float>(mesh.Normals, normals.Length));
        // The tangent slot carries the outline normals. Raylib stores four floats per tangent, so
        // 24 vertices need 96 floats.
        outlineNormals.CopyTo(new Span<float>(mesh.Tangents, outlineNormals.Length));
        indices.CopyTo(mesh.IndicesAs<ushort>());
        if (uvs.ValueKind != JsonValueKind.Null)
        {
            mesh.AllocTexCoords();
            float[] t = Floats(m, "uvs");
            t.CopyTo(new Span<float>(mesh.TexCoords, t.Length));
        }
        // Vertex colours, as the game uploads them; a file from before they were recorded has none.
        if (m.TryGetProperty("colors", out var colors) && colors.ValueKind != JsonValueKind.Null)
        {
            mesh.AllocColors();
            byte[] c = colors.EnumerateArray().Select(e => e.GetByte()).ToArray();
            c.CopyTo(new Span<byte>(mesh.Colors, c.Length));
        }
        // Passed by ref because raylib writes the vertex array and buffer ids into the struct; a
        // copy taken earlier could not be drawn.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static float[] Floats(JsonElement e, string name) => e.GetProperty(name).EnumerateArray().Select(v => v.GetSingle()).ToArray();

    private static Matrix4x4 MatrixOf(JsonElement e, string name)
    {
        // Kept in file order, without transposing. Raylib's matrix memory has the translation at
        // the end of the first three rows, so it belongs in f[3], f[7] and f[11].
        float[] f = Floats(e, name);
        return new Matrix4x4(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9], f[10], f[11], f[12], f[13], f[14], f[15]);
    }

    private static Vector2 Vec2(JsonElement e, string name)
    {
        float[] f = Floats(e, name);
        return new Vector2(f[0], f[1]);
    }

    private static Vector3 Vec3(JsonElement e, string name)
    {
        float[] f = Floats(e, name);
        return new Vector3(f[0], f[1], f[2]);
    }

    private static Vector4 Vec4(JsonElement e, string name)
    {
        float[] f = Floats(e, name);
        return new Vector4(f[0], f[1], f[2], f[3]);
    }

    private static Rectangle RectOf(JsonElement e, string name)
    {
        float[] f = Floats(e, name);
        return new Rectangle(f[0], f[1], f[2], f[3]);
    }

    private static Color ColorOf(JsonElement e, string name)
    {
        // Four whole numbers from 0 to 255 in the order red, green, blue, alpha; GetByte throws on
        // anything else.
        var a = e.GetProperty(name).EnumerateArray().Select(v => v.GetByte()).ToArray();
        return new Color(a[0], a[1], a[2], a[3]);
    }
}

using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// Every draw call and drawing state change the window's renderers make, in raylib's terms (colours as bytes,
/// matrices column-vector as raylib takes them). <see cref="RaylibDrawCalls"/> makes them;
/// <see cref="FrameRecorder"/> writes them down for a replay and passes them on. A renderer is handed one and
/// draws only through it, so whatever it draws can be recorded.
/// </summary>
/// <remarks>
/// Called many times a frame: an implementation allocates nothing (the recorder only in the frame it records),
/// and the spans it is given are valid only for the call.
/// </remarks>
internal interface IDrawCalls
{
    /// <summary>Fills the window with one colour.</summary>
    void Clear(RlColor color);

    /// <summary>
    /// Begins a 3D pass: the batch so far drawn, then these matrices, depth test on, and front faces culled (the
    /// engine's winding, see <see cref="Pass3D"/>). Ends with <see cref="End3D"/>.
    /// </summary>
    void Begin3D(Matrix4x4 projection, Matrix4x4 view);

    /// <summary>Draws what is queued and restores raylib's 2D state: its own culling and projection, no depth test.</summary>
    void End3D();

    /// <summary>Which faces the draws that follow cull: <see cref="Pass3D.CullFront"/> or <see cref="Pass3D.CullBack"/>.</summary>
    void CullFace(int face);

    void DepthMask(bool on);

    void BackfaceCulling(bool on);

    /// <summary>Depth test for the rest of the pass; only the development gizmos turn it off.</summary>
    void DepthTest(bool on);

    /// <summary>Sets the light of the lit meshes drawn after it with <paramref name="shader"/>.</summary>
    void Light(LitShader shader, SceneLight light);

    /// <summary>Draws a mesh lit, at a raylib world matrix, in a base colour (RGBA) plus an emission colour (RGB).</summary>
    void Lit(LitShader shader, GpuMesh mesh, Matrix4x4 world, Vector4 baseColor, Vector3 emission);

    /// <summary>Draws the outline hull of a mesh, <paramref name="width"/> out along its outline normals.</summary>
    void Outline(OutlineShader shader, GpuMesh mesh, Matrix4x4 world, float width, Vector4 color);

    /// <summary>
    /// Draws quads through the batch: four (x, y, z) vertices and four colour bytes per quad. Room for
    /// <paramref name="capacity"/> quads is made first, so one burst's quads are never split across two batches.
    /// </summary>
    void Quads(int capacity, ReadOnlySpan<float> vertices, ReadOnlySpan<byte> colors);

    /// <summary>A line in the 3D pass (development gizmos only).</summary>
    void Line3D(Vector3 from, Vector3 to, RlColor color);

    void Rect(Rectangle rect, RlColor color);

    void RoundedRect(Rectangle rect, float roundness, int segments, RlColor color);

    void RectLines(Rectangle rect, float thick, RlColor color);

    void Circle(Vector2 center, float radius, RlColor color);

    void Line(Vector2 from, Vector2 to, float thick, RlColor color);

    /// <summary>Draws part of a sprite's texture into a screen rectangle; <paramref name="sprite"/> is its path under resources/.</summary>
    void Texture(Texture2D texture, string sprite, Rectangle source, Rectangle dest, RlColor tint);

    /// <summary>
    /// Draws 2D triangles with culling off, (u, v, x, y) per vertex, in one colour, over a sprite's texture or,
    /// when <paramref name="texture"/> is null, plain.
    /// </summary>
    void Triangles(Texture2D? texture, string? sprite, ReadOnlySpan<float> vertices, RlColor color);

    /// <summary>Keeps the 2D calls that follow inside a rectangle of window pixels, until <see cref="EndClip"/>.</summary>
    void Clip(int x, int y, int width, int height);

    /// <summary>Ends <see cref="Clip"/>: the 2D calls that follow may draw anywhere in the window again.</summary>
    void EndClip();

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void Text(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, RlColor color);
}

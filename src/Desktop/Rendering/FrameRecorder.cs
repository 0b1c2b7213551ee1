using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// The draw calls of a window that can write one frame down (--dump-frame): passes every call on to the calls it
/// wraps and, between <see cref="Start"/> and <see cref="Write"/>, also adds it to a <see cref="FrameDrawList"/>,
/// for a raw raylib program to replay the same frame. Outside that one frame a call costs a null check.
/// </summary>
/// <remarks>
/// The development gizmos (<see cref="DepthTest"/>, <see cref="Line3D"/>) are drawn but left out of the list,
/// which holds the frame as a player sees it.
/// </remarks>
internal sealed class FrameRecorder : IDrawCalls
{
    private readonly IDrawCalls inner;
    private readonly TextureCache textures;
    private FrameDrawList? frame;

    /// <param name="inner">The calls that draw.</param>
    /// <param name="textures">Names the image files of the sprites drawn.</param>
    public FrameRecorder(IDrawCalls inner, TextureCache textures)
    {
        this.inner = inner;
        this.textures = textures;
    }

    /// <summary>Whether calls are being recorded: from <see cref="Start"/> to <see cref="Write"/>.</summary>
    public bool IsRecording => frame is not null;

    /// <summary>Records the calls from here on, those of the frame about to be drawn.</summary>
    public void Start() => frame = new FrameDrawList();

    /// <summary>Ends the recording and writes the recorded frame (see <see cref="FrameDrawList.Write"/>).</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public void Write(string path, int width, int height, string? fontFile)
    {
        var recorded = frame ?? throw new InvalidOperationException("No frame is being recorded; Start comes first.");
        frame = null;
        recorded.Write(path, width, height, fontFile);
    }

    public void Clear(RlColor color)
    {
        frame?.Clear(color);
        inner.Clear(color);
    }

    public void Begin3D(Matrix4x4 projection, Matrix4x4 view)
    {
        // The replay's pass sets no culling, so the face a pass begins culling is written before it.
        frame?.CullFace(Pass3D.CullFront);
        frame?.Begin3D(projection, view);
        inner.Begin3D(projection, view);
    }

    public void End3D()
    {
        frame?.End3D();
        inner.End3D();
    }

    public void CullFace(int face)
    {
        frame?.CullFace(face);
        inner.CullFace(face);
    }

    public void DepthMask(bool on)
    {
        frame?.DepthMask(on);
        inner.DepthMask(on);
    }

    public void BackfaceCulling(bool on)
    {
        frame?.BackfaceCulling(on);
        inner.BackfaceCulling(on);
    }

    public void DepthTest(bool on) => inner.DepthTest(on);

    public void Light(LitShader shader, SceneLight light)
    {
        frame?.Light(light.Direction, light.Color, light.Ambient);
        inner.Light(shader, light);
    }

    public void Lit(LitShader shader, GpuMesh mesh, Matrix4x4 world, Vector4 baseColor, Vector3 emission)
    {
        frame?.Lit(mesh, world, baseColor, emission);
        inner.Lit(shader, mesh, world, baseColor, emission);
    }

    public void Outline(OutlineShader shader, GpuMesh mesh, Matrix4x4 world, float width, Vector4 color)
    {
        frame?.Outline(mesh, world, width, color);
        inner.Outline(shader, mesh, world, width, color);
    }

    public void Quads(int capacity, ReadOnlySpan<float> vertices, ReadOnlySpan<byte> colors)
    {
        frame?.Quads(capacity, vertices, colors);
        inner.Quads(capacity, vertices, colors);
    }

    public void Line3D(Vector3 from, Vector3 to, RlColor color) => inner.Line3D(from, to, color);

    public void Rect(Rectangle rect, RlColor color)
    {
        frame?.Rect(rect, color);
        inner.Rect(rect, color);
    }

    public void RoundedRect(Rectangle rect, float roundness, int segments, RlColor color)
    {
        frame?.RoundedRect(rect, roundness, segments, color);
        inner.RoundedRect(rect, roundness, segments, color);
    }

    public void RectLines(Rectangle rect, float thick, RlColor color)
    {
        frame?.RectLines(rect, thick, color);
        inner.RectLines(rect, thick, color);
    }

    public void Circle(Vector2 center, float radius, RlColor color)
    {
        frame?.Circle(center, radius, color);
        inner.Circle(center, radius, color);
    }

    public void Line(Vector2 from, Vector2 to, float thick, RlColor color)
    {
        frame?.Line(from, to, thick, color);
        inner.Line(from, to, thick, color);
    }

    public void Texture(Texture2D texture, string sprite, Rectangle source, Rectangle dest, RlColor tint)
    {
        frame?.Texture(textures.FileOf(sprite), source, dest, tint);
        inner.Texture(texture, sprite, source, dest, tint);
    }

    public void Triangles(Texture2D? texture, string? sprite, ReadOnlySpan<float> vertices, RlColor color)
    {
        frame?.Triangles(texture is null || sprite is null ? null : textures.FileOf(sprite), vertices, color);
        inner.Triangles(texture, sprite, vertices, color);
    }

    public void Clip(int x, int y, int width, int height)
    {
        frame?.Clip(x, y, width, height);
        inner.Clip(x, y, width, height);
    }

    public void EndClip()
    {
        frame?.EndClip();
        inner.EndClip();
    }

    public void Text(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, RlColor color)
    {
        frame?.Text(text, position, size, spacing, color);
        inner.Text(font, text, position, size, spacing, color);
    }
}

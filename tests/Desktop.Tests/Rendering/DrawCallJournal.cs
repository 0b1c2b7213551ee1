/*
 * Implements the game's drawing interface without a graphics device by turning each call into a
 * line of text. Two journals given the same calls hold equal lists, which is how tests tell
 * whether a layer in between has changed, dropped or reordered anything. The drawing methods all
 * end in Note, which fixes the culture and appends to Calls; Quads also keeps its raw arrays for
 * tests that look at numbers rather than text.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop.Tests;

/// <summary>Draw calls that draw nothing and write down each call with its arguments, in order.</summary>
internal sealed class DrawCallJournal : IDrawCalls
{
    /// <summary>
    /// Grows with each call and is not cleared here, so a test that wants one frame needs a fresh
    /// journal or must clear the list itself.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>The quad batches drawn, as given.</summary>
    public List<(int Capacity, float[] Vertices, byte[] Colors)> QuadBatches { get; } = new();

    public void Clear(RlColor color) => Note($"Clear {C(color)}");

    public void Begin3D(Matrix4x4 projection, Matrix4x4 view) => Note($"Begin3D {projection} {view}");

    /// <summary>
    /// The dollar sign is needed even with nothing to fill in: a plain string does not convert to
    /// the FormattableString that Note takes.
    /// </summary>
    public void End3D() => Note($"End3D");

    public void CullFace(int face) => Note($"CullFace {face}");

    public void DepthMask(bool on) => Note($"DepthMask {on}");

    public void BackfaceCulling(bool on) => Note($"BackfaceCulling {on}");

    public void DepthTest(bool on) => Note($"DepthTest {on}");

    /// <summary>
    /// The shader is left out of the text, here and in Lit and Outline, so tests can pass null for
    /// it.
    /// </summary>
    public void Light(LitShader shader, SceneLight light) => Note($"Light {light}");

    /// <summary>
    /// The mesh is written as its hash code, which serves to compare journals within one process
    /// but not to match a fixed text.
    /// </summary>
    public void Lit(LitShader shader, GpuMesh mesh, Matrix4x4 world, Vector4 baseColor, Vector3 emission) =>
        Note($"Lit {mesh.GetHashCode()} {world} {baseColor} {emission}");

    public void Outline(OutlineShader shader, GpuMesh mesh, Matrix4x4 world, float width, Vector4 color) =>
        Note($"Outline {mesh.GetHashCode()} {world} {width} {color}");

    public void Quads(int capacity, ReadOnlySpan<float> vertices, ReadOnlySpan<byte> colors)
    {
        // The spans are valid only during the call, so their contents are copied before they are
        // kept.
        QuadBatches.Add((capacity, vertices.ToArray(), colors.ToArray()));
        Note($"Quads {capacity} [{string.Join(",", vertices.ToArray())}] [{string.Join(",", colors.ToArray())}]");
    }

    public void Line3D(Vector3 from, Vector3 to, RlColor color) => Note($"Line3D {from} {to} {C(color)}");

    public void Rect(Rectangle rect, RlColor color) => Note($"Rect {R(rect)} {C(color)}");

    public void Clip(int x, int y, int width, int height) => Note($"Clip {x} {y} {width} {height}");

    public void EndClip() => Note($"EndClip");

    public void RoundedRect(Rectangle rect, float roundness, int segments, RlColor color) =>
        Note($"RoundedRect {R(rect)} {roundness} {segments} {C(color)}");

    public void RectLines(Rectangle rect, float thick, RlColor color) => Note($"RectLines {R(rect)} {thick} {C(color)}");

    public void Circle(Vector2 center, float radius, RlColor color) => Note($"Circle {center} {radius} {C(color)}");

    public void Line(Vector2 from, Vector2 to, float thick, RlColor color) => Note($"Line {from} {to} {thick} {C(color)}");

    public void Texture(Texture2D texture, string sprite, Rectangle source, Rectangle dest, RlColor tint) =>
        Note($"Texture {texture.Id} {sprite} {R(source)} {R(dest)} {C(tint)}");

    /// <summary>
    /// Without a texture the id and the sprite name come out empty, which sets a plain triangle
    /// list apart from a textured one.
    /// </summary>
    public void Triangles(Texture2D? texture, string? sprite, ReadOnlySpan<float> vertices, RlColor color) =>
        Note($"Triangles {texture?.Id} {sprite} [{string.Join(",", vertices.ToArray())}] {C(color)}");

    /// <summary>
    /// The font is not written, so two calls that differ only in their font give the same line.
    /// </summary>
    public void Text(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, RlColor color) =>
        Note($"Text {text.ToString()} {position} {size} {spacing} {C(color)}");

    /// <summary>
    /// Two hex digits a channel, alpha last: (10, 20, 30, 255) becomes #0A141EFF.
    /// </summary>
    private static string C(RlColor c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";

    /// <summary>
    /// Made invariant here because Note receives it as a finished string, which its own culture no
    /// longer affects. A rectangle of 1, 2, 3, 4 gives (1, 2, 3, 4).
    /// </summary>
    private static string R(Rectangle r) => FormattableString.Invariant($"({r.X}, {r.Y}, {r.Width}, {r.Height})");

    /// <summary>
    /// Taking a FormattableString lets the culture be chosen here, so a float argument of 0.5 is
    /// written with a point on a machine whose language uses a comma.
    /// </summary>
    private void Note(FormattableString call) => Calls.Add(call.ToString(CultureInfo.InvariantCulture));
}

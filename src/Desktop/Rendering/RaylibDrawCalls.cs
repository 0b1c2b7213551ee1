/*
 * Carries out drawing requests through raylib and rlgl, which queue shapes in a batch but change
 * culling and depth state at once. State changes therefore have to be placed around batch flushes,
 * as Begin3D, End3D and Triangles do. A 3D pass runs from Begin3D to End3D, with meshes handed to
 * their shader objects in between, while 2D shapes and text go straight to raylib.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>The draw calls made on the window (or the render target bound), with raylib and rlgl.</summary>
internal sealed unsafe class RaylibDrawCalls : IDrawCalls
{
    private readonly Utf8Buffer utf8 = new();

    public void Clear(RlColor color) => Raylib.ClearBackground(color);

    public void Begin3D(Matrix4x4 projection, Matrix4x4 view)
    {
        // Draws what is already queued while the earlier matrices still apply; otherwise it would
        // come out in the camera's projection.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the projection that End3D pops, so each Begin3D needs one End3D.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(Pass3D.CullFront);
    }

    public void End3D()
    {
        // Queued quads and lines need the 3D matrices and depth test, so they are flushed before
        // either is undone.
        Rlgl.DrawRenderBatchActive();
        // Needed because the pass may end with culling off, as SceneRenderer leaves it after the
        // particles.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Pass3D.CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Takes effect without a flush, so shapes still queued are drawn with the face set when the
    /// batch is flushed.
    /// </summary>
    public void CullFace(int face) => Rlgl.SetCullFace(face);

    public void DepthMask(bool on)
    {
        if (on) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
    }

    public void BackfaceCulling(bool on)
    {
        if (on) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
    }

    public void DepthTest(bool on)
    {
        if (on) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
    }

    public void Light(LitShader shader, SceneLight light) => shader.SetLight(light);

    public void Lit(LitShader shader, GpuMesh mesh, Matrix4x4 world, Vector4 baseColor, Vector3 emission) =>
        shader.Draw(mesh, world, baseColor, emission);

    public void Outline(OutlineShader shader, GpuMesh mesh, Matrix4x4 world, float width, Vector4 color) =>
        shader.Draw(mesh, world, width, color);

    /// <summary>
    /// Each quad takes 12 floats (four x, y, z corners) and one RGBA colour of 4 bytes. The colours
    /// set how many quads are drawn; capacity, also in quads, only sets the batch room asked for.
    /// </summary>
    public void Quads(int capacity, ReadOnlySpan<float> vertices, ReadOnlySpan<byte> colors)
    {
        Rlgl.CheckRenderBatchLimit(4 * capacity);
        Rlgl.Begin(DrawMode.Quads);
        for (int q = 0; q < colors.Length / 4; q++)
        {
            Rlgl.Color4ub(colors[4 * q], colors[4 * q + 1], colors[4 * q + 2], colors[4 * q + 3]);
            for (int k = 0; k < 4; k++)
            {
                // Corner 2 of quad 1 starts at (4 * 1 + 2) * 3 = 18.
                int at = (4 * q + k) * 3;
                Rlgl.Vertex3f(vertices[at], vertices[at + 1], vertices[at + 2]);
            }
        }
        Rlgl.End();
    }

    public void Line3D(Vector3 from, Vector3 to, RlColor color) => Raylib.DrawLine3D(from, to, color);

    public void Rect(Rectangle rect, RlColor color) => Raylib.DrawRectangleRec(rect, color);

    public void RoundedRect(Rectangle rect, float roundness, int segments, RlColor color) =>
        Raylib.DrawRectangleRounded(rect, roundness, segments, color);

    public void RectLines(Rectangle rect, float thick, RlColor color) => Raylib.DrawRectangleLinesEx(rect, thick, color);

    public void Circle(Vector2 center, float radius, RlColor color) => Raylib.DrawCircleV(center, radius, color);

    public void Line(Vector2 from, Vector2 to, float thick, RlColor color) => Raylib.DrawLineEx(from, to, thick, color);

    public void Texture(Texture2D texture, string sprite, Rectangle source, Rectangle dest, RlColor tint) =>
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);

    /// <summary>
    /// Vertices are groups of four floats: u, v, x, y. Two triangles take 24 floats, and an
    /// incomplete last group is skipped.
    /// </summary>
    public void Triangles(Texture2D? texture, string? sprite, ReadOnlySpan<float> vertices, RlColor color)
    {
        // Triangles come in either winding; culling would drop half of them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.CheckRenderBatchLimit(vertices.Length / 4);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int k = 0; k + 3 < vertices.Length; k += 4)
        {
            Rlgl.TexCoord2f(vertices[k], vertices[k + 1]);
            Rlgl.Vertex2f(vertices[k + 2], vertices[k + 3]);
        }
        Rlgl.End();
        // Flushes while culling is still off, since the triangles are only queued until now.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Clips do not nest: a second call replaces the rectangle, and EndClip lifts clipping
    /// altogether.
    /// </summary>
    public void Clip(int x, int y, int width, int height) => Raylib.BeginScissorMode(x, y, width, height);

    public void EndClip() => Raylib.EndScissorMode();

    public void Text(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, RlColor color)
    {
        // DrawTextEx reads up to a zero byte, so the converted text must end in one; it stays
        // pinned during the call.
        fixed (byte* bytes = utf8.Set(text)) Raylib.DrawTextEx(font, (sbyte*)bytes, position, size, spacing, color);
    }
}

using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Begins and ends drawing in a camera's 3D view: exactly the camera's projection and view matrices, depth
/// test on, and culling set for the engine's mesh winding. Calls come in pairs.
/// </summary>
/// <remarks>
/// Meshes wind clockwise seen from their shown side (<see cref="Mesh"/>) and the camera's projection keeps
/// x right and y up, so shown faces are clockwise on screen; OpenGL calls counter-clockwise "front", hence
/// the 3D view culls front faces (<see cref="CullFront"/>) and an outline hull culls back ones.
/// </remarks>
internal static class Pass3D
{
    public const int CullFront = 0;
    public const int CullBack = 1;

    public static void Begin(Camera camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        var projection = GlMatrix.ToRaylib(camera.ProjectionMatrix(width / (float)height));
        var view = GlMatrix.ToRaylib(camera.ViewMatrix);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        SetCullFace(CullFront);
        FrameRecorder.Active?.Begin3D(projection, view);
    }

    /// <summary>Flushes what is queued and restores raylib's 2D state (its own culling and projection).</summary>
    public static void End()
    {
        FrameRecorder.Active?.End3D();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Sets which faces the draws that follow cull (<see cref="CullFront"/> or <see cref="CullBack"/>).</summary>
    public static void SetCullFace(int face)
    {
        Rlgl.SetCullFace(face);
        FrameRecorder.Active?.CullFace(face);
    }
}

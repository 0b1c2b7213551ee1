using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Draws the 3D view: clears to the main camera's colour, then draws every mesh renderer lit by the first
/// directional light, the outlines, and the particles, with exactly the camera's own view and projection
/// matrices (so that what <see cref="Camera.WorldToScreenPoint"/> says is where things appear).
/// </summary>
/// <remarks>
/// Meshes wind clockwise seen from their shown side (<see cref="Mesh"/>) and the camera's projection keeps
/// x right and y up, so shown faces are clockwise on screen; OpenGL calls counter-clockwise "front", hence
/// the 3D pass culls front faces and the outline hull culls back ones.
/// </remarks>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Engine.Color NoCameraColor = new(0.1f, 0.1f, 0.12f);

    private readonly SceneCollector collector = new();
    private readonly MeshCache meshes;
    private readonly LitShader lit;
    private readonly OutlineRenderer outlines;

    public SceneRenderer(Log log)
    {
        meshes = new MeshCache(log);
        lit = new LitShader();
        try
        {
            outlines = new OutlineRenderer();
        }
        catch
        {
            lit.Dispose();
            throw;
        }
    }

    /// <summary>Meshes currently uploaded.</summary>
    public int UploadedMeshes => meshes.Count;

    /// <summary>Draws the loaded scenes into a view of the given size in pixels.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        collector.Collect(runtime);
        meshes.BeginFrame();
        var camera = collector.Camera;
        Raylib.ClearBackground(ColorConvert.ToRaylib(camera?.ClearColor ?? NoCameraColor));
        if (camera is null || width <= 0 || height <= 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlMatrix.ToRaylib(camera.ProjectionMatrix(width / (float)height)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(GlMatrix.ToRaylib(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);

        lit.SetLight(collector.Light);
        DrawSurfaces(translucent: false);
        Rlgl.SetCullFace(CullBack);
        DrawOutlines();
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableDepthMask();
        DrawSurfaces(translucent: true);
        Rlgl.EnableDepthMask();

        Rlgl.DisableBackfaceCulling();
        ParticleRenderer.Draw(collector.Particles, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        outlines.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }

    private void DrawSurfaces(bool translucent)
    {
        var items = collector.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Material.Color.A < 1f != translucent) continue;
            var gpu = meshes.Get(item.Mesh);
            if (gpu is not null) lit.Draw(gpu, item.World, item.Material);
        }
    }

    private void DrawOutlines()
    {
        var items = collector.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Outline is null) continue;
            var gpu = meshes.Get(item.Mesh);
            if (gpu is not null) outlines.Draw(gpu, item.World, item.Outline);
        }
    }
}

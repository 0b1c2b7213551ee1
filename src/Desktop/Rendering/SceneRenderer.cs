using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Draws the 3D view: clears to the main camera's colour, then draws every mesh renderer lit by the first
/// directional light, the outlines, and the particles, with exactly the camera's own view and projection
/// matrices (so that what <see cref="Camera.WorldToScreenPoint"/> says is where things appear).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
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

    /// <summary>Draws the loaded scenes into a view of the given size in pixels.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        collector.Collect(runtime);
        meshes.BeginFrame();
        var camera = collector.Camera;
        var clear = ColorConvert.ToRaylib(camera?.ClearColor ?? NoCameraColor);
        Raylib.ClearBackground(clear);
        FrameRecorder.Active?.Clear(clear);
        if (camera is null || width <= 0 || height <= 0) return;

        Pass3D.Begin(camera, width, height);
        lit.SetLight(collector.Light);
        DrawSurfaces(translucent: false);
        Pass3D.SetCullFace(Pass3D.CullBack);
        DrawOutlines();
        Pass3D.SetCullFace(Pass3D.CullFront);
        Rlgl.DisableDepthMask();
        FrameRecorder.Active?.DepthMask(false);
        DrawSurfaces(translucent: true);
        Rlgl.EnableDepthMask();
        FrameRecorder.Active?.DepthMask(true);

        // Particles face the camera either way round.
        Rlgl.DisableBackfaceCulling();
        FrameRecorder.Active?.BackfaceCulling(false);
        ParticleRenderer.Draw(collector.Particles, camera);
        Pass3D.End();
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

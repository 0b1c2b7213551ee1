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

    private readonly IDrawCalls draw;
    private readonly SceneCollector collector = new();
    private readonly MeshCache meshes;
    private readonly LitShader lit;
    private readonly OutlineShader outlines;
    private readonly ParticleRenderer particles;

    /// <exception cref="StartupException">A shader did not compile.</exception>
    public SceneRenderer(IDrawCalls draw, Log log)
    {
        this.draw = draw;
        meshes = new MeshCache(log);
        particles = new ParticleRenderer(draw);
        lit = new LitShader();
        try
        {
            outlines = new OutlineShader();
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
        draw.Clear(ColorConvert.ToRaylib(camera?.ClearColor ?? NoCameraColor));
        if (camera is null || width <= 0 || height <= 0) return;

        Pass3D.Begin(draw, camera, width, height);
        draw.Light(lit, SceneLight.Of(collector.Light));
        DrawSurfaces(translucent: false);
        draw.CullFace(Pass3D.CullBack);
        DrawOutlines();
        draw.CullFace(Pass3D.CullFront);
        draw.DepthMask(false);
        DrawSurfaces(translucent: true);
        draw.DepthMask(true);

        // Particles face the camera either way round.
        draw.BackfaceCulling(false);
        particles.Draw(collector.Particles, camera);
        Pass3D.End(draw);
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
            if (gpu is not null) DrawLit(draw, lit, gpu, item.World, item.Material);
        }
    }

    private void DrawOutlines()
    {
        var items = collector.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Outline is not { } outline) continue;
            var gpu = meshes.Get(item.Mesh);
            if (gpu is not null)
                draw.Outline(outlines, gpu, GlMatrix.ToRaylib(item.World), MathF.Max(0f, outline.OutlineWidth), ColorConvert.Rgba(outline.OutlineColor));
        }
    }

    /// <summary>Draws a mesh at an engine world matrix in a material's colours.</summary>
    public static void DrawLit(IDrawCalls draw, LitShader lit, GpuMesh mesh, System.Numerics.Matrix4x4 world, Engine.Material material) =>
        draw.Lit(lit, mesh, GlMatrix.ToRaylib(world), ColorConvert.Rgba(material.Color), ColorConvert.Rgb(material.EmissionColor));
}

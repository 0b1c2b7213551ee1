using System.Numerics;
using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Draws a box's true arrangement off-screen into a square PNG: the arrangement's meshes, lit by the level's light,
/// through an orthographic camera along the level camera's view that frames them with a margin, on a transparent
/// background. Needs an open window for its GL context; owns its meshes, shader and render target.
/// </summary>
internal sealed class PictureRenderer : IDisposable
{
    /// <summary>Drawn at this many times the picture's size, then scaled down, for smooth edges.</summary>
    private const int Supersampling = 2;

    /// <summary>Space left around the arrangement, as a fraction of its larger extent.</summary>
    private const float Margin = 0.12f;

    private readonly IDrawCalls draw = new RaylibDrawCalls();
    private readonly MeshCache meshes;
    private readonly LitShader lit;
    private readonly RenderTexture2D target;
    private readonly int size;

    /// <param name="size">Side of the pictures in pixels.</param>
    /// <exception cref="StartupException">The shader did not compile.</exception>
    public PictureRenderer(int size, Log log)
    {
        this.size = size;
        meshes = new MeshCache(log);
        lit = new LitShader();
        target = Raylib.LoadRenderTexture(size * Supersampling, size * Supersampling);
    }

    /// <summary>Draws <paramref name="arrangement"/> and writes it to <paramref name="file"/> (its folder is created).</summary>
    /// <param name="camera">A camera component to draw through; its transform and projection are set here.</param>
    /// <exception cref="IOException">The file could not be written.</exception>
    public void Render(BoxArrangement arrangement, Camera camera, DirectionalLight? light, string file)
    {
        Frame(arrangement, camera);
        int side = size * Supersampling;
        Raylib.BeginTextureMode(target);
        // Transparent white, so the scaled-down edges fade towards the light card the picture sits on.
        draw.Clear(new Raylib_cs.Color(255, 255, 255, 0));
        Pass3D.Begin(draw, camera, side, side);
        draw.Light(lit, SceneLight.Of(light));
        foreach (var part in arrangement.Parts)
            if (part.Renderer.Mesh is { } mesh && meshes.Get(mesh) is { } gpu)
                SceneRenderer.DrawLit(draw, lit, gpu, part.World, part.Renderer.SharedMaterial);
        Pass3D.End(draw);
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // GL keeps rows bottom first.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageResize(ref image, size, size);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            if (!Raylib.ExportImage(image, file)) throw new IOException($"The picture could not be written to {file}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(target);
        lit.Dispose();
        meshes.Dispose();
    }

    // Looks along the view rotation at the centre of the arrangement's extent across the view, from in front of
    // its nearest point, with the orthographic size holding the larger of its width and height plus the margin.
    internal static void Frame(BoxArrangement arrangement, Camera camera)
    {
        var q = arrangement.ViewRotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, q), up = Vector3.Transform(Vector3.UnitY, q), forward = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var part in arrangement.Parts)
        {
            if (part.Renderer.Mesh is not { } mesh) continue;
            foreach (var p in mesh.Positions)
            {
                var w = Vector3.Transform(p, part.World);
                var v = new Vector3(Vector3.Dot(w, right), Vector3.Dot(w, up), Vector3.Dot(w, forward));
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }
        if (min.X > max.X) min = max = Vector3.Zero;
        var extent = max - min;
        float half = MathF.Max(MathF.Max(extent.X, extent.Y) * 0.5f, 0.1f);
        const float standOff = 5f;
        camera.Orthographic = true;
        camera.OrthographicSize = half * (1f + 2f * Margin);
        camera.NearClip = 0.1f;
        camera.FarClip = extent.Z + 2f * standOff;
        float cx = (min.X + max.X) * 0.5f, cy = (min.Y + max.Y) * 0.5f;
        camera.Transform.Rotation = q;
        camera.Transform.Position = right * cx + up * cy + forward * (min.Z - standOff);
    }
}

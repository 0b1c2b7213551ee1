using System.Numerics;
using Raylib_cs;
using Snugbox.Engine;
using RlMaterial = Raylib_cs.Material;

namespace Snugbox.Desktop;

/// <summary>
/// Draws outlines as inverted hulls: the mesh pushed out along its outline normals, only its inner faces drawn,
/// in the outline colour. Behind the object itself the hull is hidden by depth, so a rim shows around the
/// silhouette. Owns its shader.
/// </summary>
internal sealed class OutlineRenderer : IDisposable
{
    private readonly RlMaterial material;
    private readonly int widthLoc;
    private readonly int colorLoc;

    public OutlineRenderer()
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.OutlineVertex, ShaderSources.OutlineFragment);
        if (!Raylib.IsShaderValid(shader)) throw new StartupException("The outline shader did not compile (the window needs OpenGL 3.3).");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        widthLoc = Raylib.GetShaderLocation(shader, "outlineWidth");
        colorLoc = Raylib.GetShaderLocation(shader, "outlineColor");
    }

    /// <summary>Draws the hull of one mesh; the caller culls the faces the mesh shows (see <see cref="Pass3D"/>).</summary>
    public void Draw(GpuMesh mesh, Matrix4x4 world, OutlineEffect outline)
    {
        var shader = material.Shader;
        float width = MathF.Max(0f, outline.OutlineWidth);
        Vector4 color = ColorConvert.Rgba(outline.OutlineColor);
        var transform = GlMatrix.ToRaylib(world);
        FrameRecorder.Active?.Outline(mesh, transform, width, color);
        Raylib.SetShaderValue(shader, widthLoc, width, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, colorLoc, color, ShaderUniformDataType.Vec4);
        Raylib.DrawMesh(mesh.Native, material, transform);
    }

    public void Dispose() => Raylib.UnloadMaterial(material);
}

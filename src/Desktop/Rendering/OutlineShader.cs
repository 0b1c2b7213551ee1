using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Snugbox.Desktop;

/// <summary>
/// Draws outlines as inverted hulls: the mesh pushed out along its outline normals, only its inner faces drawn,
/// in the outline colour. Behind the object itself the hull is hidden by depth, so a rim shows around the
/// silhouette. Owns its shader; renderers draw with it through <see cref="IDrawCalls.Outline"/>.
/// </summary>
internal sealed class OutlineShader : IDisposable
{
    private readonly RlMaterial material;
    private readonly int widthLoc;
    private readonly int colorLoc;

    public OutlineShader()
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.OutlineVertex, ShaderSources.OutlineFragment);
        if (!Raylib.IsShaderValid(shader)) throw new StartupException("The outline shader did not compile (the window needs OpenGL 3.3).");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        widthLoc = Raylib.GetShaderLocation(shader, "outlineWidth");
        colorLoc = Raylib.GetShaderLocation(shader, "outlineColor");
    }

    /// <summary>Draws the hull of one mesh; the caller culls the faces the mesh shows (see <see cref="Pass3D"/>).</summary>
    public void Draw(GpuMesh mesh, Matrix4x4 world, float width, Vector4 color)
    {
        var shader = material.Shader;
        Raylib.SetShaderValue(shader, widthLoc, width, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, colorLoc, color, ShaderUniformDataType.Vec4);
        Raylib.DrawMesh(mesh.Native, material, world);
    }

    public void Dispose() => Raylib.UnloadMaterial(material);
}

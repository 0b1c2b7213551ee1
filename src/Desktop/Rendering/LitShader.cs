using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Snugbox.Desktop;

/// <summary>
/// The shader meshes are drawn with: diffuse light from one direction plus ambient light, then emission, on the
/// material colour. Owns the shader and the raylib material that carries it. Renderers draw with it through
/// <see cref="IDrawCalls.Light"/> and <see cref="IDrawCalls.Lit"/>.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly RlMaterial material;
    private readonly int baseColorLoc;
    private readonly int emissionLoc;
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;

    public LitShader()
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(shader)) throw new StartupException("The lit shader did not compile (the window needs OpenGL 3.3).");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        baseColorLoc = Raylib.GetShaderLocation(shader, "baseColor");
        emissionLoc = Raylib.GetShaderLocation(shader, "emissionColor");
        lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
    }

    /// <summary>Sets the light for the draws that follow.</summary>
    public void SetLight(SceneLight light)
    {
        var shader = material.Shader;
        Raylib.SetShaderValue(shader, lightDirectionLoc, light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, light.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, light.Ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws a mesh at a raylib world matrix in a base colour plus an emission colour.</summary>
    public void Draw(GpuMesh mesh, Matrix4x4 world, Vector4 baseColor, Vector3 emission)
    {
        var shader = material.Shader;
        Raylib.SetShaderValue(shader, baseColorLoc, baseColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        Raylib.DrawMesh(mesh.Native, material, world);
    }

    /// <summary>Unloads the material and, with it, the shader.</summary>
    public void Dispose() => Raylib.UnloadMaterial(material);
}

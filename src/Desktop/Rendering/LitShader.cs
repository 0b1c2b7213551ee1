using System.Numerics;
using Raylib_cs;
using Snugbox.Engine;
using EngineMaterial = Snugbox.Engine.Material;
using RlMaterial = Raylib_cs.Material;

namespace Snugbox.Desktop;

/// <summary>
/// The shader meshes are drawn with: diffuse light from one direction plus ambient light, then emission, on the
/// material colour. Owns the shader and the raylib material that carries it.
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

    /// <summary>Sets the light for the draws that follow; null lights the scene from above and in front.</summary>
    public void SetLight(DirectionalLight? light)
    {
        Vector3 direction = light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));
        Vector3 color = light is null ? new Vector3(0.8f) : ColorConvert.Rgb(light.Color) * light.Intensity;
        Vector3 ambient = light is null ? new Vector3(0.45f) : ColorConvert.Rgb(light.AmbientColor);
        var shader = material.Shader;
        direction = Vector3.Normalize(direction);
        FrameRecorder.Active?.Light(direction, color, ambient);
        Raylib.SetShaderValue(shader, lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws a mesh at a world matrix (engine row-vector convention) with a material's colours.</summary>
    public void Draw(GpuMesh mesh, Matrix4x4 world, EngineMaterial surface)
    {
        var shader = material.Shader;
        Vector4 baseColor = ColorConvert.Rgba(surface.Color);
        Vector3 emission = ColorConvert.Rgb(surface.EmissionColor);
        var transform = GlMatrix.ToRaylib(world);
        FrameRecorder.Active?.Lit(mesh, transform, baseColor, emission);
        Raylib.SetShaderValue(shader, baseColorLoc, baseColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        Raylib.DrawMesh(mesh.Native, material, transform);
    }

    /// <summary>Unloads the material and, with it, the shader.</summary>
    public void Dispose() => Raylib.UnloadMaterial(material);
}

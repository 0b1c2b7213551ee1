using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>The light the lit shader shades with: a unit direction, the light's colour and the ambient colour.</summary>
internal readonly record struct SceneLight(Vector3 Direction, Vector3 Color, Vector3 Ambient)
{
    /// <summary>A scene's directional light; a scene without one is lit from above and in front.</summary>
    public static SceneLight Of(DirectionalLight? light)
    {
        Vector3 direction = light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));
        Vector3 color = light is null ? new Vector3(0.8f) : ColorConvert.Rgb(light.Color) * light.Intensity;
        Vector3 ambient = light is null ? new Vector3(0.45f) : ColorConvert.Rgb(light.AmbientColor);
        return new SceneLight(Vector3.Normalize(direction), color, ambient);
    }
}

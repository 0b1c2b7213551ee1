using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// Light from far away along its transform's forward axis, plus an even ambient light. The window lights the
/// scene with the first enabled one it finds.
/// </summary>
public sealed class DirectionalLight : Component
{
    /// <summary>Colour of the direct light.</summary>
    public Color Color = Color.White;

    /// <summary>Strength of the direct light.</summary>
    public float Intensity = 1f;

    /// <summary>Light reaching every surface, lit or not.</summary>
    public Color AmbientColor = new(0.4f, 0.4f, 0.45f);

    /// <summary>The world direction the light travels in (the transform's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;
}

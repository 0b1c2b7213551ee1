/*
 * Converts engine colours for drawing: the byte conversions go through ToByte, which clamps, while
 * the vector ones pass the floats on unclamped.
 */
using RlColor = Raylib_cs.Color;
using EngineColor = Snugbox.Engine.Color;

namespace Snugbox.Desktop;

/// <summary>Engine colours (floats 0–1) as raylib colours (bytes) and shader vectors.</summary>
internal static class ColorConvert
{
    public static RlColor ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlColor ToRaylib(EngineColor c, float alphaFactor) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaFactor));

    public static System.Numerics.Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static System.Numerics.Vector4 Rgba(EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Rounds before clamping, so 0.5 gives 127.5 and then 128, and 1.2 gives 306, held to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

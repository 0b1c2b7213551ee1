/*
 * Blends two floats without clamping, so overshooting curves pass the ends.
 */
namespace Snugbox.Engine;

/// <summary>Straight-line mix of floats.</summary>
internal readonly struct FloatMix : ITweenMix<float>
{
    public float Prepare(float value) => value;
    /// <summary>
    /// From 10 to 20, eased 1.5 gives 25.
    /// </summary>
    public float Mix(float start, float end, float eased) => start + (end - start) * eased;
}

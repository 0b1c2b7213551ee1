/*
 * Gives ValueTween a linear blend of vectors whose endpoints need no preparation.
 */
using System.Numerics;

namespace Snugbox.Engine;

/// <summary>Componentwise straight-line mix of vectors.</summary>
internal readonly struct Vector3Mix : ITweenMix<Vector3>
{
    public Vector3 Prepare(Vector3 value) => value;
    /// <summary>
    /// Not clamped: from 0 to 10, eased 1.1 gives 11.
    /// </summary>
    public Vector3 Mix(Vector3 start, Vector3 end, float eased) => start + (end - start) * eased;
}

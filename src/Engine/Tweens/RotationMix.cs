using System.Numerics;

namespace Snugbox.Engine;

/// <summary>Rotation by the shortest way (spherical interpolation).</summary>
internal readonly struct RotationMix : ITweenMix<Quaternion>
{
    public Quaternion Prepare(Quaternion value) => Quaternion.Normalize(value);

    // Slerp flips to the nearer of ±end, which is what makes it the shortest way; it also extrapolates for
    // overshooting curves.
    public Quaternion Mix(Quaternion start, Quaternion end, float eased) => Quaternion.Normalize(Quaternion.Slerp(start, end, eased));
}

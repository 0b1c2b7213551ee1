using System.Numerics;

namespace Snugbox.Engine;

/// <summary>A tween of a rotation by the shortest way (spherical interpolation), written through a setter.</summary>
internal sealed class RotationTween : Tween
{
    private readonly Quaternion start;
    private readonly Quaternion end;
    private readonly Action<Quaternion> write;

    public RotationTween(TweenSystem system, object? target, Quaternion start, Quaternion end, float duration, Action<Quaternion> write)
        : base(system, target, duration)
    {
        this.start = Quaternion.Normalize(start);
        this.end = Quaternion.Normalize(end);
        this.write = write;
    }

    // Slerp flips to the nearer of ±end, which is what makes it the shortest way; it also extrapolates for
    // overshooting curves.
    private protected override void Apply(float eased) => write(Quaternion.Normalize(Quaternion.Slerp(start, end, eased)));

    private protected override void ApplyEnd() => write(end);
}

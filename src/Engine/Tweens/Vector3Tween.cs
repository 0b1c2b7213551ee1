using System.Numerics;

namespace Snugbox.Engine;

/// <summary>A tween of a vector, componentwise in a straight line, written through a setter.</summary>
internal sealed class Vector3Tween : Tween
{
    private readonly Vector3 start;
    private readonly Vector3 end;
    private readonly Action<Vector3> write;

    public Vector3Tween(TweenSystem system, object? target, Vector3 start, Vector3 end, float duration, Action<Vector3> write)
        : base(system, target, duration)
    {
        this.start = start;
        this.end = end;
        this.write = write;
    }

    private protected override void Apply(float eased) => write(start + (end - start) * eased);

    private protected override void ApplyEnd() => write(end);
}

/*
 * Blends linearly between two floats fixed at construction; the base class passes eased progress
 * to Apply and finishes through ApplyEnd.
 */
namespace Snugbox.Engine;

/// <summary>A tween of a float, written through a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly float start;
    private readonly float end;
    private readonly Action<float> write;

    public FloatTween(TweenSystem system, object? target, float start, float end, float duration, Action<float> write)
        : base(system, target, duration)
    {
        this.start = start;
        this.end = end;
        this.write = write;
    }

    private protected override void Apply(float eased) => write(start + (end - start) * eased);

    /// <summary>
    /// Passes end itself, because start + (end - start) can round to a slightly different float.
    /// </summary>
    private protected override void ApplyEnd() => write(end);
}

namespace Snugbox.Engine;

/// <summary>A tween of a value of type <typeparamref name="T"/>, mixed by <typeparamref name="TMix"/> and written through a setter.</summary>
/// <remarks>The mix is a struct type parameter, so each kind of value compiles to a direct call.</remarks>
internal sealed class ValueTween<T, TMix> : Tween where TMix : struct, ITweenMix<T>
{
    private readonly T start;
    private readonly T end;
    private readonly Action<T> write;

    public ValueTween(TweenSystem system, object? target, T start, T end, float duration, Action<T> write)
        : base(system, target, duration)
    {
        this.start = default(TMix).Prepare(start);
        this.end = default(TMix).Prepare(end);
        this.write = write;
    }

    private protected override void Apply(float eased) => write(default(TMix).Mix(start, end, eased));

    private protected override void ApplyEnd() => write(end);
}

namespace Snugbox.Engine;

/// <summary>How a tween mixes its start and end values at an eased progress (0 start, 1 end; curves may overshoot).</summary>
internal interface ITweenMix<T>
{
    /// <summary>Brings a start or end value into the form the mix expects.</summary>
    T Prepare(T value);

    T Mix(T start, T end, float eased);
}

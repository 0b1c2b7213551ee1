using System.Numerics;
using Snugbox.Engine;

/// <summary>The answer of a <see cref="SupportRay"/>: where the object comes to rest, or why it rests nowhere.</summary>
public readonly struct SupportResult
{
    internal SupportResult(SupportOutcome outcome, RaycastHit hit, Vector3 restPoint)
    {
        Outcome = outcome;
        Hit = hit;
        RestPoint = restPoint;
    }

    public SupportOutcome Outcome { get; }

    /// <summary>The object comes to rest at <see cref="RestPoint"/>.</summary>
    public bool Rests => Outcome == SupportOutcome.Rests;

    /// <summary>The ray met a surface, whether or not it carries; <see cref="Hit"/> then names it.</summary>
    public bool MetSurface => Outcome is SupportOutcome.Rests or SupportOutcome.DoesNotCarry;

    /// <summary>The ray's hit: the support point and its collider when <see cref="MetSurface"/>, else the empty hit.</summary>
    public RaycastHit Hit { get; }

    /// <summary>
    /// Where the object's pivot ends: the support point plus the snap offset when it <see cref="Rests"/>, else the
    /// let-go point, where a failed drop leaves it.
    /// </summary>
    public Vector3 RestPoint { get; }
}

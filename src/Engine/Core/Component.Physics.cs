namespace Snugbox.Engine;

public abstract partial class Component
{
    /// <summary>
    /// Runs every physics step, after the physics world has moved, while a collider of this object overlaps
    /// <paramref name="other"/> and at least one of the two is a trigger. Every enabled component of both objects
    /// receives it, from the first step of the overlap on. When no step has run since the last pointer hook of a
    /// gesture, the pointer routing runs one overlap pass before the next hook, so this runs then too (see
    /// <see cref="WorldPointer"/>).
    /// </summary>
    protected virtual void OnOverlapStay(Collider other) { }

    /// <summary>
    /// Runs once in the first physics step (or overlap pass of the pointer routing) in which an overlap reported
    /// by <see cref="OnOverlapStay"/> is over: the colliders moved apart, or one of them was disabled or destroyed
    /// (then <paramref name="other"/> may be destroyed; do not use it beyond comparing it).
    /// </summary>
    protected virtual void OnOverlapEnded(Collider other) { }

    internal void InvokeOverlapStay(Collider other) => OnOverlapStay(other);
    internal void InvokeOverlapEnded(Collider other) => OnOverlapEnded(other);
}

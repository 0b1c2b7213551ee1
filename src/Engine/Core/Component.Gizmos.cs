namespace Snugbox.Engine;

public abstract partial class Component
{
    /// <summary>
    /// Adds debugging shapes for this frame; called only in development builds while gizmos are shown, after the
    /// frame and before drawing.
    /// </summary>
    protected virtual void OnDrawGizmos(Gizmos gizmos) { }

    internal void InvokeDrawGizmos(Gizmos gizmos) => OnDrawGizmos(gizmos);
}

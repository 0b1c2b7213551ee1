namespace Snugbox.Engine;

public abstract partial class Component
{
    /// <summary>
    /// Runs in the frame the pointer goes down over a collider of this object (the nearest one under the
    /// pointer that takes presses, seen through the main camera; see <see cref="WorldPointer"/>), unless a UI
    /// widget caught the press. Overriding any of the pointer hooks makes this object's trigger colliders take
    /// presses; triggers of objects without them let presses through.
    /// </summary>
    protected virtual void OnPointerPress() { }

    /// <summary>Runs every frame after a press on this object while the pointer stays down, wherever it is.</summary>
    protected virtual void OnPointerDrag() { }

    /// <summary>
    /// Runs in the frame the pointer goes up after a press on this object, wherever the pointer is. It does not
    /// run when the object was destroyed or deactivated after the press.
    /// </summary>
    protected virtual void OnPointerRelease() { }

    internal void InvokePointerPress() => OnPointerPress();
    internal void InvokePointerDrag() => OnPointerDrag();
    internal void InvokePointerRelease() => OnPointerRelease();
}

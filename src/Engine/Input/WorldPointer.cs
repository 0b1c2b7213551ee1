namespace Snugbox.Engine;

/// <summary>
/// Routes the pointer to colliders, after the UI has seen it: a press goes to the nearest collider under the
/// pointer (cast through the main camera against every layer), then that collider's object gets a drag every
/// frame while the pointer is held and a release when it goes up, wherever the pointer is by then.
/// </summary>
/// <remarks>
/// A press the UI caught never reaches the world. The hooks go to every enabled component of the pressed
/// collider's object; once that object is destroyed or deactivated (or the collider disabled), it gets nothing more.
/// </remarks>
public sealed class WorldPointer : IDisposable
{
    private readonly Runtime runtime;
    private readonly PhysicsWorld physics;
    private PhysicsBody? pressed;

    internal WorldPointer(Runtime runtime, PhysicsWorld physics)
    {
        this.runtime = runtime;
        this.physics = physics;
        runtime.PointerSampled += Route;
    }

    /// <summary>The collider the current press went to, or null when the pointer is up or pressed elsewhere.</summary>
    public Collider? PressedCollider => pressed?.Collider;

    public void Dispose() => runtime.PointerSampled -= Route;

    private void Route()
    {
        var pointer = runtime.Pointer;
        // A collider that left the world since the press (even if it is back by now) has lost the press.
        if (pressed is not null && pressed.Collider.Body != pressed) pressed = null;

        if (pointer.WentDown)
        {
            pressed = runtime.Ui.PointerCaptured ? null : BodyUnder(pointer.Position);
            if (pressed is not null) Send(pressed.Collider.SceneObject, PointerPhase.Press);
            return;
        }
        if (pressed is null) return;
        var target = pressed.Collider.SceneObject;
        if (pointer.WentUp || !pointer.IsHeld)
        {
            pressed = null;
            Send(target, PointerPhase.Release);
        }
        else Send(target, PointerPhase.Drag);
    }

    private PhysicsBody? BodyUnder(System.Numerics.Vector2 pixel)
    {
        var camera = Cameras.Main(runtime);
        if (camera is null) return null;
        var ray = camera.ScreenPointToRay(pixel, runtime.App.ScreenWidth, runtime.App.ScreenHeight);
        physics.SyncTransforms();
        return physics.Raycast(ray, out var hit) ? hit.Collider.Body : null;
    }

    private void Send(SceneObject target, PointerPhase phase)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count && !target.IsDestroyed; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case PointerPhase.Press: c.InvokePointerPress(); break;
                    case PointerPhase.Drag: c.InvokePointerDrag(); break;
                    default: c.InvokePointerRelease(); break;
                }
            }
            catch (Exception ex)
            {
                // A failing hook must not keep the event from the object's other components.
                runtime.Log.Error($"{c.GetType().Name}.OnPointer{phase} on '{target.Name}' failed: {ex}", c);
            }
        }
    }

    private enum PointerPhase
    {
        Press,
        Drag,
        Release,
    }
}

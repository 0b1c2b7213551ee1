namespace Snugbox.Engine;

/// <summary>
/// Routes the pointer to colliders, after the UI has seen it: a press goes to the collider that takes it under the
/// pointer (see <see cref="TakesPresses"/>), then that collider's object gets a drag every frame while the pointer
/// is held and a release when it goes up, wherever the pointer is by then. Called by <see cref="Runtime.Frame"/>
/// with the frame's pointer ray.
/// </summary>
/// <remarks>
/// <para><b>Which collider takes a press.</b> The nearest collider along the pointer ray of the main camera that is
/// on a layer of the camera's <see cref="Camera.PressMask"/> and is either solid or a trigger whose object has an
/// enabled component that handles the pointer (overrides <see cref="Component.OnPointerPress"/>, drag or release).
/// A trigger without such a component (a snap point, a detection volume) lets the press through to what lies
/// behind or inside it; a solid collider always stops it.</para>
/// <para>A press the UI caught never reaches the world. The hooks go to every enabled component of the pressed
/// collider's object; once that object is destroyed or deactivated (or the collider disabled), it gets nothing more.</para>
/// <para><b>Overlaps a hook sees.</b> Each hook of a gesture sees trigger overlaps judged after the previous hook:
/// when no physics step has run since then (a frame without a step), the routing first runs an overlap pass of its
/// own (<see cref="Component.OnOverlapStay"/> and <see cref="Component.OnOverlapEnded"/> are heard then), so a
/// release reads the overlaps of the pose the last drag left, whatever the frame's place in the step cycle. While
/// the time scale is 0 it runs none, as no physics step does.</para>
/// </remarks>
public sealed class WorldPointer
{
    private readonly Runtime runtime;
    private readonly PhysicsWorld physics;
    private PhysicsBody? pressed;
    // The physics world's overlap pass count when the last hook went out.
    private int passesAtLastHook = -1;

    internal WorldPointer(Runtime runtime, PhysicsWorld physics)
    {
        this.runtime = runtime;
        this.physics = physics;
    }

    /// <summary>The collider the current press went to, or null when the pointer is up or pressed elsewhere.</summary>
    public Collider? PressedCollider => pressed?.Collider;

    /// <summary>
    /// True if a press along the pointer ray stops at <paramref name="collider"/>: it is solid, or a trigger whose
    /// object has an enabled component that handles the pointer. The layer mask is checked apart.
    /// </summary>
    public static bool TakesPresses(Collider collider) => !collider.IsTrigger || PointerHooks.Handled(collider.SceneObject);

    /// <summary>Routes this frame's pointer; <paramref name="ray"/> is the frame's pointer ray (null without a main camera).</summary>
    internal void Route(in Ray? ray, int pressMask)
    {
        var pointer = runtime.Pointer;
        bool pressing = pointer.WentDown && !runtime.Ui.PointerCaptured && ray is not null;
        if (pressing || (pressed is not null && !pointer.WentDown)) RefreshStaleOverlaps();
        // A collider that left the world since the press (even if it is back by now) has lost the press.
        if (pressed is not null && pressed.Collider.Body != pressed) pressed = null;

        if (pointer.WentDown)
        {
            pressed = pressing ? BodyUnder(ray!.Value, pressMask) : null;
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

    // Physics steps run after the routing, 0.02 s of game time each, so at 60 frames a second one frame in six
    // has none: the overlaps a hook would read (a dragged object glowing red, a snap point under it) were then
    // last judged before the previous hook moved the object or reset its state. Every hook of a gesture is
    // therefore preceded by at least one overlap pass on the poses as they stand. While game time stands still
    // physics does too, and so do the overlaps.
    private void RefreshStaleOverlaps()
    {
        if (physics.OverlapPasses == passesAtLastHook && runtime.Clock.TimeScale > 0f) physics.RefreshOverlaps();
    }

    private PhysicsBody? BodyUnder(Ray ray, int pressMask) =>
        physics.RaycastForPress(ray, pressMask, out var hit) ? hit.Collider.Body : null;

    private void Send(SceneObject target, PointerPhase phase)
    {
        passesAtLastHook = physics.OverlapPasses;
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

namespace Snugbox.Engine;

public sealed partial class Runtime
{
    /// <summary>Raised after the input has been sampled, for systems that route the pointer (UI, world colliders).</summary>
    public event Action? PointerSampled;

    /// <summary>Raised once per physics step, after the components' physics-step hooks, to move the physics world.</summary>
    public event Action? PhysicsStepped;

    /// <summary>Raised once per frame to advance tweens.</summary>
    public event Action? TweensUpdating;

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds. This is the one place that fixes the order of a frame:
    /// <list type="number">
    /// <item>the clock advances (delta clamped to 1/3 s, scaled by the time scale) and the pointer is sampled;</item>
    /// <item>the pointer is routed to the UI and the world, unless a service caught the press; then the services
    /// (<see cref="Services"/>) run; while one of them covers the game, the frame ends with them, game time held
    /// still and the pointer seen by the services only;</item>
    /// <item>the physics steps that are due, 0.02 s of game time each (none while the time scale is 0): every
    /// component's <see cref="Component.OnPhysicsStep"/>, then the physics world;</item>
    /// <item>first-frame hooks of the components enabled since the last frame;</item>
    /// <item>frame hooks of every started component;</item>
    /// <item>step routines whose waits are over, then timed calls that are due;</item>
    /// <item>tweens;</item>
    /// <item>late-frame hooks;</item>
    /// <item>end of frame: deferred destroys that are due, then a pending scene load.</item>
    /// </list>
    /// The host draws after this returns.
    /// </summary>
    public void Frame(float realDelta)
    {
        bool covered = IsGameCovered;
        Clock.BeginFrame(realDelta, frozen: covered);
        Pointer.Sample();
        if (covered)
        {
            RunServices();
            return;
        }
        Components.Compact();
        if (!PointerWithheldByService()) PointerSampled?.Invoke();
        RunServices();

        while (Clock.PhysicsBacklog >= GameClock.PhysicsStep - 1e-7)
        {
            Clock.PhysicsBacklog -= GameClock.PhysicsStep;
            Clock.InPhysicsStep = true;
            Components.RunPhysicsStepHooks();
            PhysicsStepped?.Invoke();
            Clock.InPhysicsStep = false;
        }

        Components.RunFirstFrameHooks();
        Components.RunFrameHooks();
        Routines.RunDue();
        Calls.RunDue();
        TweensUpdating?.Invoke();
        Components.RunLateFrameHooks();

        RunDueDestroys();
        Scenes.ProcessPending();
    }

    private void RunDueDestroys()
    {
        if (pendingDestroys.Count == 0) return;
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            var (target, due) = pendingDestroys[i];
            if (!GameClock.Reached(Clock.GameTime, due)) continue;
            DestroyNow(target);
            pendingDestroys[i] = (target, double.NaN);
        }
        pendingDestroys.RemoveAll(static p => double.IsNaN(p.Due));
    }
}

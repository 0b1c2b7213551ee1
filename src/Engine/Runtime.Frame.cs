namespace Snugbox.Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// The main camera of this frame (<see cref="Cameras.Main"/>), found once when the pointer is sampled: the
    /// camera presses are cast through. Null without one.
    /// </summary>
    public Camera? PointerCamera { get; private set; }

    /// <summary>
    /// This frame's pointer ray through <see cref="PointerCamera"/>, computed once when the pointer is sampled and
    /// used by the world pointer routing and the gizmos; null without a main camera.
    /// </summary>
    public Ray? PointerRay { get; private set; }

    /// <summary>The cameras enabled on active objects, in the order they were enabled (see <see cref="Cameras.Main"/>).</summary>
    internal List<Camera> EnabledCameras { get; } = new();

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds. This is the one place that fixes the order of a frame:
    /// <list type="number">
    /// <item>the clock advances (delta clamped to 1/3 s, scaled by the time scale), the pointer is sampled and its
    /// ray through the main camera is computed (<see cref="PointerRay"/>); each canvas root's rectangle is fitted
    /// to the screen;</item>
    /// <item>the pointer is routed, unless a service caught the press: first to the UI (<see cref="UiSystem"/>),
    /// then, unless a widget caught it, to the world's colliders (<see cref="WorldPointer"/>, which first runs an
    /// overlap pass when no physics step has run since its last hook); then the services
    /// (<see cref="Services"/>) run; while one of them covers the game, the frame ends with them, game time held
    /// still and the pointer seen by the services only. A press a service or an overlay canvas took is marked
    /// <see cref="Pointer.IsWithheld"/> for the code that reads the pointer directly;</item>
    /// <item>the physics steps that are due, <see cref="GameClock.PhysicsStep"/> of game time each (none while the
    /// time scale is 0): every component's <see cref="Component.OnPhysicsStep"/>, then the physics world
    /// (<see cref="PhysicsWorld"/>);</item>
    /// <item>first-frame hooks of the components enabled since the last frame;</item>
    /// <item>frame hooks of every started component;</item>
    /// <item>step routines whose waits are over, then timed calls that are due;</item>
    /// <item>tweens (<see cref="TweenSystem"/>);</item>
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
        bool withheld = PointerWithheldByService(covered);
        if (covered)
        {
            RunServices();
            return;
        }
        Components.Compact();
        SamplePointerRay();
        Ui.Layout();
        if (!withheld)
        {
            Ui.Route();
            if (Pointer.WentDown && Ui.PressOnOverlay) Pointer.IsWithheld = true;
            physics?.WorldPointer.Route(PointerRay, PointerCamera?.PressMask ?? 0);
        }
        RunServices();

        while (Clock.PhysicsBacklog >= GameClock.PhysicsStep - 1e-7)
        {
            Clock.PhysicsBacklog -= GameClock.PhysicsStep;
            Clock.InPhysicsStep = true;
            Components.RunPhysicsStepHooks();
            physics?.Step();
            Clock.InPhysicsStep = false;
        }

        Components.RunFirstFrameHooks();
        Components.RunFrameHooks();
        Routines.RunDue();
        Calls.RunDue();
        tweens?.Update();
        Components.RunLateFrameHooks();

        RunDueDestroys();
        Scenes.ProcessPending();
    }

    private void SamplePointerRay()
    {
        var camera = Cameras.Main(this);
        PointerCamera = camera;
        PointerRay = camera?.ScreenPointToRay(Pointer.Position, App.ScreenWidth, App.ScreenHeight);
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

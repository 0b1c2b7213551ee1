namespace Snugbox.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls its hooks in a fixed order (see
/// <see cref="Runtime.Frame"/> for the frame):
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the component is added to an object active in the hierarchy, or when
/// its object first becomes active in the hierarchy (components of inactive objects wait for that).</item>
/// <item><see cref="OnEnabled"/> each time it becomes enabled and its object active in the hierarchy.</item>
/// <item><see cref="OnFirstFrame"/> once, in the first frame after it became enabled, before any of its other per-frame hooks.</item>
/// <item><see cref="OnPhysicsStep"/>, <see cref="OnFrame"/>, <see cref="OnLateFrame"/> each physics step and each frame while enabled.</item>
/// <item><see cref="OnDisabled"/> when it stops being enabled or its object leaves the hierarchy.</item>
/// <item><see cref="OnDestroyed"/> once, when it or its object is destroyed (only if it was created).</item>
/// </list>
/// </summary>
public abstract partial class Component : EngineObject
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine the component runs in.</summary>
    public Runtime Runtime => SceneObject.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a running scene.");

    /// <summary>The game clock of the engine.</summary>
    protected GameClock Time => Runtime.Clock;

    /// <summary>The engine log.</summary>
    protected Log Log => Runtime.Log;

    /// <summary>Where the component is in its lifecycle.</summary>
    public ComponentPhase Phase { get; private set; } = ComponentPhase.New;

    /// <summary>True once the created hook has run.</summary>
    public bool IsCreated => Phase >= ComponentPhase.Created;

    /// <summary>True once the first-frame hook has run.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>True while the enabled hook has run without a matching disabled hook.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>
    /// The component's own enabled flag. A disabled component gets no per-frame hooks; switching the flag runs
    /// <see cref="OnEnabled"/> or <see cref="OnDisabled"/> when the object is active.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsCreated || IsDestroyed) return;
            if (value) TryEnable();
            else TryDisable();
        }
    }

    /// <summary>Runs once when the component is created (added while active, or on the object's first activation).</summary>
    protected virtual void OnCreated() { }

    /// <summary>Runs each time the component becomes enabled while its object is active in the hierarchy.</summary>
    protected virtual void OnEnabled() { }

    /// <summary>Runs once, before the component's first <see cref="OnFrame"/>, in the frame after it was first enabled.</summary>
    protected virtual void OnFirstFrame() { }

    /// <summary>Runs every fixed physics step (0.02 s of game time) while enabled, before the physics world moves.</summary>
    protected virtual void OnPhysicsStep() { }

    /// <summary>Runs every frame while enabled.</summary>
    protected virtual void OnFrame() { }

    /// <summary>Runs every frame after every component's <see cref="OnFrame"/>, routines, timed calls and tweens.</summary>
    protected virtual void OnLateFrame() { }

    /// <summary>Runs when the component stops being enabled or its object leaves the hierarchy.</summary>
    protected virtual void OnDisabled() { }

    /// <summary>Runs once when the component or its object is destroyed, after <see cref="OnDisabled"/>.</summary>
    protected virtual void OnDestroyed() { }

    internal void ActivateFromObject()
    {
        if (IsDestroyed) return;
        if (!IsCreated)
        {
            Phase = ComponentPhase.Created;
            try { OnCreated(); }
            catch (Exception ex) { ReportFailure(nameof(OnCreated), ex); }
            // The created hook may have deactivated the object or disabled the component.
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (enabled) TryEnable();
    }

    internal void DeactivateFromObject() => TryDisable();

    internal void DestroyFromObject()
    {
        if (IsDestroyed) return;
        TryDisable();
        RuntimeOrNull?.Calls.CancelAllOf(this);
        IsDestroyed = true;
        if (IsCreated)
        {
            Phase = ComponentPhase.Destroyed;
            try { OnDestroyed(); }
            catch (Exception ex) { ReportFailure(nameof(OnDestroyed), ex); }
        }
    }

    /// <summary>Destroys this component alone, at once.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        var runtime = SceneObject.Runtime;
        runtime?.Routines.StopAllOf(this);
        DestroyFromObject();
        SceneObject.Detach(this);
    }

    private Runtime? RuntimeOrNull => SceneObject.Runtime;

    private void TryEnable()
    {
        if (IsActiveAndEnabled || !enabled || !SceneObject.ActiveInHierarchy) return;
        IsActiveAndEnabled = true;
        Phase = ComponentPhase.Enabled;
        RuntimeOrNull?.Components.Register(this, needsFirstFrame: !HasStarted);
        try { OnEnabled(); }
        catch (Exception ex) { ReportFailure(nameof(OnEnabled), ex); }
    }

    private void TryDisable()
    {
        if (!IsActiveAndEnabled) return;
        IsActiveAndEnabled = false;
        Phase = ComponentPhase.Disabled;
        RuntimeOrNull?.Components.Unregister(this);
        try { OnDisabled(); }
        catch (Exception ex) { ReportFailure(nameof(OnDisabled), ex); }
    }

    // A failing hook is reported and the lifecycle goes on, as it does for the per-frame hooks: one broken
    // component must not leave a scene half loaded or a shutdown half done.
    private void ReportFailure(string hook, Exception ex) =>
        RuntimeOrNull?.Log.Error($"{GetType().Name}.{hook} on '{SceneObject.Name}' failed: {ex}", this);

    internal void InvokePhysicsStep() => OnPhysicsStep();
    internal void InvokeFrame() => OnFrame();
    internal void InvokeLateFrame() => OnLateFrame();

    internal void RunFirstFrame()
    {
        HasStarted = true;
        OnFirstFrame();
    }

    public override string ToString() => $"{SceneObject?.Name} ({GetType().FullName})";

    /// <summary>Index in the engine's list of enabled components; -1 when not listed.</summary>
    internal int LiveIndex = -1;

    /// <summary>Whether the component waits in the engine's first-frame queue.</summary>
    internal bool QueuedForFirstFrame;

    /// <summary>The frame in which it joined the first-frame queue.</summary>
    internal long FirstFrameQueuedAt;
}

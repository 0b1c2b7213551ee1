namespace Snugbox.Engine;

/// <summary>
/// One running tween: moves a value from a start to an end value over a duration of game time, along an easing
/// curve. Created by <see cref="TweenSystem"/> (<see cref="TweenSystem.To(Func{float}, Action{float}, float, float, object?)"/>)
/// and the helpers of <see cref="TweenExtensions"/>; configured with the fluent setters, which return the tween.
/// </summary>
/// <remarks>
/// <para><b>When it updates.</b> Tweens advance once per frame, in the tween pass of <see cref="Runtime.Frame"/>
/// (after the frame hooks, routines and timed calls, before the late-frame hooks), by the game clock's
/// <see cref="GameClock.DeltaTime"/>: they freeze while the time scale is 0. A tween created outside the tween pass
/// (e.g. in a frame hook) gets its first update in the next tween pass, which may be later in the same frame; one
/// created during the tween pass (in a tween's callback) gets its first update in the next frame. Each update writes
/// the eased value, then calls the update callback; the last one writes exactly the end value, calls the update
/// callback, then the completion callback.</para>
/// <para><b>Destroyed targets and owners.</b> A tween belongs to its <see cref="Target"/> when that is a scene
/// object, a component or a transform, and to the object given to <see cref="SetOwner"/>. Once one of them (or the
/// object owning it) has been destroyed the tween is dead: <see cref="IsActive"/> is false at once, nothing more is
/// written and no callback runs, so a tween never writes to the objects of a scene that was unloaded. A
/// getter-and-setter tween with neither keeps running across scene loads.</para>
/// <para>Warning: callbacks run inside the tween pass; an exception thrown by one is logged and stops that tween.</para>
/// </remarks>
public abstract class Tween
{
    private readonly TweenSystem system;
    private readonly EngineObject? owner;
    private EngineObject? linkedOwner;
    private Action? onUpdate;
    private Action? onComplete;
    private TweenState state;

    private protected Tween(TweenSystem system, object? target, float duration)
    {
        this.system = system;
        Target = target;
        owner = target switch
        {
            EngineObject obj => obj,
            Transform transform => transform.SceneObject,
            _ => null,
        };
        Duration = float.IsNaN(duration) ? 0f : duration;
        Easing = new Easing(system.DefaultEase);
    }

    /// <summary>The object tweened (a transform, a component, or what the creator named), for kill-by-target; may be null.</summary>
    public object? Target { get; }

    /// <summary>Seconds of game time from start to end; 0 or less completes on the first update.</summary>
    public float Duration { get; }

    /// <summary>Seconds of game time the tween has run (up to <see cref="Duration"/>).</summary>
    public float Elapsed { get; private set; }

    /// <summary>The curve the tween follows (never <see cref="Ease.Unset"/>: that is replaced by the default).</summary>
    public Easing Easing { get; private set; }

    /// <summary>
    /// True until the tween completes, is killed or loses its target or owner to a destroy, including while it
    /// waits for its first update.
    /// </summary>
    public bool IsActive => state == TweenState.Running && !OwnerDestroyed;

    /// <summary>The extra owner given to <see cref="SetOwner"/>, or null.</summary>
    public EngineObject? Owner => linkedOwner;

    private bool OwnerDestroyed => owner is { IsDestroyed: true } || linkedOwner is { IsDestroyed: true };

    /// <summary>
    /// Makes the tween die with <paramref name="owner"/> (a scene object or component) as well as with its target:
    /// for tweens whose target outlives the scene (a material, a plain value) but whose writes belong to an object.
    /// </summary>
    public Tween SetOwner(EngineObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        linkedOwner = owner;
        return this;
    }

    /// <summary>
    /// True once the tween has reached its end value, by running out or by <c>Kill(complete: true)</c>. Already
    /// true while the last update and completion callbacks run.
    /// </summary>
    public bool IsComplete => state == TweenState.Completed;

    /// <summary>Sets the easing curve; <see cref="Ease.Unset"/> means the tween system's default. Takes effect from the next update.</summary>
    public Tween SetEase(Ease ease)
    {
        Easing = new Easing(ease == Ease.Unset ? system.DefaultEase : ease);
        return this;
    }

    /// <summary>Sets the callback run after each update has written the value (replacing any earlier one; null removes it).</summary>
    public Tween OnUpdate(Action? callback)
    {
        onUpdate = callback;
        return this;
    }

    /// <summary>
    /// Sets the callback run once, after the last update, when the tween completes (replacing any earlier one; null
    /// removes it). It never runs for a tween killed without completing, nor for one whose target was destroyed.
    /// </summary>
    public Tween OnComplete(Action? callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>
    /// Ends the tween now. Without <paramref name="complete"/> it stops where it is and calls nothing. With it, it
    /// writes the end value, calls the update callback, then the completion callback (unless its target has been
    /// destroyed: then it stops silently). Does nothing to a tween that is no longer active.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (state != TweenState.Running) return;
        if (!complete || OwnerDestroyed)
        {
            state = TweenState.Killed;
            return;
        }
        Finish();
    }

    /// <summary>Advances by <paramref name="delta"/> seconds of game time and writes the value. Called by the tween pass.</summary>
    internal void Advance(float delta)
    {
        if (state != TweenState.Running) return;
        if (OwnerDestroyed)
        {
            state = TweenState.Killed;
            return;
        }
        Elapsed += delta;
        if (Elapsed >= Duration)
        {
            Finish();
            return;
        }
        Apply(Easing.Evaluate(Elapsed / Duration));
        onUpdate?.Invoke();
    }

    /// <summary>Stops the tween without callbacks (after a failed callback).</summary>
    internal void Stop()
    {
        if (state == TweenState.Running) state = TweenState.Killed;
    }

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 is the start, 1 the end; may overshoot).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Writes exactly the end value.</summary>
    private protected abstract void ApplyEnd();

    private void Finish()
    {
        // Marked first, so that a callback that kills this tween again does nothing.
        state = TweenState.Completed;
        Elapsed = MathF.Max(Duration, 0f);
        ApplyEnd();
        onUpdate?.Invoke();
        onComplete?.Invoke();
    }
}

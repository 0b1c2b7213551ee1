using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// The engine's running tweens (<see cref="Runtime.Tweens"/>). Advances them in the tween pass of every frame
/// (called by <see cref="Runtime.Frame"/>) by the game clock's <see cref="GameClock.DeltaTime"/>, and drops the
/// finished ones. See <see cref="Tween"/> for exactly when a tween updates.
/// </summary>
/// <remarks>
/// The default easing is read once, when the system is created, from the <see cref="TweenSettings"/> asset at
/// <see cref="TweenSettings.ResourcePath"/>; without that file it is <see cref="TweenSettings.BuiltInDefault"/>.
/// Creating a tween allocates it; the per-frame pass allocates nothing.
/// </remarks>
public sealed class TweenSystem
{
    private readonly GameClock clock;
    private readonly Log log;
    private readonly List<Tween> running = new();
    // Tweens wait here until the next pass, so that the running list never changes while it is walked.
    private readonly List<Tween> added = new();

    internal TweenSystem(Runtime runtime)
    {
        clock = runtime.Clock;
        log = runtime.Log;
        DefaultEase = ReadDefaultEase(runtime.Resources);
    }

    /// <summary>The easing of tweens created with (or set to) <see cref="Ease.Unset"/>; never Unset itself.</summary>
    public Ease DefaultEase { get; }

    /// <summary>The number of tweens still active, including those waiting for their first update.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (running[i].IsActive) n++;
            for (int i = 0; i < added.Count; i++) if (added[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>
    /// Tweens a float read by <paramref name="getter"/> and written by <paramref name="setter"/> to
    /// <paramref name="end"/> over <paramref name="duration"/> seconds of game time.
    /// </summary>
    /// <param name="getter">Called once, now, for the start value; later changes by other code are overwritten.</param>
    /// <param name="target">What the tween is on, for <see cref="KillAll"/>; a scene object, component or transform
    /// also stops the tween silently once destroyed.</param>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        StartFloat(target, getter(), end, duration, setter);

    /// <summary>Tweens a vector componentwise in a straight line; the start value is read by <paramref name="getter"/> now.</summary>
    /// <param name="target">What the tween is on, for <see cref="KillAll"/>; a scene object, component or transform
    /// also stops the tween silently once destroyed.</param>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        StartVector3(target, getter(), end, duration, setter);

    /// <summary>Tweens a rotation by the shortest way; the start value is read by <paramref name="getter"/> now.</summary>
    /// <param name="target">What the tween is on, for <see cref="KillAll"/>; a scene object, component or transform
    /// also stops the tween silently once destroyed.</param>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration, object? target = null) =>
        StartRotation(target, getter(), end, duration, setter);

    /// <summary>
    /// Tweens a colour channel by channel (alpha included) in a straight line; the start value is read by
    /// <paramref name="getter"/> now. E.g. a pulse: <c>To(() => c, v => outline.OutlineColor = c = v, Color.White, 0.5f, this)</c>.
    /// </summary>
    /// <param name="target">What the tween is on, for <see cref="KillAll"/>; a scene object, component or transform
    /// also stops the tween silently once destroyed.</param>
    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        StartColor(target, getter(), end, duration, setter);

    /// <summary>
    /// Kills every active tween whose <see cref="Tween.Target"/> is <paramref name="target"/> (see
    /// <see cref="Tween.Kill"/>) and returns how many. A tween on a transform has the transform as its target, not
    /// the scene object.
    /// </summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Counts are fixed first: completion callbacks may start new tweens, which are not this call's business.
        int runningCount = running.Count, addedCount = added.Count;
        return KillIn(running, runningCount, target, complete) + KillIn(added, addedCount, target, complete);
    }

    internal Tween StartFloat(object? target, float start, float end, float duration, Action<float> write) =>
        Add(new ValueTween<float, FloatMix>(this, target, start, end, duration, write));

    internal Tween StartVector3(object? target, Vector3 start, Vector3 end, float duration, Action<Vector3> write) =>
        Add(new ValueTween<Vector3, Vector3Mix>(this, target, start, end, duration, write));

    internal Tween StartColor(object? target, Color start, Color end, float duration, Action<Color> write) =>
        Add(new ValueTween<Color, ColorMix>(this, target, start, end, duration, write));

    internal Tween StartRotation(object? target, Quaternion start, Quaternion end, float duration, Action<Quaternion> write) =>
        Add(new ValueTween<Quaternion, RotationMix>(this, target, start, end, duration, write));

    /// <summary>The tween pass: advances every tween created before it, then drops the finished ones.</summary>
    internal void Update()
    {
        for (int i = 0; i < added.Count; i++)
            if (added[i].IsActive) running.Add(added[i]);
        added.Clear();
        if (running.Count == 0) return;

        float delta = clock.DeltaTime;
        for (int i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (!tween.IsActive) continue;
            try
            {
                tween.Advance(delta);
            }
            catch (Exception ex)
            {
                tween.Stop();
                log.Error($"A tween callback failed; the tween was stopped: {ex}", tween.Target);
            }
        }

        int kept = 0;
        for (int i = 0; i < running.Count; i++)
            if (running[i].IsActive) running[kept++] = running[i];
        running.RemoveRange(kept, running.Count - kept);
    }

    private Tween Add(Tween tween)
    {
        added.Add(tween);
        return tween;
    }

    private static int KillIn(List<Tween> tweens, int count, object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static Ease ReadDefaultEase(ResourceStore resources)
    {
        // Checked first, because loading a missing resource logs an error and this file is optional.
        if (!resources.Exists(TweenSettings.ResourcePath)) return TweenSettings.BuiltInDefault;
        var settings = resources.Load<TweenSettings>(TweenSettings.ResourcePath);
        return settings is null || settings.DefaultEase == Ease.Unset ? TweenSettings.BuiltInDefault : settings.DefaultEase;
    }
}

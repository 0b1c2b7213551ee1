namespace Snugbox.Engine;

/// <summary>
/// Runs the engine's step routines. A routine runs at once up to its first wait when started; afterwards the
/// engine advances it in the routine pass of each frame whose clock satisfies its wait.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly GameClock clock;
    private readonly Log log;
    private readonly List<Routine> routines = new();

    public RoutineScheduler(GameClock clock, Log log)
    {
        this.clock = clock;
        this.log = log;
    }

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        // A routine belongs to an active object: one started on an inactive or destroyed one never runs.
        if (!IsOwnerLive(routine))
        {
            routine.IsFinished = true;
            body.Dispose();
            return routine;
        }
        if (Advance(routine) && IsOwnerLive(routine)) routines.Add(routine);
        else Stop(routine);
        return routine;
    }

    public static void Stop(Routine? routine)
    {
        if (routine is null || routine.IsFinished) return;
        routine.IsFinished = true;
        // A routine that stops itself (e.g. by deactivating its own object) is disposed once its step returns.
        if (!routine.IsRunning) routine.Body.Dispose();
    }

    public void StopAllOf(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].Owner == owner) Stop(routines[i]);
    }

    public void StopAllOn(SceneObject obj)
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].Owner.SceneObject == obj) Stop(routines[i]);
    }

    /// <summary>Advances every routine, present when the pass began, whose wait is over.</summary>
    public void RunDue()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsFinished && !IsOwnerLive(r)) Stop(r);
            if (r.IsFinished || !IsDue(r)) continue;
            if (!Advance(r)) r.IsFinished = true;
        }
        routines.RemoveAll(static r => r.IsFinished);
    }

    private static bool IsOwnerLive(Routine r) => !r.Owner.IsDestroyed && r.Owner.SceneObject.ActiveInHierarchy;

    private bool IsDue(Routine r)
    {
        if (clock.FrameCount <= r.WaitFrame) return false;
        return r.WaitKind switch
        {
            WaitKind.Frame => true,
            WaitKind.GameSeconds => GameClock.Reached(clock.GameTime, r.DueTime),
            _ => GameClock.Reached(clock.RealTime, r.DueTime),
        };
    }

    /// <summary>Runs the routine up to its next wait; false when it has ended.</summary>
    private bool Advance(Routine r)
    {
        bool more;
        r.IsRunning = true;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            log.Error($"Step routine of {r.Owner.GetType().Name} on '{r.Owner.SceneObject.Name}' failed: {ex}", r.Owner);
            more = false;
        }
        finally
        {
            r.IsRunning = false;
        }
        if (!more || r.IsFinished)
        {
            r.IsFinished = true;
            r.Body.Dispose();
            return false;
        }
        var wait = r.Body.Current;
        r.WaitKind = wait.Kind;
        r.WaitFrame = clock.FrameCount;
        r.DueTime = wait.Kind switch
        {
            WaitKind.GameSeconds => clock.GameTime + wait.Seconds,
            WaitKind.RealSeconds => clock.RealTime + wait.Seconds,
            _ => 0,
        };
        return true;
    }
}

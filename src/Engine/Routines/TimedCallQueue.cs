namespace Snugbox.Engine;

/// <summary>
/// Calls of component operations by name after a delay in game time. A call queued during a frame runs in a
/// later frame, in the timed-call pass, once game time has reached its due time.
/// </summary>
internal sealed class TimedCallQueue
{
    private readonly GameClock clock;
    private readonly Log log;
    private readonly List<TimedCall> calls = new();

    public TimedCallQueue(GameClock clock, Log log)
    {
        this.clock = clock;
        this.log = log;
    }

    public TimedCall Schedule(Component owner, string operation, float delay)
    {
        var method = Operations.Find(owner.GetType(), operation);
        Action? action = null;
        if (method is null)
            log.Error($"Timed call: {owner.GetType().Name} has no operation '{operation}' without arguments.", owner);
        else
            action = (Action)method.CreateDelegate(typeof(Action), owner);
        var call = new TimedCall(owner, operation, action, clock.GameTime + Math.Max(0f, delay), clock.FrameCount) { IsDone = action is null };
        if (action is not null) calls.Add(call);
        return call;
    }

    public void Cancel(Component owner, string operation)
    {
        for (int i = 0; i < calls.Count; i++)
            if (calls[i].Owner == owner && calls[i].Operation == operation) calls[i].IsDone = true;
    }

    public bool IsPending(Component owner, string operation)
    {
        for (int i = 0; i < calls.Count; i++)
            if (!calls[i].IsDone && calls[i].Owner == owner && calls[i].Operation == operation) return true;
        return false;
    }

    public void CancelAllOf(Component owner)
    {
        for (int i = 0; i < calls.Count; i++)
            if (calls[i].Owner == owner) calls[i].IsDone = true;
    }

    /// <summary>Runs every call, queued before this pass and in an earlier frame, whose due time has come.</summary>
    public void RunDue()
    {
        if (calls.Count == 0) return;
        int n = calls.Count;
        for (int i = 0; i < n; i++)
        {
            var call = calls[i];
            if (call.IsDone || call.QueuedFrame >= clock.FrameCount || !GameClock.Reached(clock.GameTime, call.DueTime)) continue;
            call.IsDone = true;
            if (call.Owner.IsDestroyed) continue;
            try
            {
                call.Action!();
            }
            catch (Exception ex)
            {
                log.Error($"Timed call {call.Owner.GetType().Name}.{call.Operation} failed: {ex}", call.Owner);
            }
        }
        calls.RemoveAll(static c => c.IsDone);
    }
}

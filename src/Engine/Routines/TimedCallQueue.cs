using System.Reflection;

namespace Snugbox.Engine;

/// <summary>
/// Calls of component operations by name after a delay in game time. A call queued during a frame runs in a
/// later frame, in the timed-call pass, once game time has reached its due time. A component's operation is
/// bound once and the calls' slots are reused, so a periodic call (a retry, a timer) allocates nothing.
/// </summary>
internal sealed class TimedCallQueue
{
    private readonly GameClock clock;
    private readonly Log log;
    private readonly List<TimedCallSlot> calls = new();
    private readonly Stack<TimedCallSlot> free = new();
    private readonly Dictionary<(Component, MethodInfo), Action> bound = new();

    public TimedCallQueue(GameClock clock, Log log)
    {
        this.clock = clock;
        this.log = log;
    }

    public TimedCall Schedule(Component owner, string operation, float delay)
    {
        var method = Operations.Find(owner.GetType(), operation);
        if (method is null)
        {
            log.Error($"Timed call: {owner.GetType().Name} has no operation '{operation}' without arguments.", owner);
            return new TimedCall(owner, operation, null);
        }
        if (!bound.TryGetValue((owner, method), out var action))
        {
            action = (Action)method.CreateDelegate(typeof(Action), owner);
            bound.Add((owner, method), action);
        }
        var slot = free.Count > 0 ? free.Pop() : new TimedCallSlot();
        slot.Owner = owner;
        slot.Operation = operation;
        slot.Action = action;
        slot.DueTime = clock.GameTime + Math.Max(0f, delay);
        slot.QueuedFrame = clock.FrameCount;
        slot.IsDone = false;
        calls.Add(slot);
        return new TimedCall(owner, operation, slot);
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

    /// <summary>Cancels the calls of a destroyed component and forgets its bound operations.</summary>
    public void CancelAllOf(Component owner)
    {
        for (int i = 0; i < calls.Count; i++)
            if (calls[i].Owner == owner) calls[i].IsDone = true;
        foreach (var key in bound.Keys)
            if (key.Item1 == owner) bound.Remove(key);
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
                call.Action();
            }
            catch (Exception ex)
            {
                log.Error($"Timed call {call.Owner.GetType().Name}.{call.Operation} failed: {ex}", call.Owner);
            }
        }
        Recycle();
    }

    /// <summary>Drops the calls that are over, keeping the others in order, and keeps their slots for reuse.</summary>
    private void Recycle()
    {
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (!call.IsDone)
            {
                calls[kept++] = call;
                continue;
            }
            call.Generation++;
            call.Owner = null!;
            call.Action = null!;
            free.Push(call);
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }
}

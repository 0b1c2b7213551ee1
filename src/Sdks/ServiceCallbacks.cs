using Snugbox.Engine;

namespace Snugbox.Sdks;

/// <summary>
/// Hands a local service's answers to the main thread: an answer posted now is delivered in a later frame,
/// never inside the call that caused it, as the outside services do on a phone. A service owns one and calls
/// <see cref="Deliver"/> once per frame from its frame step.
/// </summary>
/// <remarks>
/// Answers that fall due in the same delivery run in the order of their due times, and answers due at the same
/// time in the order they were posted, so a slow frame does not reorder what a faster one would have shown.
/// An answer posted while answers are being delivered waits for a later frame.
/// </remarks>
public sealed class ServiceCallbacks
{
    private readonly List<Entry> pending = new();
    private readonly List<Entry> due = new();
    private long posted;

    /// <summary>Queues <paramref name="callback"/> to run at the first delivery at least <paramref name="delaySeconds"/> of real time after <paramref name="clock"/>'s now, and never in the current frame. A negative or NaN delay counts as 0.</summary>
    public void Post(GameClock clock, Action callback, double delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(callback);
        double delay = double.IsNaN(delaySeconds) || delaySeconds < 0 ? 0 : delaySeconds;
        pending.Add(new Entry(clock.RealTime + delay, clock.FrameCount, posted++, callback));
    }

    /// <summary>Number of answers still waiting.</summary>
    public int Count => pending.Count;

    /// <summary>Forgets every waiting answer (the service shut down).</summary>
    public void Clear() => pending.Clear();

    /// <summary>Runs the answers that are due; a failing answer is logged and the rest still run.</summary>
    public void Deliver(GameClock clock, Log log)
    {
        if (pending.Count == 0) return;
        double now = clock.RealTime;
        long frame = clock.FrameCount;
        due.Clear();
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var entry = pending[i];
            if (entry.Frame < frame && GameClock.Reached(now, entry.Due)) due.Add(entry);
            else pending[kept++] = entry;
        }
        if (due.Count == 0) return;
        pending.RemoveRange(kept, pending.Count - kept);
        SortByDueTime(due);
        for (int i = 0; i < due.Count; i++)
        {
            try { due[i].Callback(); }
            catch (Exception e) { log.Error("a service callback failed: " + e); }
        }
        due.Clear();
    }

    // By due time, then posting order. An insertion sort: a delivery holds a few answers, mostly in order already,
    // and it needs no comparison delegate (whose first use would allocate on a frame).
    private static void SortByDueTime(List<Entry> entries)
    {
        for (int i = 1; i < entries.Count; i++)
        {
            var entry = entries[i];
            int j = i - 1;
            for (; j >= 0 && (entries[j].Due > entry.Due || (entries[j].Due == entry.Due && entries[j].Sequence > entry.Sequence)); j--)
                entries[j + 1] = entries[j];
            entries[j + 1] = entry;
        }
    }

    private readonly record struct Entry(double Due, long Frame, long Sequence, Action Callback);
}

using Snugbox.Engine;

namespace Snugbox.Sdks;

/// <summary>
/// Hands a local service's answers to the main thread: an answer posted now is delivered in a later frame,
/// never inside the call that caused it, as the outside services do on a phone. A service owns one and calls
/// <see cref="Deliver"/> once per frame from the component that drives it.
/// </summary>
public sealed class ServiceCallbacks
{
    private readonly List<(double Due, long Frame, Action Callback)> pending = new();
    private readonly List<Action> due = new();

    /// <summary>Queues <paramref name="callback"/> to run at the first delivery at least <paramref name="delaySeconds"/> of real time after <paramref name="clock"/>'s now, and never in the current frame.</summary>
    public void Post(GameClock clock, Action callback, double delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(callback);
        pending.Add((clock.RealTime + Math.Max(0, delaySeconds), clock.FrameCount, callback));
    }

    /// <summary>Number of answers still waiting.</summary>
    public int Count => pending.Count;

    /// <summary>Runs the answers that are due; a failing answer is logged and the rest still run.</summary>
    public void Deliver(GameClock clock, Log log)
    {
        if (pending.Count == 0) return;
        due.Clear();
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var (at, frame, callback) = pending[i];
            if (frame >= clock.FrameCount || clock.RealTime + 1e-9 < at) continue;
            due.Add(callback);
            pending.RemoveAt(i);
        }
        for (int i = due.Count - 1; i >= 0; i--)
        {
            try { due[i](); }
            catch (Exception e) { log.Error("a service callback failed: " + e); }
        }
        due.Clear();
    }
}

namespace Snugbox.Engine;

public sealed partial class Runtime
{
    private readonly Queue<Action> idleWork = new();

    /// <summary>Whether work added by <see cref="WhenIdle"/> waits to run.</summary>
    public bool HasIdleWork => idleWork.Count > 0;

    /// <summary>
    /// Adds work that may wait for a frame with time to spare: the window runs it after a paced frame's present
    /// when enough of that frame is left, so no present waits for it (a headless host after each frame). Work that
    /// is also done where it is needed, should it not have run by then; one piece a frame, oldest first.
    /// </summary>
    public void WhenIdle(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        idleWork.Enqueue(work);
    }

    /// <summary>Runs the oldest work waiting from <see cref="WhenIdle"/>, if any; for the host, between frames.</summary>
    public void RunIdleWork()
    {
        if (!idleWork.TryDequeue(out var work)) return;
        try { work(); }
        catch (Exception ex) { Log.Error($"Work run in a frame's spare time failed: {ex}"); }
    }
}

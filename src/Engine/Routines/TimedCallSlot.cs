namespace Snugbox.Engine;

/// <summary>A queued timed call; reused by the queue for a later call once this one is over.</summary>
internal sealed class TimedCallSlot
{
    public Component Owner = null!;
    public string Operation = "";
    public Action Action = null!;
    public double DueTime;
    public long QueuedFrame;
    public bool IsDone;

    /// <summary>Bumped each time the slot is reused, so that the handles of its earlier calls stay done.</summary>
    public int Generation;
}

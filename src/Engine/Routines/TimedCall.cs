namespace Snugbox.Engine;

/// <summary>A pending call of a component operation by name after a delay in game time; cancel through its handle.</summary>
public sealed class TimedCall
{
    internal TimedCall(Component owner, string operation, Action? action, double dueTime, long queuedFrame)
    {
        Owner = owner;
        Operation = operation;
        Action = action;
        DueTime = dueTime;
        QueuedFrame = queuedFrame;
    }

    public Component Owner { get; }

    /// <summary>Name of the operation to call.</summary>
    public string Operation { get; }

    internal Action? Action { get; }
    internal double DueTime { get; }
    internal long QueuedFrame { get; }

    /// <summary>True once the call has run or was cancelled.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Cancels the call if it has not run yet.</summary>
    public void Cancel() => IsDone = true;
}

namespace Snugbox.Engine;

/// <summary>
/// The handle of a call of a component operation by name after a delay in game time; cancel through it. The
/// queue reuses the memory of calls that are over, so a handle kept after its call ran stays done: it never
/// sees or cancels a later call.
/// </summary>
public readonly struct TimedCall
{
    private readonly TimedCallSlot? slot;
    private readonly int generation;

    internal TimedCall(Component owner, string operation, TimedCallSlot? slot)
    {
        Owner = owner;
        Operation = operation;
        this.slot = slot;
        generation = slot?.Generation ?? 0;
    }

    public Component Owner { get; }

    /// <summary>Name of the operation to call.</summary>
    public string Operation { get; }

    /// <summary>True once the call has run or was cancelled (at once for an operation that does not exist).</summary>
    public bool IsDone => slot is null || slot.Generation != generation || slot.IsDone;

    /// <summary>Cancels the call if it has not run yet.</summary>
    public void Cancel()
    {
        if (!IsDone) slot!.IsDone = true;
    }
}

namespace Snugbox.Engine;

/// <summary>A running step routine: an iterator advanced by the engine once per frame while its wait is over.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>The component that started the routine.</summary>
    public Component Owner { get; }

    internal IEnumerator<Wait> Body { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    internal bool IsRunning;
    internal WaitKind WaitKind;
    internal double DueTime;
    internal long WaitFrame;
}

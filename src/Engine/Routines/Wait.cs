namespace Snugbox.Engine;

/// <summary>What a step routine waits for before it goes on; yielded from the routine's iterator.</summary>
/// <remarks>Every wait lasts at least until the next frame, even a wait of zero seconds.</remarks>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    internal WaitKind Kind { get; }
    internal double Seconds { get; }

    /// <summary>Go on in the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.Frame, 0);

    /// <summary>Go on once this many seconds of game time have passed (never while the time scale stays 0).</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Go on once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}

internal enum WaitKind
{
    Frame,
    GameSeconds,
    RealSeconds,
}

using System.Diagnostics;

namespace Snugbox.Engine;

/// <summary>
/// The engine's clocks: game time (scaled, frozen at time scale 0), real time since start-up, the frame delta and
/// frame count. Advanced once per frame by <see cref="Runtime.Frame"/>.
/// </summary>
public sealed class GameClock
{
    /// <summary>The largest frame delta the engine accepts, so that a stall does not fling the game forward.</summary>
    public const float MaxDelta = 1f / 3f;

    /// <summary>Game time advanced by each physics step.</summary>
    public const float PhysicsStep = 0.02f;

    private readonly Func<double> realTimeSource;
    private float timeScale = 1f;

    /// <param name="realTimeSource">Monotonic seconds since start-up; the headless host passes a simulated clock.</param>
    public GameClock(Func<double> realTimeSource) => this.realTimeSource = realTimeSource;

    /// <summary>A clock on the process's monotonic stopwatch.</summary>
    public static GameClock System()
    {
        long start = Stopwatch.GetTimestamp();
        return new GameClock(() => Stopwatch.GetElapsedTime(start).TotalSeconds);
    }

    /// <summary>Multiplier of game time; 0 freezes game time, physics and game-time waits.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game time in seconds since start-up.</summary>
    public double GameTime { get; private set; }

    /// <summary>Game time in seconds as a float, for gameplay code.</summary>
    public float Time => (float)GameTime;

    /// <summary>Scaled seconds of this frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of this frame, clamped to <see cref="MaxDelta"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>During a physics step, the fixed step length; otherwise the frame delta.</summary>
    public float StepDeltaTime => InPhysicsStep ? PhysicsStep : DeltaTime;

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Monotonic real seconds since start-up, unaffected by the time scale.</summary>
    public double RealTime => realTimeSource();

    /// <summary>Number of frames begun since start-up (the first frame is 1).</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// The frame rate the host aims for; 0 or less (the start-up value) leaves the pace to the display's
    /// vertical sync, or runs as fast as possible without it. The game sets it when it starts.
    /// </summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Game time waiting to be consumed by physics steps.</summary>
    internal double PhysicsBacklog { get; set; }

    /// <summary>
    /// Whether a clock reading has reached a due time. Game time adds up float frame deltas, so a due time of
    /// start + 0.3 s may be missed by a rounding error; a microsecond of slack keeps such waits to their frame.
    /// </summary>
    public static bool Reached(double now, double due) => now + 1e-6 >= due;

    /// <summary>Starts a frame of <paramref name="realDelta"/> seconds; a <paramref name="frozen"/> frame leaves game time where it is.</summary>
    internal void BeginFrame(float realDelta, bool frozen = false)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxDelta);
        DeltaTime = frozen ? 0f : UnscaledDeltaTime * timeScale;
        GameTime += DeltaTime;
        PhysicsBacklog += DeltaTime;
        FrameCount++;
    }
}

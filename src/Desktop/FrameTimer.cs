using System.Diagnostics;
using System.Globalization;

namespace Snugbox.Desktop;

/// <summary>
/// Times each frame's own work (engine frame, drawing and presenting, without the wait for the target frame
/// rate) and paces the loop to the target frame rate.
/// </summary>
internal sealed class FrameTimer
{
    /// <summary>The frame cap of a scene that sets no target frame rate of its own (one started with --scene).</summary>
    public const int DefaultFrameRate = 60;

    private long frameStart;
    private long firstStart;
    private int pacedTo = -1;
    private long previousStart;
    private double workSeconds;
    private double[]? kept;

    public int Frames { get; private set; }

    /// <summary>Keeps the work time of each of the first <paramref name="frames"/> frames, for the percentiles of <see cref="Summary"/>.</summary>
    public void Keep(int frames) => kept = new double[frames];

    /// <summary>
    /// The frame rate a paced loop holds to: the engine's target frame rate, or <see cref="DefaultFrameRate"/> while
    /// none is set, so that every scene runs at the frame cap whether or not its game code set a rate.
    /// </summary>
    public static int CapFor(int targetFrameRate) => targetFrameRate > 0 ? targetFrameRate : DefaultFrameRate;

    /// <summary>Marks the start of a frame and returns the real seconds since the previous one started.</summary>
    public float BeginFrame(int targetFrameRate)
    {
        frameStart = Stopwatch.GetTimestamp();
        if (firstStart == 0) firstStart = frameStart;
        float delta = previousStart == 0 ? 1f / CapFor(targetFrameRate) : (float)Stopwatch.GetElapsedTime(previousStart, frameStart).TotalSeconds;
        previousStart = frameStart;
        return delta;
    }

    /// <summary>Ends a frame's work, then waits out the rest of the frame when a target frame rate is set.</summary>
    public void EndFrame(int targetFrameRate)
    {
        double work = Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        workSeconds += work;
        if (kept is not null && Frames < kept.Length) kept[Frames] = work;
        Frames++;
        pacedTo = targetFrameRate;
        if (targetFrameRate <= 0) return;
        double left = 1.0 / targetFrameRate - work;
        if (left > 0) Raylib_cs.Raylib.WaitTime(left);
    }

    /// <summary>
    /// "frame time: X ms over N frames, paced to 60 fps (59.9 fps)": the mean work per frame, the cap of the last
    /// frame ("unpaced" without one) and the frame rate reached over the whole run; with frames kept
    /// (<see cref="Keep"/>), then "; p95 X ms, p99 X ms, max X ms" of the work per frame.
    /// </summary>
    public string Summary()
    {
        double wall = firstStart == 0 ? 0 : Stopwatch.GetElapsedTime(firstStart).TotalSeconds;
        string pacing = pacedTo > 0 ? $"paced to {pacedTo} fps" : "unpaced";
        return string.Create(CultureInfo.InvariantCulture,
            $"frame time: {(Frames == 0 ? 0 : workSeconds * 1000.0 / Frames):F3} ms over {Frames} frames, {pacing} ({(wall > 0 ? Frames / wall : 0):F1} fps){Percentiles()}");
    }

    private string Percentiles()
    {
        if (kept is null || Frames == 0) return "";
        var sorted = kept.AsSpan(0, Math.Min(Frames, kept.Length)).ToArray();
        Array.Sort(sorted);
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))] * 1000.0;
        return string.Create(CultureInfo.InvariantCulture, $"; p95 {P(0.95):F3} ms, p99 {P(0.99):F3} ms, max {sorted[^1] * 1000.0:F3} ms");
    }
}

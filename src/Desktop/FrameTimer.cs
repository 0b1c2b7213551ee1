using System.Diagnostics;
using System.Globalization;

namespace Snugbox.Desktop;

/// <summary>
/// Times each frame's own work (engine frame, drawing and presenting, without the wait for the target frame
/// rate) and paces the loop to the target frame rate.
/// </summary>
internal sealed class FrameTimer
{
    private long frameStart;
    private long previousStart;
    private double workSeconds;

    public int Frames { get; private set; }

    /// <summary>Marks the start of a frame and returns the real seconds since the previous one started.</summary>
    public float BeginFrame(int targetFrameRate)
    {
        frameStart = Stopwatch.GetTimestamp();
        float delta = previousStart == 0 ? 1f / (targetFrameRate > 0 ? targetFrameRate : 60) : (float)Stopwatch.GetElapsedTime(previousStart, frameStart).TotalSeconds;
        previousStart = frameStart;
        return delta;
    }

    /// <summary>Ends a frame's work, then waits out the rest of the frame when a target frame rate is set.</summary>
    public void EndFrame(int targetFrameRate)
    {
        double work = Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        workSeconds += work;
        Frames++;
        if (targetFrameRate <= 0) return;
        double left = 1.0 / targetFrameRate - work;
        if (left > 0) Raylib_cs.Raylib.WaitTime(left);
    }

    /// <summary>"frame time: X ms over N frames": the mean work per frame.</summary>
    public string Summary() =>
        string.Create(CultureInfo.InvariantCulture, $"frame time: {(Frames == 0 ? 0 : workSeconds * 1000.0 / Frames):F3} ms over {Frames} frames");
}

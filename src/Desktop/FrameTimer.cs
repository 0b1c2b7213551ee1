using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Snugbox.Desktop;

/// <summary>
/// Times each frame's work and paces the loop to the target frame rate. A frame's work is everything the loop
/// does from one present to the next but the wait for the target frame rate: input, the engine frame, drawing,
/// presenting, and the upkeep after the present (a collection, a written frame), which delays the next present
/// as much as anything drawn.
/// </summary>
internal sealed class FrameTimer
{
    /// <summary>The frame cap of a scene that sets no target frame rate of its own (one started with --scene).</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>How many of the slowest kept frames <see cref="Summary"/> names.</summary>
    public const int SlowestListed = 5;

    /// <summary>
    /// The least time that must be left of a paced frame for it to run the idle work (<see cref="EndFrame"/>): a
    /// collection after a load takes 3 to 8 ms, and a frame whose work leaves less than this is a busy one anyway.
    /// </summary>
    public const double IdleSlackSeconds = 0.010;

    private readonly Func<long> now;
    private readonly Action<double> wait;
    private long frameStart;
    private long firstStart;
    private int pacedTo = -1;
    private long previousStart;
    private double workSeconds;
    private double[]? kept;
    private double[]? presents;
    private sbyte[]? collected;
    private long presentStart;
    private double presentSeconds;
    private double presentTotal;
    private int gcAtStart0, gcAtStart1, gcAtStart2;

    public FrameTimer() : this(Stopwatch.GetTimestamp, Raylib_cs.Raylib.WaitTime)
    {
    }

    /// <param name="now">The clock, in <see cref="Stopwatch"/> ticks.</param>
    /// <param name="wait">Waits the given seconds.</param>
    internal FrameTimer(Func<long> now, Action<double> wait)
    {
        this.now = now;
        this.wait = wait;
    }

    public int Frames { get; private set; }

    /// <summary>Keeps the work time of each of the first <paramref name="frames"/> frames, for the percentiles of <see cref="Summary"/>.</summary>
    public void Keep(int frames)
    {
        kept = new double[frames];
        presents = new double[frames];
        collected = new sbyte[frames];
    }

    /// <summary>
    /// The frame rate a paced loop holds to: the engine's target frame rate, or <see cref="DefaultFrameRate"/> while
    /// none is set, so that every scene runs at the frame cap whether or not its game code set a rate.
    /// </summary>
    public static int CapFor(int targetFrameRate) => targetFrameRate > 0 ? targetFrameRate : DefaultFrameRate;

    /// <summary>Marks the start of a frame and returns the real seconds since the previous one started.</summary>
    public float BeginFrame(int targetFrameRate)
    {
        frameStart = now();
        if (firstStart == 0) firstStart = frameStart;
        float delta = previousStart == 0 ? 1f / CapFor(targetFrameRate) : (float)Seconds(frameStart - previousStart);
        previousStart = frameStart;
        gcAtStart0 = GC.CollectionCount(0);
        gcAtStart1 = GC.CollectionCount(1);
        gcAtStart2 = GC.CollectionCount(2);
        return delta;
    }

    /// <summary>Marks the start of the present (the buffer swap), which the summary tells apart from the game's work.</summary>
    public void BeginPresent() => presentStart = now();

    /// <summary>Marks the end of the present begun by <see cref="BeginPresent"/>.</summary>
    public void EndPresent() => presentSeconds += Seconds(now() - presentStart);

    /// <summary>
    /// Ends a frame's work, called last in the loop's iteration (after the present and what follows it), then
    /// waits out the rest of the frame when a target frame rate is set. <paramref name="idle"/> is work that may wait
    /// for a frame with time to spare: a paced frame runs it when at least <see cref="IdleSlackSeconds"/> are left
    /// before the next present is due, and counts of it only what runs past that moment, since only that delays a
    /// present; an unpaced frame runs it at once and counts all of it.
    /// </summary>
    public void EndFrame(int targetFrameRate, Action? idle = null)
    {
        double work = Seconds(now() - frameStart);
        double budget = targetFrameRate > 0 ? 1.0 / targetFrameRate : 0;
        if (idle is not null && (targetFrameRate <= 0 || budget - work >= IdleSlackSeconds))
        {
            idle();
            double busy = Seconds(now() - frameStart);
            work = targetFrameRate > 0 ? work + Math.Max(0, busy - budget) : busy;
        }
        Record(work, HighestGenerationCollected(), presentSeconds);
        presentSeconds = 0;
        pacedTo = targetFrameRate;
        if (targetFrameRate <= 0) return;
        double left = budget - Seconds(now() - frameStart);
        if (left > 0) wait(left);
    }

    /// <summary>
    /// Counts one frame of <paramref name="work"/> seconds, <paramref name="present"/> of them in the present, in which
    /// the collector's highest generation was <paramref name="generation"/> (-1: none).
    /// </summary>
    internal void Record(double work, int generation, double present = 0)
    {
        workSeconds += work;
        presentTotal += present;
        if (kept is not null && presents is not null && collected is not null && Frames < kept.Length)
        {
            kept[Frames] = work;
            presents[Frames] = present;
            collected[Frames] = (sbyte)generation;
        }
        Frames++;
    }

    /// <summary>
    /// "frame time: X ms over N frames, paced to 60 fps (59.9 fps)": the mean work per frame, the cap of the last
    /// frame ("unpaced" without one) and the frame rate reached over the whole run; with frames kept
    /// (<see cref="Keep"/>), then "; p95 X ms, p99 X ms, max X ms" of the work per frame and
    /// "; present: mean X ms, longest frame after the first without it #N X ms" (the share of the buffer swap,
    /// which the GL driver does) and
    /// "; slowest: #170 43.100 ms (present 4.000 ms, gen 2), #71 ..." (frame numbers from 0, with the present's share
    /// and the generation the collector took in that frame, if any).
    /// </summary>
    public string Summary()
    {
        double wall = firstStart == 0 ? 0 : Seconds(now() - firstStart);
        string pacing = pacedTo > 0 ? $"paced to {pacedTo} fps" : "unpaced";
        return string.Create(CultureInfo.InvariantCulture,
            $"frame time: {(Frames == 0 ? 0 : workSeconds * 1000.0 / Frames):F3} ms over {Frames} frames, {pacing} ({(wall > 0 ? Frames / wall : 0):F1} fps){Percentiles()}{PresentShare()}{Slowest()}");
    }

    // The longest work without its present after the first frame: the game's own share of a hitch, which the
    // swap of a software GL driver on a busy machine would otherwise hide.
    private string PresentShare()
    {
        if (kept is null || presents is null || Frames == 0 || presentTotal == 0) return "";
        int longest = -1;
        for (int i = 1; i < KeptCount; i++)
            if (longest < 0 || kept[i] - presents[i] > kept[longest] - presents[longest]) longest = i;
        string game = longest < 0 ? "" : string.Create(CultureInfo.InvariantCulture,
            $", longest frame after the first without it #{longest} {(kept[longest] - presents[longest]) * 1000.0:F3} ms");
        return string.Create(CultureInfo.InvariantCulture, $"; present: mean {presentTotal * 1000.0 / Frames:F3} ms{game}");
    }

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    private int HighestGenerationCollected() =>
        GC.CollectionCount(2) != gcAtStart2 ? 2 : GC.CollectionCount(1) != gcAtStart1 ? 1 : GC.CollectionCount(0) != gcAtStart0 ? 0 : -1;

    private int KeptCount => kept is null ? 0 : Math.Min(Frames, kept.Length);

    private string Percentiles()
    {
        if (kept is null || Frames == 0) return "";
        var sorted = kept.AsSpan(0, KeptCount).ToArray();
        Array.Sort(sorted);
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))] * 1000.0;
        return string.Create(CultureInfo.InvariantCulture, $"; p95 {P(0.95):F3} ms, p99 {P(0.99):F3} ms, max {sorted[^1] * 1000.0:F3} ms");
    }

    private string Slowest()
    {
        if (kept is null || presents is null || collected is null || Frames == 0) return "";
        var order = Enumerable.Range(0, KeptCount).ToArray();
        // Of equal frames, the earliest first.
        Array.Sort(order, (a, b) => kept[b] != kept[a] ? kept[b].CompareTo(kept[a]) : a.CompareTo(b));
        var text = new StringBuilder("; slowest:");
        for (int i = 0; i < Math.Min(SlowestListed, order.Length); i++)
        {
            int frame = order[i];
            text.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? " " : ", ")}#{frame} {kept[frame] * 1000.0:F3} ms");
            bool present = presents[frame] > 0, gc = collected[frame] >= 0;
            if (present || gc) text.Append(" (");
            if (present) text.Append(CultureInfo.InvariantCulture, $"present {presents[frame] * 1000.0:F3} ms");
            if (gc) text.Append(CultureInfo.InvariantCulture, $"{(present ? ", " : "")}gen {collected[frame]}");
            if (present || gc) text.Append(')');
        }
        return text.ToString();
    }
}

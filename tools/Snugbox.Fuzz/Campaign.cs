using System.Diagnostics;

namespace Snugbox.Fuzz;

/// <summary>
/// Feeds generated inputs to the entry points in turn and checks the two rules: only documented errors come out,
/// and no input takes far longer for its size than the typical one (time per byte against the median), which is
/// how a cost worse than linear shows. Input <c>i</c> depends only on the seed and <c>i</c>, so any finding can be
/// replayed alone.
/// </summary>
public sealed class Campaign(IReadOnlyList<EntryPoint> entries, int seed, Mutator mutator)
{
    /// <summary>An input slower than this many times the median per byte (and than <see cref="SlowFloor"/>) is a finding.</summary>
    public const double SlowFactor = 25;

    /// <summary>Inputs faster than this are never findings: fixed costs dominate tiny inputs.</summary>
    public static readonly TimeSpan SlowFloor = TimeSpan.FromMilliseconds(50);

    /// <summary>An input still running after this long is a hang: the campaign stops and names it.</summary>
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(20);

    private long current = -1;
    private long startedAt;

    public Dictionary<string, EntryStats> Stats { get; } = new(StringComparer.Ordinal);

    public List<Finding> Findings { get; } = new();

    /// <summary>Runs inputs <paramref name="from"/> to <paramref name="from"/> + <paramref name="count"/> - 1.</summary>
    public void Run(long from, long count, Action<string>? progress = null)
    {
        foreach (var entry in entries) Stats.TryAdd(entry.Name, new EntryStats());
        using var watchdog = new Timer(_ => CheckHang(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        for (long index = from; index < from + count; index++)
        {
            var entry = EntryFor(index);
            var input = Make(entry, index);
            var (seconds, error) = Time(entry, input);
            string? problem = error is null ? null : entry.Documented(error, input);
            if (problem is not null) Findings.Add(new Finding(entry.Name, index, input.Seed.Name, $"{problem}: {Describe(error!)}"));
            Stats[entry.Name].Add(index, entry.SizeOf(input), seconds, error is not null, entry.Timed(input));
            if (progress is not null && (index - from + 1) % 10_000 == 0) progress($"{index - from + 1} inputs");
        }
        CheckSlowest();
    }

    /// <summary>Regenerates input <paramref name="index"/>.</summary>
    public FuzzInput Make(EntryPoint entry, long index) => entry.Make(index, RandomFor(index), mutator);

    public EntryPoint EntryFor(long index) => entries[(int)(index % entries.Count)];

    // SplitMix64 of the seed and the index: the same input on every machine and every run.
    private Random RandomFor(long index)
    {
        ulong z = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + (ulong)index);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return new Random(unchecked((int)(z ^ (z >> 31))));
    }

    private (double Seconds, Exception? Error) Time(EntryPoint entry, FuzzInput input)
    {
        entry.Prepare(input);
        Volatile.Write(ref startedAt, Stopwatch.GetTimestamp());
        Volatile.Write(ref current, input.Index);
        Exception? error = null;
        try
        {
            entry.Run(input);
        }
#pragma warning disable CA1031 // Every escaping exception is what the campaign is looking for.
        catch (Exception e)
#pragma warning restore CA1031
        {
            error = e;
        }
        double seconds = Stopwatch.GetElapsedTime(Volatile.Read(ref startedAt)).TotalSeconds;
        Volatile.Write(ref current, -1);
        entry.CleanUp(input);
        return (seconds, error);
    }

    /// <summary>Runs each entry's slowest inputs again (a pause of the collector can make any input slow once).</summary>
    private void CheckSlowest()
    {
        foreach (var entry in entries)
        {
            var stats = Stats[entry.Name];
            double median = stats.MedianPerByte();
            foreach (var (_, index) in stats.Slowest)
            {
                var input = Make(entry, index);
                double best = Enumerable.Range(0, 3).Min(_ => Time(entry, input).Seconds);
                long size = Math.Max(entry.SizeOf(input), 1);
                double allowed = Math.Max(SlowFloor.TotalSeconds, SlowFactor * median * size);
                if (best > allowed)
                    Findings.Add(new Finding(entry.Name, index, input.Seed.Name,
                        FormattableString.Invariant($"slow: {best * 1000:F1} ms for {size} bytes, {best / size / median:F0} times the median time per byte")));
            }
        }
    }

    private void CheckHang()
    {
        long index = Volatile.Read(ref current);
        if (index < 0 || Stopwatch.GetElapsedTime(Volatile.Read(ref startedAt)) < HangLimit) return;
        var entry = EntryFor(index);
        Console.Error.WriteLine($"HANG: {entry.Name} input {index} (seed {seed}) has run for more than {HangLimit.TotalSeconds} s; replay it with --seed {seed} --from {index} --inputs 1");
        Console.Error.Flush();
        Environment.Exit(3);
    }

    private static string Describe(Exception error)
    {
        string stack = string.Join(" | ", (error.StackTrace ?? "").Split('\n').Take(4).Select(l => l.Trim()));
        string message = error.Message.Length > 300 ? error.Message[..300] + "…" : error.Message;
        return $"{error.GetType().FullName}: {message} at {stack}";
    }
}

namespace Snugbox.Fuzz;

/// <summary>Counts and timings of one entry point over a campaign, with the inputs slowest for their size.</summary>
public sealed class EntryStats
{
    private const int Kept = 12;
    private readonly List<double> perByte = new();
    private readonly List<(double PerByte, long Index)> slowest = new();

    public long Inputs { get; private set; }

    public long Refused { get; private set; }

    public double Seconds { get; private set; }

    /// <summary>The inputs that took longest per byte, slowest first.</summary>
    public IReadOnlyList<(double PerByte, long Index)> Slowest => slowest;

    public void Add(long index, long size, double seconds, bool refused, bool timed)
    {
        Inputs++;
        if (refused) Refused++;
        Seconds += seconds;
        if (!timed) return;
        double ratio = seconds / Math.Max(size, 1);
        perByte.Add(ratio);
        if (slowest.Count < Kept || ratio > slowest[^1].PerByte)
        {
            slowest.Add((ratio, index));
            slowest.Sort((a, b) => b.PerByte.CompareTo(a.PerByte));
            if (slowest.Count > Kept) slowest.RemoveAt(Kept);
        }
    }

    /// <summary>The median time per byte, in seconds.</summary>
    public double MedianPerByte()
    {
        if (perByte.Count == 0) return 0;
        var sorted = perByte.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>Adds the figures of another worker's share of the campaign.</summary>
    public void Merge(long inputs, long refused, double seconds, double median)
    {
        // Workers report medians only; weighting them by inputs is close enough for a report.
        Inputs += inputs;
        Refused += refused;
        Seconds += seconds;
        perByte.Add(median);
    }
}

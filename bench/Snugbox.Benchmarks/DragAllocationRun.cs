using System.Diagnostics.Tracing;
using System.Globalization;

namespace Snugbox.Benchmarks;

/// <summary>
/// The drag frame of <see cref="DragFrameBenchmarks"/> over ten minutes of game time, printed as figures: bytes
/// allocated a frame on average, how many frames allocated at all and how much, and the types the runtime's
/// allocation sampling saw (one sample every ~100 KB). Run with <c>-- dragalloc</c> (Release).
/// </summary>
public static class DragAllocationRun
{
    private const int Frames = 36_000;

    public static void Run(TextWriter output)
    {
        var bench = new DragFrameBenchmarks();
        bench.Setup();
        using var listener = new AllocationSampler();
        var allocating = new List<(int Frame, long Bytes)>();
        long total = 0;
        for (int f = 0; f < Frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bench.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            total += bytes;
            allocating.Add((f, bytes));
        }
        bench.Cleanup();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{bench.Level}, dragging: {Frames} frames, {total / (double)Frames:F2} B a frame on average; {allocating.Count} frames allocated, {total / 1024.0:F1} KiB in all"));
        foreach (var (frame, bytes) in allocating.Take(int.Parse(Environment.GetEnvironmentVariable("SNUGBOX_LIST") ?? "12", CultureInfo.InvariantCulture)))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {frame} ({frame / 60.0:F1} s): {bytes} B"));
        foreach (var (type, count) in listener.Types.OrderByDescending(t => t.Value))
            output.WriteLine($"  sampled: {type} x{count}");
    }

    /// <summary>Counts the runtime's allocation-tick samples by type.</summary>
    private sealed class AllocationSampler : EventListener
    {
        public Dictionary<string, int> Types { get; } = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is not "GCAllocationTick_V4" and not "GCAllocationTick_V3" || e.Payload is null) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
            lock (Types) Types[type] = Types.GetValueOrDefault(type) + 1;
        }
    }
}

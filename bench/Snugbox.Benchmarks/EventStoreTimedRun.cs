using System.Diagnostics;
using System.Globalization;
using Snugbox.Sdks.Events;

namespace Snugbox.Benchmarks;

/// <summary>
/// A timed run of the event store, printed as figures: events per second written (queued and committed), and
/// the longest single record call on the calling thread, once for a burst and once at a game's pace (a few
/// events per 16 ms frame, with the bytes allocated per event there). Run with <c>-- eventstore</c>.
/// </summary>
public static class EventStoreTimedRun
{
    public static void Run(TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "snugbox-timed-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A burst outruns any disk; the bound on waiting events would drop most of it.
            using (var store = new EventStore(Path.Combine(folder, EventStore.FileName), limits: new EventStoreLimits { MaxWaiting = int.MaxValue }))
            {
                Burst(store, 2_000, output, print: false); // warm-up
                Burst(store, 100_000, output, print: true);
                // The burst's garbage is collected first, so that the paced run times the store, not that collection.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                Paced(store, frames: 300, perFrame: 5, output);
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rows on disk: {EventStore.ReadAll(Path.Combine(folder, EventStore.FileName)).Count}"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Burst(EventStore store, int count, TextWriter output, bool print)
    {
        double worst = 0;
        var total = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            store.Record("analytics", "progression", "Level-0007", EventField.Of("status", "Start"));
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        store.Flush();
        total.Stop();
        if (print)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"burst: {count} events written in {total.Elapsed.TotalMilliseconds:F0} ms = {count / total.Elapsed.TotalSeconds:N0} events/s; longest record call {worst:F3} ms"));
    }

    private static void Paced(EventStore store, int frames, int perFrame, TextWriter output)
    {
        var spent = new double[frames];
        // Every thread's allocations, the writer's included: recording and committing at a game's pace should make none.
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < perFrame; i++) store.Record("cloud-analytics", "event", "level_start", EventField.Of("level_name", "Level-0007"));
            spent[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Thread.Sleep(16);
        }
        store.Flush();
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        // The first frame pays for compiling this path of the caller's code; the others are the steady state.
        double first = spent[0];
        var steady = spent[1..];
        Array.Sort(steady);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game pace: {frames} frames of {perFrame} events; time spent recording per frame: first {first:F3} ms, then median {steady[steady.Length / 2]:F4} ms, 99th percentile {steady[steady.Length * 99 / 100]:F4} ms, longest {steady[^1]:F3} ms; {allocated / (double)(frames * perFrame):F1} B allocated per event, all threads"));
    }
}

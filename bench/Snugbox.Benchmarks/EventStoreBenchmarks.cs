using BenchmarkDotNet.Attributes;
using Snugbox.Sdks.Events;

namespace Snugbox.Benchmarks;

/// <summary>
/// The event store: <see cref="RecordAndCommit"/> times 10,000 events from the call until they are committed to
/// the SQLite file (the store's throughput: events per second is 1 / the per-operation time);
/// <see cref="RecordOnly"/> times what the caller (the game's frame) pays per event, the commit left to the writer.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
public class EventStoreBenchmarks
{
    private const int Events = 10_000;

    private string folder = null!;
    private EventStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "snugbox-bench-store-" + Guid.NewGuid().ToString("N"));
        // Bursts of 10,000 outrun the disk; the bound on waiting events would drop some of them.
        store = new EventStore(Path.Combine(folder, EventStore.FileName), limits: new EventStoreLimits { MaxWaiting = int.MaxValue });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [IterationCleanup(Target = nameof(RecordOnly))]
    public void Drain() => store.Flush();

    [Benchmark(OperationsPerInvoke = Events)]
    public void RecordAndCommit()
    {
        for (int i = 0; i < Events; i++)
            store.Record("analytics", "progression", "Level-0007", EventField.Of("status", "Start"));
        store.Flush();
    }

    [Benchmark(OperationsPerInvoke = Events)]
    public void RecordOnly()
    {
        for (int i = 0; i < Events; i++)
            store.Record("analytics", "progression", "Level-0007", EventField.Of("status", "Start"));
    }
}

using Snugbox.Sdks.Events;

namespace Snugbox.Fuzz;

/// <summary>
/// The event store's file as <c>--events</c> and the game's writer meet it: a real store with mutated bytes (a
/// damaged page, a wrong header, a truncated file). The report may only refuse it with an
/// <see cref="EventStoreException"/> naming the file; one input in 16 goes to the writer instead, which must never
/// throw (it moves an unusable file aside and starts a new store).
/// </summary>
public sealed class EventsEntry : EntryPoint
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "snugbox-fuzz-events-" + Guid.NewGuid().ToString("N"));
    private readonly string work;

    public EventsEntry()
    {
        string seed = FunnelFixture.Make(Path.Combine(folder, "seed"));
        Seeds = [new SeedFile(EventStore.FileName, File.ReadAllBytes(seed))];
        work = Path.Combine(folder, "work");
        Directory.CreateDirectory(work);
    }

    public override string Name => "events";

    public override IReadOnlyList<SeedFile> Seeds { get; }

    private string StorePath => Path.Combine(work, EventStore.FileName);

    private static bool ToWriter(FuzzInput input) => input.Index % 16 == 0;

    public override void Prepare(FuzzInput input) => File.WriteAllBytes(StorePath, input.Bytes);

    public override void Run(FuzzInput input)
    {
        if (ToWriter(input))
        {
            using var store = new EventStore(StorePath);
            store.Record("analytics", "progression", "Level-0001", EventField.Of("status", "Start"));
            store.Flush();
            if (store.Failure is { } failure) throw new InvalidOperationException("the writer failed instead of starting a new store: " + failure.Message);
            return;
        }
        FunnelReport.Write(StorePath, null, csv: false, TextWriter.Null, TextWriter.Null);
    }

    public override void CleanUp(FuzzInput input)
    {
        foreach (string entry in Directory.GetFileSystemEntries(work))
        {
            if (Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
            else File.Delete(entry);
        }
    }

    // Opening, reading and (for the writer) committing are fixed costs of the file, not of its bytes.
    public override bool Timed(FuzzInput input) => false;

    public override string? Documented(Exception error, FuzzInput input) => error switch
    {
        EventStoreException when !ToWriter(input) && error.Message.Contains(StorePath, StringComparison.Ordinal) => null,
        EventStoreException when !ToWriter(input) => "the message does not name the file",
        _ => ToWriter(input) ? "the writer must never fail on a damaged file" : "not a documented error of --events",
    };

    public override void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }
}

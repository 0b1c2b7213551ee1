using Snugbox.Sdks.Events;

namespace Snugbox.Fuzz;

/// <summary>
/// Rows of the event store that this game did not write: mutated fields (and names) of every kind of row the funnel
/// reads, put into a real store. The funnel must read the store whatever they hold: a row it cannot read is left
/// out and counted, never an exception.
/// </summary>
public sealed class StoreRowsEntry : EntryPoint
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "snugbox-fuzz-rows-" + Guid.NewGuid().ToString("N"));
    private readonly string store;
    private readonly int fixtureRows;

    public StoreRowsEntry()
    {
        store = FunnelFixture.Make(folder);
        fixtureRows = EventStore.ReadAll(store).Count;
        Seeds = [.. FunnelFixture.FunnelRows.Select(r => new SeedFile($"{r.Service} {r.Kind} {r.Name}", System.Text.Encoding.UTF8.GetBytes(r.Fields)))];
    }

    public override string Name => "store-rows";

    public override IReadOnlyList<SeedFile> Seeds { get; }

    private static RawRows.Row RowOf(FuzzInput input)
    {
        var seed = FunnelFixture.FunnelRows.First(r => $"{r.Service} {r.Kind} {r.Name}" == input.Seed.Name);
        // Every fourth input stores the mutated bytes as the row's level name too, in a run of its own.
        string name = input.Index % 4 == 0 && seed.Kind == "progression" ? System.Text.Encoding.UTF8.GetString(input.Bytes) : seed.Name;
        string run = input.Index % 2 == 0 ? "run-a" : "run-fuzz";
        return new RawRows.Row("2026-12-25T10:00:00.000Z", run, seed.Service, seed.Kind, name, input.Bytes);
    }

    public override void Prepare(FuzzInput input) => RawRows.Insert(store, [RowOf(input)]);

    public override void Run(FuzzInput input)
    {
        using var reader = FunnelReader.Open(store);
        using var levels = reader.Read();
        while (levels.Next()) { }
    }

    public override void CleanUp(FuzzInput input) => RawRows.Execute(store, FormattableString.Invariant($"DELETE FROM events WHERE id > {fixtureRows}"));

    // The funnel reads every row of the store, not the input's alone: its time is the store's, not the input's.
    public override bool Timed(FuzzInput input) => false;

    public override string? Documented(Exception error, FuzzInput input) => "the funnel must read any row";

    public override void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }
}

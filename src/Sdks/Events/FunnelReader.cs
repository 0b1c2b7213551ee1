using System.Text;

namespace Snugbox.Sdks.Events;

/// <summary>
/// Reads the level funnel of an event store from the database's own grouped queries, a level at a time: memory
/// stays the same however many rows the store holds. Rows the funnel cannot read (fields that are not a JSON
/// object, as another program might write) are left out and counted in <see cref="Unreadable"/>.
/// </summary>
public sealed class FunnelReader : IDisposable
{
    private readonly SqliteFile file;

    private FunnelReader(SqliteFile file, bool empty)
    {
        this.file = file;
        if (empty) return;
        using var totals = file.Prepare(FunnelQueries.Totals, "cannot be read");
        totals.Step();
        EventCount = totals.Int64(0);
        RunCount = totals.Int64(1);
    }

    /// <summary>The store's file.</summary>
    public string Path => file.Path;

    /// <summary>Every stored event.</summary>
    public long EventCount { get; }

    /// <summary>The runs that recorded a level event or an ad impression.</summary>
    public long RunCount { get; }

    /// <summary>Rows left out by the levels read so far.</summary>
    public long Unreadable { get; private set; }

    /// <summary>Opens the store at <paramref name="path"/> for reading.</summary>
    /// <exception cref="EventStoreException">
    /// There is no store there, it is not a regular file, not an SQLite database or not this game's store.
    /// </exception>
    public static FunnelReader Open(string path)
    {
        var kind = FileKind.Of(path);
        if (kind == FileKind.Kind.Missing)
            throw new EventStoreException(path, $"There is no event store at {path}: no event has been recorded with this data folder.", 0);
        if (kind != FileKind.Kind.Regular)
            throw new EventStoreException(path, $"The event store {path} is {FileKind.Describe(kind)}, not a file.", 0);
        var file = SqliteFile.Open(path, readOnly: true);
        try
        {
            return new FunnelReader(file, EventStore.IsEmpty(file));
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The funnel of every level in the report's order (shortest name first, "Level-0009" before "Level-0010"), or
    /// only of <paramref name="level"/> when it is given. Each run's level events come from the analytics service,
    /// or from cloud analytics in a run where the analytics service sent none; an impression counts for the level
    /// most recently started in its run.
    /// </summary>
    public IEnumerable<LevelFunnel> Levels(string? level = null)
    {
        if (EventCount == 0) yield break;
        using var steps = Source(FunnelQueries.AnalyticsSteps, FunnelSource.Shape.Steps, level);
        using var cloud = Source(FunnelQueries.CloudSteps, FunnelSource.Shape.ReadableSteps, level);
        using var impressions = Source(FunnelQueries.Impressions, FunnelSource.Shape.Impressions, level);
        FunnelSource[] sources = [steps, cloud, impressions];
        foreach (var source in sources) source.MoveNext();
        try
        {
            while (true)
            {
                FunnelSource? first = null;
                foreach (var source in sources)
                    if (source.HasCurrent && (first is null || source.CompareTo(first.CurrentLength, first.Key) < 0)) first = source;
                if (first is null) break;
                long length = first.CurrentLength;
                byte[] key = first.Key.ToArray();
                long started = 0, completed = 0, failed = 0, ads = 0;
                double revenue = 0;
                foreach (var source in sources)
                {
                    if (!source.HasCurrent || source.CompareTo(length, key) != 0) continue;
                    started += source.Started;
                    completed += source.Completed;
                    failed += source.Failed;
                    ads += source.Impressions;
                    revenue += source.Revenue;
                    source.MoveNext();
                }
                yield return new LevelFunnel(Encoding.UTF8.GetString(key), started, completed, failed, ads, revenue);
            }
        }
        finally
        {
            Unreadable += steps.Unreadable + cloud.Unreadable + impressions.Unreadable;
        }
    }

    private FunnelSource Source(string sql, FunnelSource.Shape shape, string? level)
    {
        var statement = file.Prepare(sql, "cannot be read");
        SqliteStatement? stepOf = null;
        try
        {
            if (level is not null) statement.BindText(1, Encoding.UTF8.GetBytes(level));
            if (shape == FunnelSource.Shape.Steps) stepOf = file.Prepare(FunnelQueries.Step, "cannot be read");
            return new FunnelSource(statement, shape, stepOf);
        }
        catch
        {
            statement.Dispose();
            stepOf?.Dispose();
            throw;
        }
    }

    public void Dispose() => file.Dispose();
}

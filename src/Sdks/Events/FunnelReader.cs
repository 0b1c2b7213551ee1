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
        file.Execute(FunnelQueries.ListRuns, "cannot be read");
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
            bool empty = EventStore.IsEmpty(file);
            if (!empty && !Indexed(file))
            {
                // A store last written by a game from before the funnel's indexes: without them each impression's
                // level would be a scan of the whole table. The game makes them too when it next opens the store.
                file.Dispose();
                TryIndex(path);
                file = SqliteFile.Open(path, readOnly: true);
            }
            return new FunnelReader(file, empty);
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
        using var cursor = Read(level);
        while (cursor.Next())
            yield return new LevelFunnel(Encoding.UTF8.GetString(cursor.Level), cursor.Started, cursor.Completed, cursor.Failed, cursor.AdImpressions, cursor.Revenue);
    }

    /// <summary>The same levels as <see cref="Levels"/>, read in place: a report of many levels makes no garbage per level.</summary>
    public LevelCursor Read(string? level = null)
    {
        if (EventCount == 0) return new LevelCursor(this, []);
        var sources = new List<FunnelSource>(3);
        try
        {
            sources.Add(Source(FunnelQueries.AnalyticsSteps, FunnelSource.Shape.Steps, level));
            sources.Add(Source(FunnelQueries.CloudSteps, FunnelSource.Shape.ReadableSteps, level));
            sources.Add(Source(FunnelQueries.Impressions, FunnelSource.Shape.Impressions, level));
        }
        catch
        {
            foreach (var source in sources) source.Dispose();
            throw;
        }
        return new LevelCursor(this, [.. sources]);
    }

    /// <summary>A walk through the funnel's levels, merging the queries' rows level by level.</summary>
    public sealed class LevelCursor : IDisposable
    {
        private readonly FunnelReader reader;
        private readonly FunnelSource[] sources;
        private byte[] key = new byte[64];
        private int keyLength;
        private bool started;
        private bool disposed;

        internal LevelCursor(FunnelReader reader, FunnelSource[] sources)
        {
            this.reader = reader;
            this.sources = sources;
        }

        /// <summary>The current level's name in UTF-8, as stored; valid until the next <see cref="Next"/>.</summary>
        public ReadOnlySpan<byte> Level => key.AsSpan(0, keyLength);

        public long Started { get; private set; }
        public long Completed { get; private set; }
        public long Failed { get; private set; }
        public long AdImpressions { get; private set; }
        public double Revenue { get; private set; }

        /// <summary>Moves to the next level; false after the last.</summary>
        public bool Next()
        {
            if (!started)
            {
                started = true;
                foreach (var source in sources) source.MoveNext();
            }
            FunnelSource? first = null;
            foreach (var source in sources)
                if (source.HasCurrent && (first is null || source.CompareTo(first.CurrentLength, first.Key) < 0)) first = source;
            if (first is null) return false;
            long length = first.CurrentLength;
            if (first.Key.Length > key.Length) key = new byte[first.Key.Length * 2];
            first.Key.CopyTo(key);
            keyLength = first.Key.Length;
            Started = Completed = Failed = AdImpressions = 0;
            Revenue = 0;
            foreach (var source in sources)
            {
                if (!source.HasCurrent || source.CompareTo(length, Level) != 0) continue;
                Started += source.Started;
                Completed += source.Completed;
                Failed += source.Failed;
                AdImpressions += source.Impressions;
                Revenue += source.Revenue;
                source.MoveNext();
            }
            return true;
        }

        /// <summary>Ends the walk; the rows it left out count in <see cref="FunnelReader.Unreadable"/>.</summary>
        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            foreach (var source in sources)
            {
                reader.Unreadable += source.Unreadable;
                source.Dispose();
            }
        }
    }

    private static bool Indexed(SqliteFile file)
    {
        using var count = file.Prepare("SELECT count(*) FROM sqlite_schema WHERE type = 'index' AND name IN ('events_by_level', 'events_by_run', 'events_starts')", "cannot be read");
        count.Step();
        return count.Int64(0) == 3;
    }

    private static void TryIndex(string path)
    {
        try
        {
            using var file = SqliteFile.Open(path, readOnly: false);
            file.Execute(EventStore.Indexes, "cannot be indexed");
        }
        catch (EventStoreException)
        {
            // Read-only, or locked: the report is slower, not wrong.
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

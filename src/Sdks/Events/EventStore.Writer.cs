using System.Text;

namespace Snugbox.Sdks.Events;

public sealed partial class EventStore
{
    private const int MaxBatch = 512;

    // WAL: a commit is an append that readers (the --events report) do not block; NORMAL keeps every commit
    // across a crash of the process, only a power cut can take the last ones.
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        PRAGMA synchronous = NORMAL;
        CREATE TABLE IF NOT EXISTS events (
            id INTEGER PRIMARY KEY,
            time TEXT NOT NULL,
            session TEXT NOT NULL,
            service TEXT NOT NULL,
            kind TEXT NOT NULL,
            name TEXT NOT NULL,
            fields TEXT NOT NULL);
        """;

    private const string Insert = "INSERT INTO events (time, session, service, kind, name, fields) VALUES (?1, ?2, ?3, ?4, ?5, ?6)";
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private static SqliteFile Open(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new EventStoreException(path, $"The event store {path} cannot be created: {e.Message}", 0);
        }
        var file = SqliteFile.Open(path, readOnly: false);
        try
        {
            file.Execute(Schema, "cannot be set up");
        }
        catch
        {
            file.Dispose();
            throw;
        }
        return file;
    }

    private void WriteLoop()
    {
        try
        {
            using var file = Open(Path);
            using var begin = file.Prepare("BEGIN", "cannot be written");
            using var commit = file.Prepare("COMMIT", "cannot be written");
            using var insert = file.Prepare(Insert, "cannot be written");
            WriteRows(begin, insert, commit);
        }
        catch (EventStoreException e)
        {
            // The file's connection is closed by now, which rolls back a batch it was writing.
            Volatile.Write(ref failure, e);
            lock (flushGate) Monitor.PulseAll(flushGate);
            // Nothing more will be written; keep taking what is queued so that closing does not wait on it.
            foreach (var _ in queue.GetConsumingEnumerable()) { }
        }
    }

    /// <summary>Commits the queued rows in batches until the store is closed; allocates nothing once warm.</summary>
    private void WriteRows(SqliteStatement begin, SqliteStatement insert, SqliteStatement commit)
    {
        var batch = new List<EventRow>(MaxBatch);
        byte[] session = Encoding.UTF8.GetBytes(Session);
        byte[] text = new byte[256];
        foreach (var first in queue.GetConsumingEnumerable())
        {
            batch.Add(first);
            while (batch.Count < MaxBatch && queue.TryTake(out var next)) batch.Add(next);
            begin.Run();
            foreach (var row in batch)
            {
                row.Time.TryFormat(text, out int length, TimeFormat, System.Globalization.CultureInfo.InvariantCulture);
                insert.BindText(1, text.AsSpan(0, length));
                insert.BindText(2, session);
                // Each value is copied by SQLite as it is bound, so one scratch buffer serves them in turn.
                insert.BindText(3, Utf8(row.Service, ref text));
                insert.BindText(4, Utf8(row.Kind, ref text));
                insert.BindText(5, Utf8(row.Name, ref text));
                insert.BindText(6, row.Fields);
                insert.Run();
            }
            commit.Run();
            Interlocked.Add(ref written, batch.Count);
            foreach (var row in batch) Return(row);
            batch.Clear();
            lock (flushGate) Monitor.PulseAll(flushGate);
        }
    }

    private static ReadOnlySpan<byte> Utf8(string value, ref byte[] buffer)
    {
        int most = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (most > buffer.Length) buffer = new byte[Math.Max(most, buffer.Length * 2)];
        return buffer.AsSpan(0, Encoding.UTF8.GetBytes(value, buffer));
    }
}

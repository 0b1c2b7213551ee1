using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Snugbox.Sdks.Events;

/// <summary>
/// The local services' record of every event they accepted, kept in an SQLite file (one row per event) so a
/// developer can read what the game sent. <see cref="Record"/> only queues the row; a writer thread commits it,
/// on its own as soon as it arrives, or together with the others that queued up meanwhile. The game's frame
/// therefore never waits for the disk, and a crash loses only what was not yet committed: in play, the event
/// being written.
/// </summary>
public sealed class EventStore : IDisposable
{
    /// <summary>The file name of the store in the data folder.</summary>
    public const string FileName = "events.db";

    private const int MaxBatch = 512;

    private readonly BlockingCollection<StoredEvent> queue = new(new ConcurrentQueue<StoredEvent>());
    private readonly Thread writer;
    private readonly Func<DateTime> now;
    private readonly object flushGate = new();
    [ThreadStatic] private static ArrayBufferWriter<byte>? jsonBuffer;
    [ThreadStatic] private static Utf8JsonWriter? jsonWriter;
    private long queued;
    private long written;
    private Exception? failure;
    private bool disposed;

    /// <summary>
    /// Starts the store's writer, which opens (creating when needed) the file at <paramref name="path"/>; the
    /// caller does not wait for the disk even here. A file that cannot be opened shows in <see cref="Failure"/>.
    /// </summary>
    /// <param name="now">UTC clock for the rows' time; null is the system clock.</param>
    public EventStore(string path, Func<DateTime>? now = null)
    {
        Path = path;
        this.now = now ?? (() => DateTime.UtcNow);
        Session = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6];
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "event store writer" };
        writer.Start();
    }

    /// <summary>The store's file.</summary>
    public string Path { get; }

    /// <summary>This run's session id, written with every row.</summary>
    public string Session { get; }

    /// <summary>Raised on the recording thread for every event queued, so views can show the latest.</summary>
    public event Action<StoredEvent>? Recorded;

    /// <summary>The error that stopped the writer, or null while it writes.</summary>
    public Exception? Failure => Volatile.Read(ref failure);

    /// <summary>Queues one event; returns at once. Fields are stored as a JSON object in their order.</summary>
    public void Record(string service, string kind, string name, params ReadOnlySpan<EventField> fields)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var e = new StoredEvent(now(), Session, service, kind, name, ToJson(fields));
        Interlocked.Increment(ref queued);
        queue.Add(e);
        Recorded?.Invoke(e);
    }

    /// <summary>Waits until every event queued so far has been committed (or the writer has failed).</summary>
    public void Flush()
    {
        long target = Interlocked.Read(ref queued);
        lock (flushGate)
        {
            while (Interlocked.Read(ref written) < target && Failure is null && writer.IsAlive)
                Monitor.Wait(flushGate, 50);
        }
    }

    /// <summary>Commits what is queued and closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        queue.CompleteAdding();
        writer.Join();
        queue.Dispose();
    }

    /// <summary>Every stored event of the file at <paramref name="path"/>, oldest first; empty when there is no file.</summary>
    public static List<StoredEvent> ReadAll(string path)
    {
        var events = new List<StoredEvent>();
        if (!File.Exists(path)) return events;
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT time, session, service, kind, name, fields FROM events ORDER BY id";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var time = DateTime.Parse(reader.GetString(0), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            events.Add(new StoredEvent(time, reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetString(5)));
        }
        return events;
    }

    private static SqliteConnection Open(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // WAL: a commit is an append that readers (the --events report) do not block; NORMAL keeps every commit
        // across a crash of the process, only a power cut can take the last ones.
        command.CommandText = """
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
        command.ExecuteNonQuery();
        return connection;
    }

    private void WriteLoop()
    {
        SqliteConnection connection;
        try
        {
            connection = Open(Path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Volatile.Write(ref failure, e);
            lock (flushGate) Monitor.PulseAll(flushGate);
            // Nothing will be written; keep taking what is queued so that closing does not wait on it.
            foreach (var _ in queue.GetConsumingEnumerable()) { }
            return;
        }
        var batch = new List<StoredEvent>(MaxBatch);
        using (connection)
        using (var insert = connection.CreateCommand())
        {
            insert.CommandText = "INSERT INTO events (time, session, service, kind, name, fields) VALUES ($time, $session, $service, $kind, $name, $fields)";
            var p = new[] { "$time", "$session", "$service", "$kind", "$name", "$fields" }.Select(n => insert.Parameters.Add(n, SqliteType.Text)).ToArray();
            try
            {
                foreach (var first in queue.GetConsumingEnumerable())
                {
                    batch.Add(first);
                    while (batch.Count < MaxBatch && queue.TryTake(out var next)) batch.Add(next);
                    using (var transaction = connection.BeginTransaction())
                    {
                        insert.Transaction = transaction;
                        foreach (var e in batch)
                        {
                            p[0].Value = e.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                            p[1].Value = e.Session;
                            p[2].Value = e.Service;
                            p[3].Value = e.Kind;
                            p[4].Value = e.Name;
                            p[5].Value = e.Fields;
                            insert.ExecuteNonQuery();
                        }
                        transaction.Commit();
                    }
                    Interlocked.Add(ref written, batch.Count);
                    batch.Clear();
                    lock (flushGate) Monitor.PulseAll(flushGate);
                }
            }
            catch (Exception e) when (e is SqliteException or IOException)
            {
                Volatile.Write(ref failure, e);
                lock (flushGate) Monitor.PulseAll(flushGate);
                foreach (var _ in queue.GetConsumingEnumerable()) { }
            }
        }
    }

    private static string ToJson(ReadOnlySpan<EventField> fields)
    {
        if (fields.Length == 0) return "{}";
        // One buffer and writer per recording thread, reused: an event costs its text and its row, nothing more.
        var buffer = jsonBuffer ??= new ArrayBufferWriter<byte>(256);
        buffer.ResetWrittenCount();
        var json = jsonWriter ??= new Utf8JsonWriter(buffer);
        json.Reset(buffer);
        json.WriteStartObject();
        foreach (var f in fields)
        {
            if (f.Number is double d && double.IsFinite(d)) json.WriteNumber(f.Name, d);
            else if (f.Number is double odd) json.WriteString(f.Name, odd.ToString(CultureInfo.InvariantCulture));
            else if (f.Text is null) json.WriteNull(f.Name);
            else json.WriteString(f.Name, f.Text);
        }
        json.WriteEndObject();
        json.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}

using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;

namespace Snugbox.Sdks.Events;

/// <summary>
/// The local services' record of every event they accepted, kept in an SQLite file (one row per event) so a
/// developer can read what the game sent. <see cref="Record"/> only queues the row; a writer thread commits it,
/// on its own as soon as it arrives, or together with the others that queued up meanwhile. The game's frame
/// therefore never waits for the disk, and a crash loses only what was not yet committed: in play, the event
/// being written.
/// </summary>
public sealed partial class EventStore : IDisposable
{
    /// <summary>The file name of the store in the data folder.</summary>
    public const string FileName = "events.db";

    // Rows made up front, so that the first events of a run, and a frame that records several while the writer is
    // still committing earlier ones, find rows ready. A burst beyond them makes rows just the size of their event,
    // which the collector takes back.
    private const int Prepared = 32;
    private const int MaxPooled = 1024;

    private static readonly Func<DateTime> SystemClock = () => DateTime.UtcNow;

    private readonly BlockingCollection<EventRow> queue = new(new ConcurrentQueue<EventRow>());
    private readonly Stack<EventRow> pool = new();
    private readonly Thread writer;
    private readonly Func<DateTime> now;
    private readonly object flushGate = new();
    [ThreadStatic] private static ArrayBufferWriter<byte>? jsonBuffer;
    [ThreadStatic] private static Utf8JsonWriter? jsonWriter;
    private long queued;
    private long written;
    private EventStoreException? failure;
    private bool disposed;

    /// <summary>
    /// Starts the store's writer, which opens (creating when needed) the file at <paramref name="path"/>; the
    /// caller does not wait for the disk even here. A file that cannot be opened shows in <see cref="Failure"/>.
    /// </summary>
    /// <param name="now">UTC clock for the rows' time; null is the system clock.</param>
    public EventStore(string path, Func<DateTime>? now = null)
    {
        Path = path;
        this.now = now ?? SystemClock;
        for (int i = 0; i < Prepared; i++) pool.Push(new EventRow(EventRow.RoomyCapacity));
        Session = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6];
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "event store writer" };
        writer.Start();
    }

    /// <summary>The store's file.</summary>
    public string Path { get; }

    /// <summary>This run's session id, written with every row.</summary>
    public string Session { get; }

    /// <summary>
    /// Raised on the recording thread for every event, just before it is queued, so views can show the latest.
    /// The event is valid during the call only: copy what you keep.
    /// </summary>
    public event Action<RecordedEvent>? Recorded;

    /// <summary>The error that stopped the writer, naming the file and what went wrong; null while it writes.</summary>
    public EventStoreException? Failure => Volatile.Read(ref failure);

    /// <summary>Queues one event; returns at once. Fields are stored as a JSON object in their order.</summary>
    public void Record(string service, string kind, string name, params ReadOnlySpan<EventField> fields)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Fields that cannot be written as JSON throw here, before a row is taken.
        var json = ToJson(fields);
        var row = Rent();
        row.Time = now();
        row.Service = service;
        row.Kind = kind;
        row.Name = name;
        row.SetFields(json);
        try
        {
            // Before the row is queued: from then on the writer may reuse its buffer at any moment.
            Recorded?.Invoke(new RecordedEvent(row.Time, Session, service, kind, name, row.Fields));
        }
        finally
        {
            Interlocked.Increment(ref queued);
            queue.Add(row);
        }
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

    private EventRow Rent()
    {
        lock (pool) return pool.TryPop(out var row) ? row : new EventRow(0);
    }

    private void Return(EventRow row)
    {
        // Only roomy rows are kept: a small one taken from the pool would grow on a later frame.
        if (row.Capacity < EventRow.RoomyCapacity) return;
        lock (pool)
        {
            if (pool.Count < MaxPooled) pool.Push(row);
        }
    }

    /// <summary>The fields as a JSON object, in a buffer of the recording thread that the next event reuses.</summary>
    private static ReadOnlySpan<byte> ToJson(ReadOnlySpan<EventField> fields)
    {
        if (fields.Length == 0) return "{}"u8;
        var buffer = jsonBuffer ??= new ArrayBufferWriter<byte>(EventRow.RoomyCapacity);
        buffer.ResetWrittenCount();
        var json = jsonWriter ??= new Utf8JsonWriter(buffer);
        json.Reset(buffer);
        json.WriteStartObject();
        foreach (var f in fields)
        {
            if (f.Number is double d && double.IsFinite(d)) json.WriteNumber(f.Name, d);
            else if (f.Number is double odd) json.WriteString(f.Name, NonFinite(odd));
            else if (f.Numbered is { } numbered) WriteNumbered(json, f.Name, numbered);
            else if (f.Text is null) json.WriteNull(f.Name);
            else json.WriteString(f.Name, f.Text);
        }
        json.WriteEndObject();
        json.Flush();
        return buffer.WrittenSpan;
    }

    private static void WriteNumbered(Utf8JsonWriter json, string name, NumberedName value)
    {
        char[]? large = null;
        Span<char> text = value.Name.Length <= 128 ? stackalloc char[160] : (large = new char[value.Name.Length + 16]);
        value.TryFormat(text, out int length);
        json.WriteString(name, text[..length]);
    }

    // JSON has no NaN or infinity: they are stored as the text the invariant culture gives them.
    private static string NonFinite(double value) => double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
}

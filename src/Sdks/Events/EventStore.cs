using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Snugbox.Engine;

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
    private readonly ConcurrentQueue<EventStoreNotice> notices = new();
    private readonly Stack<EventRow> pool = new();
    private readonly Thread writer;
    private readonly Func<DateTime> now;
    private readonly EventStoreLimits limits;
    private readonly object flushGate = new();
    [ThreadStatic] private static ArrayBufferWriter<byte>? jsonBuffer;
    [ThreadStatic] private static Utf8JsonWriter? jsonWriter;
    private long queued;
    private long written;

    // Rows the writer took but will never store (it failed, or the store closed while the file was locked).
    private long lost;
    private long dropped;
    private long droppedTold;
    private int stopping;
    private EventStoreException? failure;
    private bool disposed;

    /// <summary>
    /// Starts the store's writer, which opens (creating when needed) the file at <paramref name="path"/>; the
    /// caller does not wait for the disk even here. A file that is not a store of this game is moved aside
    /// (<c>events.db.corrupt-…</c>) and a new one made; one that cannot be used at all shows in <see cref="Failure"/>.
    /// What the writer has to say comes out of <see cref="TryTakeNotice"/>.
    /// </summary>
    /// <param name="now">UTC clock for the rows' time and the age of old rows; null is the system clock.</param>
    /// <param name="limits">The store's bounds; null is <see cref="EventStoreLimits.Default"/>.</param>
    public EventStore(string path, Func<DateTime>? now = null, EventStoreLimits? limits = null)
    {
        Path = path;
        this.now = now ?? SystemClock;
        this.limits = limits ?? EventStoreLimits.Default;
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

    /// <summary>Events recorded but neither stored nor given up yet.</summary>
    public long Waiting => Interlocked.Read(ref queued) - Interlocked.Read(ref written) - Interlocked.Read(ref lost);

    /// <summary>Events not kept because <see cref="EventStoreLimits.MaxWaiting"/> were already waiting.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    /// <summary>
    /// Queues one event; returns at once. Fields are stored as a JSON object in their order. An event that finds
    /// <see cref="EventStoreLimits.MaxWaiting"/> events waiting is counted in <see cref="Dropped"/> instead.
    /// </summary>
    public void Record(string service, string kind, string name, params ReadOnlySpan<EventField> fields)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Fields that cannot be written as JSON throw here, before a row is taken.
        var json = ToJson(fields);
        if (Failure is not null) return;
        var time = now();
        // The views show what the services accepted, whether or not the disk gets it.
        Recorded?.Invoke(new RecordedEvent(time, Session, service, kind, name, json));
        if (Waiting >= limits.MaxWaiting)
        {
            Interlocked.Increment(ref dropped);
            return;
        }
        var row = Rent();
        row.Time = time;
        row.Service = service;
        row.Kind = kind;
        row.Name = name;
        row.SetFields(json);
        Interlocked.Increment(ref queued);
        queue.Add(row);
    }

    /// <summary>What the writer has to tell the log (a file moved aside, a lock, events lost), oldest first.</summary>
    public bool TryTakeNotice(out EventStoreNotice notice) => notices.TryDequeue(out notice);

    /// <summary>Waits until every event queued so far has been committed (or given up, or the writer has failed).</summary>
    public void Flush()
    {
        long target = Interlocked.Read(ref queued);
        lock (flushGate)
        {
            while (Interlocked.Read(ref written) + Interlocked.Read(ref lost) < target && Failure is null && writer.IsAlive)
                Monitor.Wait(flushGate, 50);
        }
    }

    /// <summary>
    /// Stores what is queued and closes the file, waiting at most <see cref="EventStoreLimits.ExitWait"/> for it;
    /// what could not be stored by then (the file is locked by another process, the disk is slow) is given up, and
    /// a notice says how many events that was.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        queue.CompleteAdding();
        if (!writer.Join(limits.ExitWait))
        {
            Volatile.Write(ref stopping, 1);
            // The writer waits for a lock in short steps and checks the flag between them.
            writer.Join(TimeSpan.FromMilliseconds(WriterBusyMilliseconds * 5));
        }
        long unstored = Interlocked.Read(ref queued) - Interlocked.Read(ref written);
        long notTold = Dropped - Interlocked.Read(ref droppedTold);
        if (unstored > 0 || notTold > 0)
        {
            string why = Failure is null
                ? string.Create(CultureInfo.InvariantCulture, $"the file stayed locked or busy for the {limits.ExitWait.TotalSeconds:0.#} s the game waits at exit")
                : "the store had failed";
            string droppedToo = notTold > 0
                ? string.Create(CultureInfo.InvariantCulture, $"; {notTold} more were not kept because {limits.MaxWaiting} were already waiting")
                : "";
            Tell(LogLevel.Warning, string.Create(CultureInfo.InvariantCulture, $"The event store {Path} could not store {unstored} events of this run: {why}{droppedToo}."));
        }
        // A writer still inside SQLite (a hung disk) keeps the queue; it is a background thread and ends with the process.
        if (!writer.IsAlive) queue.Dispose();
    }

    private void Tell(LogLevel level, string message) => notices.Enqueue(new EventStoreNotice(level, message));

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

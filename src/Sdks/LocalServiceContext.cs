using Snugbox.Engine;
using Snugbox.Sdks.Events;

namespace Snugbox.Sdks;

/// <summary>
/// What the local analytics-side services share: the engine they answer on, their callbacks to the main thread,
/// the event store (opened when the first event is accepted, so a run that starts no service writes no file)
/// and the latest events for the developer's view.
/// </summary>
public sealed class LocalServiceContext : IDisposable
{
    private readonly string storePath;
    private EventStore? store;
    private bool disposed;

    public LocalServiceContext(Runtime runtime, string storePath)
    {
        Runtime = runtime;
        this.storePath = storePath;
    }

    public Runtime Runtime { get; }
    public ServiceCallbacks Callbacks { get; } = new();
    public RecentEvents Recent { get; } = new();

    /// <summary>The store's file (it may not exist yet).</summary>
    public string StorePath => storePath;

    /// <summary>The open store, or null before the first accepted event.</summary>
    public EventStore? Store => store;

    /// <summary>Queues an accepted event for the store; never blocks on the disk.</summary>
    public void Record(string service, string kind, string name, params ReadOnlySpan<EventField> fields)
    {
        if (disposed) return;
        if (store is null)
        {
            store = new EventStore(storePath);
            store.Recorded += Recent.Add;
        }
        store.Record(service, kind, name, fields);
    }

    /// <summary>Delivers the services' answers that are due, and writes what the store's writer has to say; once per frame.</summary>
    public void Deliver()
    {
        Callbacks.Deliver(Runtime.Clock, Runtime.Log);
        TellNotices();
    }

    // The writer's thread hands its lines over rather than logging them itself: the log's listeners (the on-screen
    // log, a test's capture) run on the game's thread.
    private void TellNotices()
    {
        if (store is null) return;
        while (store.TryTakeNotice(out var notice))
        {
            if (notice.Level == LogLevel.Error) Runtime.Log.Error(notice.Message);
            else if (notice.Level == LogLevel.Warning) Runtime.Log.Warning(notice.Message);
            else Runtime.Log.Info(notice.Message);
        }
    }

    /// <summary>Answers on the main thread in a later frame, at least <paramref name="delaySeconds"/> of real time from now.</summary>
    public void Post(Action callback, double delaySeconds = 0) => Callbacks.Post(Runtime.Clock, callback, delaySeconds);

    /// <summary>Commits what is queued and closes the store, waiting a bounded time; the log says what could not be stored.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        store?.Dispose();
        TellNotices();
    }
}

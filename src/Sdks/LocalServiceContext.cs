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
    private bool storeFailed;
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
        if (disposed || storeFailed) return;
        if (store is null)
        {
            store = new EventStore(storePath);
            store.Recorded += Recent.Add;
        }
        if (store.Failure is { } failure)
        {
            // The game plays on without a record; the developer learns why once.
            storeFailed = true;
            Runtime.Log.Error($"The event store '{storePath}' cannot be written, so no more events are kept in this run: {failure.Message}");
            return;
        }
        store.Record(service, kind, name, fields);
    }

    /// <summary>Delivers the services' answers that are due; once per frame.</summary>
    public void Deliver() => Callbacks.Deliver(Runtime.Clock, Runtime.Log);

    /// <summary>Answers on the main thread in a later frame, at least <paramref name="delaySeconds"/> of real time from now.</summary>
    public void Post(Action callback, double delaySeconds = 0) => Callbacks.Post(Runtime.Clock, callback, delaySeconds);

    /// <summary>Commits what is queued and closes the store.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        store?.Dispose();
    }
}

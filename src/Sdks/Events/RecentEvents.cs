namespace Snugbox.Sdks.Events;

/// <summary>The latest events of each service, for a developer's on-screen view. Main thread only.</summary>
public sealed class RecentEvents
{
    /// <summary>How many events are kept per service.</summary>
    public const int PerService = 6;

    private readonly Dictionary<string, Queue<StoredEvent>> byService = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    /// <summary>Bumped on every change, so a view redraws its text only when something happened.</summary>
    public int Version { get; private set; }

    /// <summary>The services seen, in the order they first sent something.</summary>
    public IReadOnlyList<string> Services => order;

    /// <summary>The kept events of <paramref name="service"/>, oldest first.</summary>
    public IEnumerable<StoredEvent> Of(string service) => byService.TryGetValue(service, out var q) ? q : Enumerable.Empty<StoredEvent>();

    public void Add(StoredEvent e)
    {
        if (!byService.TryGetValue(e.Service, out var q))
        {
            byService[e.Service] = q = new Queue<StoredEvent>(PerService + 1);
            order.Add(e.Service);
        }
        q.Enqueue(e);
        if (q.Count > PerService) q.Dequeue();
        Version++;
    }
}

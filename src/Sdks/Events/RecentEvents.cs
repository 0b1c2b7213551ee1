namespace Snugbox.Sdks.Events;

/// <summary>
/// The latest events of each service, for a developer's on-screen view. Keeps its own copy of each event in
/// slots reused as newer ones arrive, so that following the store allocates nothing; the view's
/// <see cref="StoredEvent"/>s are made when it asks for them. Main thread only.
/// </summary>
public sealed class RecentEvents
{
    /// <summary>How many events are kept per service.</summary>
    public const int PerService = 6;

    private readonly Dictionary<string, RecentEventRing> byService = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    /// <summary>Bumped on every change, so a view redraws its text only when something happened.</summary>
    public int Version { get; private set; }

    /// <summary>The services seen, in the order they first sent something.</summary>
    public IReadOnlyList<string> Services => order;

    /// <summary>The kept events of <paramref name="service"/>, oldest first.</summary>
    public IEnumerable<StoredEvent> Of(string service) => byService.TryGetValue(service, out var ring) ? ring.Events() : [];

    /// <summary>Keeps a copy of <paramref name="e"/>, dropping the service's oldest beyond <see cref="PerService"/>.</summary>
    public void Add(RecordedEvent e)
    {
        if (!byService.TryGetValue(e.Service, out var ring))
        {
            byService[e.Service] = ring = new RecentEventRing(PerService);
            order.Add(e.Service);
        }
        ring.Add(e);
        Version++;
    }
}

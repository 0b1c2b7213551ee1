namespace Snugbox.Sdks.Events;

/// <summary>
/// The bounds an event store keeps to: how much it holds on disk, how many events wait in memory while the file
/// is locked, and how long the game waits for it.
/// </summary>
public sealed record EventStoreLimits
{
    /// <summary>The limits of the game's own store.</summary>
    public static readonly EventStoreLimits Default = new();

    /// <summary>Rows kept on disk: when the store opens, all but the newest this many are dropped.</summary>
    public long KeepRows { get; init; } = 1_000_000;

    /// <summary>Days kept on disk: when the store opens, rows older than this are dropped.</summary>
    public int KeepDays { get; init; } = 90;

    /// <summary>
    /// Events recorded but not yet stored that are kept in memory (while another process holds the file's lock,
    /// or a burst outruns the disk); an event past them is counted and dropped.
    /// </summary>
    public int MaxWaiting { get; init; } = 20_000;

    /// <summary>How long the file may stay locked before the log says that events are waiting.</summary>
    public TimeSpan LockNotice { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>How long closing the store waits for the writer to store what is queued.</summary>
    public TimeSpan ExitWait { get; init; } = TimeSpan.FromSeconds(2);
}

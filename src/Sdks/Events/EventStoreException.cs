namespace Snugbox.Sdks.Events;

/// <summary>
/// The event store's file could not be opened, read or written. The message names the file, what was being
/// done and what SQLite answered.
/// </summary>
public sealed class EventStoreException : IOException
{
    public EventStoreException(string path, string message, int resultCode) : base(message)
    {
        Path = path;
        ResultCode = resultCode;
    }

    /// <summary>The store's file.</summary>
    public string Path { get; }

    /// <summary>SQLite's (extended) result code of the call that failed; 0 when SQLite was not reached.</summary>
    public int ResultCode { get; }
}

namespace Snugbox.Engine;

/// <summary>Severity of a <see cref="LogEntry"/>.</summary>
public enum LogLevel
{
    /// <summary>Routine progress information; buffered in the log file.</summary>
    Info,

    /// <summary>Something unexpected that the engine recovered from; flushed to the log file at once.</summary>
    Warning,

    /// <summary>A failure that lost data or an operation; flushed to the log file at once.</summary>
    Error,
}

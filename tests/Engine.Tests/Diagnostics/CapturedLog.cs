/*
 * Wraps a Log so that tests can read its console lines and the entries its Written event raised.
 */
using Snugbox.Engine;

namespace Snugbox.Engine.Tests;

/// <summary>A log whose console output and entries are kept for assertions.</summary>
internal sealed class CapturedLog : IDisposable
{
    public CapturedLog(string? filePath = null, LogLevel consoleLevel = LogLevel.Info)
    {
        Log = new Log(developmentBuild: false, filePath, Console, consoleLevel);
        // Subscribed after construction, so a warning given while the log opens its file shows up
        // in Console but not in Entries.
        Log.Written += Entries.Add;
    }

    public StringWriter Console { get; } = new();

    public Log Log { get; }

    public List<LogEntry> Entries { get; } = [];

    public string[] ConsoleLines => Console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    public void Dispose()
    {
        Log.Dispose();
        Console.Dispose();
    }
}

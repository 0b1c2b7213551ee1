namespace Snugbox.Engine;

/// <summary>One message written through a <see cref="Log"/>, as passed to <see cref="Log.Written"/>.</summary>
/// <param name="Level">Severity the message was written with.</param>
/// <param name="Message">The message text exactly as given by the caller.</param>
/// <param name="Context">The optional object the message is about, unformatted.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);

using Snugbox.Engine;

namespace Snugbox.Sdks.Events;

/// <summary>Something the store's writer has to tell the log, handed to the game's thread to write.</summary>
public readonly record struct EventStoreNotice(LogLevel Level, string Message);

namespace Snugbox.Sdks.Events;

/// <summary>
/// An event as <see cref="EventStore.Record"/> queued it, handed to <see cref="EventStore.Recorded"/> for the
/// length of that call only: its fields are the store's own buffer, reused for later events. A subscriber copies
/// what it keeps (<see cref="ToStoredEvent"/>, or the bytes).
/// </summary>
public readonly ref struct RecordedEvent(DateTime time, string session, string service, string kind, string name, ReadOnlySpan<byte> fieldsUtf8)
{
    /// <summary>When the event was recorded (UTC).</summary>
    public DateTime Time { get; } = time;

    public string Session { get; } = session;
    public string Service { get; } = service;
    public string Kind { get; } = kind;
    public string Name { get; } = name;

    /// <summary>The fields as a JSON object in UTF-8, exactly as they are stored.</summary>
    public ReadOnlySpan<byte> FieldsUtf8 { get; } = fieldsUtf8;

    /// <summary>A copy of the event that may be kept.</summary>
    public StoredEvent ToStoredEvent() => new(Time, Session, Service, Kind, Name, System.Text.Encoding.UTF8.GetString(FieldsUtf8));
}

using System.Buffers;

namespace Snugbox.Sdks.Events;

/// <summary>
/// A row queued for the store's writer: the event's values, its fields already encoded as UTF-8 JSON into a
/// buffer the row keeps. Rows are pooled, so recording an event allocates nothing once the pool is warm.
/// </summary>
internal sealed class EventRow(int capacity)
{
    public DateTime Time;
    public string Service = "";
    public string Kind = "";
    public string Name = "";

    /// <summary>Room for the fields of every event the game sends, so that a pooled row does not grow on a frame.</summary>
    public const int RoomyCapacity = 1024;

    /// <summary>The fields' JSON; its capacity stays with the row from one event to the next.</summary>
    public ArrayBufferWriter<byte> Fields { get; } = new(capacity);
}

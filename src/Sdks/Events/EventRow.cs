namespace Snugbox.Sdks.Events;

/// <summary>
/// A row queued for the store's writer: the event's values and its fields' JSON in UTF-8, copied into a buffer
/// the row keeps. Rows are pooled, so recording an event allocates nothing once the pool is warm.
/// </summary>
internal sealed class EventRow(int capacity)
{
    /// <summary>Room for the fields of every event the game sends, so that a pooled row does not grow on a frame.</summary>
    public const int RoomyCapacity = 1024;

    public DateTime Time;
    public string Service = "";
    public string Kind = "";
    public string Name = "";

    private byte[] fields = capacity == 0 ? [] : new byte[capacity];
    private int length;

    /// <summary>How many bytes of fields the row holds without growing.</summary>
    public int Capacity => fields.Length;

    /// <summary>The fields' JSON.</summary>
    public ReadOnlySpan<byte> Fields => fields.AsSpan(0, length);

    /// <summary>Copies the fields' JSON in; the row grows only for fields larger than any it held before.</summary>
    public void SetFields(ReadOnlySpan<byte> json)
    {
        if (json.Length > fields.Length) fields = new byte[json.Length];
        json.CopyTo(fields);
        length = json.Length;
    }
}

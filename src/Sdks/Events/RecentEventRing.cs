namespace Snugbox.Sdks.Events;

/// <summary>The last few events of one service, copied into slots that are overwritten oldest first.</summary>
internal sealed class RecentEventRing(int capacity)
{
    private readonly Slot[] slots = CreateSlots(capacity);
    private int next;
    private int count;

    public void Add(RecordedEvent e)
    {
        slots[next].CopyFrom(e);
        next = (next + 1) % slots.Length;
        count = Math.Min(count + 1, slots.Length);
    }

    /// <summary>The kept events, oldest first.</summary>
    public IEnumerable<StoredEvent> Events()
    {
        for (int i = 0; i < count; i++) yield return slots[(next - count + i + slots.Length) % slots.Length].Event;
    }

    private static Slot[] CreateSlots(int capacity)
    {
        var slots = new Slot[capacity];
        for (int i = 0; i < capacity; i++) slots[i] = new Slot();
        return slots;
    }

    private sealed class Slot
    {
        private DateTime time;
        private string session = "", service = "", kind = "", name = "";
        // Room for the fields of the events the services send, so that following them seldom grows a slot.
        private byte[] fields = new byte[512];
        private int length;
        private StoredEvent? made;

        /// <summary>The kept event, made on the first ask after it was copied in.</summary>
        public StoredEvent Event => made ??= new StoredEvent(time, session, service, kind, name, System.Text.Encoding.UTF8.GetString(fields, 0, length));

        public void CopyFrom(RecordedEvent e)
        {
            (time, session, service, kind, name) = (e.Time, e.Session, e.Service, e.Kind, e.Name);
            if (e.FieldsUtf8.Length > fields.Length) fields = new byte[Math.Max(e.FieldsUtf8.Length, fields.Length * 2)];
            e.FieldsUtf8.CopyTo(fields);
            length = e.FieldsUtf8.Length;
            made = null;
        }
    }
}

using System.Globalization;

namespace Snugbox.Sdks.Events;

public sealed partial class EventStore
{
    /// <summary>
    /// Every stored event of the file at <paramref name="path"/>, oldest first; empty when there is no file.
    /// </summary>
    /// <exception cref="EventStoreException">The file is not an event store, or cannot be read.</exception>
    public static List<StoredEvent> ReadAll(string path)
    {
        var events = new List<StoredEvent>();
        if (!File.Exists(path)) return events;
        using var file = SqliteFile.Open(path, readOnly: true);
        using var select = file.Prepare("SELECT time, session, service, kind, name, fields FROM events ORDER BY id", "cannot be read");
        while (select.Step())
        {
            string time = select.Text(0);
            if (!DateTime.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when))
                throw new EventStoreException(path, $"The event store {path} cannot be read: row {events.Count + 1} has the time '{time}', which is not a date.", 0);
            events.Add(new StoredEvent(when, select.Text(1), select.Text(2), select.Text(3), select.Text(4), select.Text(5)));
        }
        return events;
    }
}

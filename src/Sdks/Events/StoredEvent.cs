namespace Snugbox.Sdks.Events;

/// <summary>
/// One event a local service accepted: when (UTC), in which run, by which service, of what kind, its name and
/// its fields as a JSON object.
/// </summary>
public sealed record StoredEvent(DateTime Time, string Session, string Service, string Kind, string Name, string Fields);

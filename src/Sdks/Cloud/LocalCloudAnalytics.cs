using Snugbox.Sdks.Events;

namespace Snugbox.Sdks.Cloud;

/// <summary>
/// The local cloud analytics service: collects nothing until collection is enabled; from then on every event
/// and user property is kept in the event store (service "cloud-analytics").
/// </summary>
public sealed class LocalCloudAnalytics : ICloudAnalyticsSdk
{
    private readonly LocalServiceContext context;
    private readonly Dictionary<string, string> userProperties = new(StringComparer.Ordinal);
    // The fields of the event being logged; the store turns them into text before returning, so one buffer
    // serves every event (the shared pool may trim its arrays and hand out new ones).
    private EventField[] fields = new EventField[8];

    public LocalCloudAnalytics(LocalServiceContext context) => this.context = context;

    public string EventLevelStart => "level_start";
    public string EventLevelEnd => "level_end";
    public string ParameterLevelName => "level_name";
    public string ParameterSuccess => "success";

    /// <summary>Whether collection is on (the service counts as started).</summary>
    public bool CollectionEnabled { get; private set; }

    public TimeSpan SessionTimeout { get; private set; } = TimeSpan.FromMinutes(30);

    /// <summary>The user properties set while collecting.</summary>
    public IReadOnlyDictionary<string, string> UserProperties => userProperties;

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        if (enabled == CollectionEnabled) return;
        CollectionEnabled = enabled;
        if (enabled) context.Record(ServiceNames.CloudAnalytics, EventKinds.Start, "collection");
    }

    public void SetSessionTimeoutDuration(TimeSpan timeout) => SessionTimeout = timeout;

    public void SetUserProperty(string name, string value)
    {
        if (!CollectionEnabled) return;
        userProperties[name] = value;
        context.Record(ServiceNames.CloudAnalytics, EventKinds.UserProperty, name, EventField.Of("value", value));
    }

    /// <summary>Keeps the event with its parameters in their order, while collecting. Main thread only.</summary>
    public void LogEvent(string name, params CloudParameter[] parameters)
    {
        if (!CollectionEnabled) return;
        if (parameters.Length > fields.Length) fields = new EventField[parameters.Length];
        var span = fields.AsSpan(0, parameters.Length);
        try
        {
            for (int i = 0; i < parameters.Length; i++)
            {
                var p = parameters[i];
                span[i] = p.Number is double d ? EventField.Of(p.Name, d) : p.Numbered is { } n ? EventField.Of(p.Name, n) : EventField.Of(p.Name, p.Text);
            }
            context.Record(ServiceNames.CloudAnalytics, EventKinds.Event, name, span);
        }
        finally
        {
            // Holds no caller's strings until the next event.
            span.Clear();
        }
    }
}

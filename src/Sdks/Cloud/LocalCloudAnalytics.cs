using System.Buffers;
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

    public void LogEvent(string name, params CloudParameter[] parameters)
    {
        if (!CollectionEnabled) return;
        // The store turns the fields into text before returning, so a rented buffer serves every event.
        var fields = ArrayPool<EventField>.Shared.Rent(parameters.Length);
        try
        {
            for (int i = 0; i < parameters.Length; i++)
            {
                var p = parameters[i];
                fields[i] = p.Number is double d ? EventField.Of(p.Name, d) : EventField.Of(p.Name, p.Text);
            }
            context.Record(ServiceNames.CloudAnalytics, EventKinds.Event, name, fields.AsSpan(0, parameters.Length));
        }
        finally
        {
            ArrayPool<EventField>.Shared.Return(fields, clearArray: true);
        }
    }
}

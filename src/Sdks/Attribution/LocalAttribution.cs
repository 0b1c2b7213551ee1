using Snugbox.Sdks.Events;

namespace Snugbox.Sdks.Attribution;

/// <summary>The local attribution service: its start is kept in the event store (service "attribution").</summary>
public sealed class LocalAttribution : IAttributionSdk
{
    private readonly LocalServiceContext context;

    public LocalAttribution(LocalServiceContext context) => this.context = context;

    public bool IsStarted { get; private set; }

    /// <summary>The configuration it was started with, or null.</summary>
    public AttributionConfig? Config { get; private set; }

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (IsStarted) return;
        IsStarted = true;
        Config = config;
        context.Record(ServiceNames.Attribution, EventKinds.Start, "start",
            EventField.Of("appToken", Masked(config.AppToken)),
            EventField.Of("environment", config.Environment.ToString()),
            EventField.Of("logLevel", config.LogLevel.ToString()),
            EventField.Of("sendInBackground", config.SendInBackground ? "true" : "false"));
    }

    /// <summary>The token's last four characters only: the record is for reading, not for reuse.</summary>
    private static string? Masked(string? token) =>
        string.IsNullOrEmpty(token) ? token : token.Length <= 4 ? new string('*', token.Length) : "****" + token[^4..];
}

namespace Snugbox.Sdks.Cloud;

/// <summary>
/// The cloud analytics service: named events with parameters and user properties. Nothing is collected until
/// collection has been enabled (which the game does only with analytics consent).
/// </summary>
public interface ICloudAnalyticsSdk
{
    /// <summary>The service's own name of the level-start event.</summary>
    string EventLevelStart { get; }

    /// <summary>The service's own name of the level-end event.</summary>
    string EventLevelEnd { get; }

    /// <summary>The service's own name of the level-name parameter.</summary>
    string ParameterLevelName { get; }

    /// <summary>The service's own name of the success parameter.</summary>
    string ParameterSuccess { get; }

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetSessionTimeoutDuration(TimeSpan timeout);

    void SetUserProperty(string name, string value);

    void LogEvent(string name, params CloudParameter[] parameters);
}

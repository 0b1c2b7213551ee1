namespace Snugbox.Sdks.Events;

/// <summary>The service column of the stored events.</summary>
public static class ServiceNames
{
    public const string Analytics = "analytics";
    public const string Cloud = "cloud";
    public const string CloudAnalytics = "cloud-analytics";
    public const string RemoteConfig = "remote-config";
    public const string Attribution = "attribution";
    public const string Social = "social";

    /// <summary>The ad manager's own record: check points and paid impressions.</summary>
    public const string Ads = "ads";
}

using Snugbox.Engine;
using Snugbox.Sdks.Analytics;
using Snugbox.Sdks.Attribution;
using Snugbox.Sdks.Cloud;
using Snugbox.Sdks.RemoteConfig;
using Snugbox.Sdks.Social;

namespace Snugbox.Sdks;

/// <summary>
/// The local stand-ins of the analytics, cloud (core, analytics, remote configuration), attribution and
/// social-platform services of one engine, sharing one event store in its data folder.
/// </summary>
public sealed class LocalAnalyticsServices : IDisposable
{
    public LocalAnalyticsServices(Runtime runtime, AnalyticsServiceSettings settings)
    {
        Settings = settings;
        Context = new LocalServiceContext(runtime, System.IO.Path.Combine(runtime.DataDirectory, settings.EventStoreFile));
        Analytics = new LocalAnalytics(Context);
        CloudCore = new LocalCloudCore(Context, settings);
        CloudAnalytics = new LocalCloudAnalytics(Context);
        RemoteConfig = new LocalRemoteConfig(Context, settings, System.IO.Path.Combine(runtime.DataDirectory, RemoteConfigSource.FileName));
        Attribution = new LocalAttribution(Context);
        Social = new LocalSocialPlatform(Context);
    }

    /// <summary>The services for <paramref name="runtime"/> as the local services' settings file describes them.</summary>
    /// <exception cref="ContentException">The settings file is malformed; the message names the file and JSON path.</exception>
    public static LocalAnalyticsServices Load(Runtime runtime) =>
        new(runtime, AnalyticsServiceSettings.From(LocalServicesFile.Load(runtime.Resources.ContentRoot, runtime.DataDirectory)));

    public AnalyticsServiceSettings Settings { get; }
    public LocalServiceContext Context { get; }
    public LocalAnalytics Analytics { get; }
    public LocalCloudCore CloudCore { get; }
    public LocalCloudAnalytics CloudAnalytics { get; }
    public LocalRemoteConfig RemoteConfig { get; }
    public LocalAttribution Attribution { get; }
    public LocalSocialPlatform Social { get; }

    public void Dispose() => Context.Dispose();
}

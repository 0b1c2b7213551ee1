using Snugbox.Sdks.Cloud;
using Snugbox.Sdks.RemoteConfig;

namespace Snugbox.Sdks;

/// <summary>
/// The analytics-side sections of the local services' settings file: "cloud" (the core's dependency check),
/// "remoteConfig" (fetch latency and a forced failure) and "eventStore" (the file events are kept in).
/// </summary>
public sealed class AnalyticsServiceSettings
{
    /// <summary>What the cloud core's dependency check answers.</summary>
    public DependencyStatus DependencyStatus { get; init; } = DependencyStatus.Available;

    /// <summary>Seconds the dependency check takes.</summary>
    public double DependencyCheckSeconds { get; init; } = 0.1;

    /// <summary>Seconds a remote-configuration fetch takes.</summary>
    public double FetchLatencySeconds { get; init; } = 0.5;

    /// <summary>A failure every fetch reports instead of reading the remote values; null reads them.</summary>
    public FetchFailureReason? FetchFailure { get; init; }

    /// <summary>File name of the event store in the data folder.</summary>
    public string EventStoreFile { get; init; } = Events.EventStore.FileName;

    /// <summary>Reads the sections from <paramref name="file"/>; absent ones keep the defaults.</summary>
    /// <exception cref="Snugbox.Engine.ContentException">A section or value is malformed; names the file and JSON path.</exception>
    public static AnalyticsServiceSettings From(LocalServicesFile file)
    {
        var defaults = new AnalyticsServiceSettings();
        var cloud = file.Section("cloud");
        cloud?.OnlyKnown("dependencyStatus", "dependencyCheckSeconds");
        var remote = file.Section("remoteConfig");
        remote?.OnlyKnown("fetchLatencySeconds", "fetchFailure");
        var store = file.Section("eventStore");
        store?.OnlyKnown("file");
        return new AnalyticsServiceSettings
        {
            DependencyStatus = cloud?.Enum("dependencyStatus", defaults.DependencyStatus) ?? defaults.DependencyStatus,
            DependencyCheckSeconds = cloud?.Seconds("dependencyCheckSeconds", defaults.DependencyCheckSeconds) ?? defaults.DependencyCheckSeconds,
            FetchLatencySeconds = remote?.Seconds("fetchLatencySeconds", defaults.FetchLatencySeconds) ?? defaults.FetchLatencySeconds,
            FetchFailure = remote is null ? null : NullableFailure(remote),
            EventStoreFile = store?.FileName("file", defaults.EventStoreFile) ?? defaults.EventStoreFile,
        };
    }

    private static FetchFailureReason? NullableFailure(SettingsSection remote)
    {
        // "none" (or null, or no member) reads the remote values; a reason makes every fetch fail with it.
        if (remote.IsNoneOrAbsent("fetchFailure")) return null;
        return remote.Enum("fetchFailure", FetchFailureReason.Error);
    }
}

using Snugbox.Sdks.Events;

namespace Snugbox.Sdks.Cloud;

/// <summary>The local cloud core: its dependency check answers what the settings say, after their latency.</summary>
public sealed class LocalCloudCore : ICloudCoreSdk
{
    private readonly LocalServiceContext context;
    private readonly AnalyticsServiceSettings settings;

    public LocalCloudCore(LocalServiceContext context, AnalyticsServiceSettings settings)
    {
        this.context = context;
        this.settings = settings;
    }

    /// <summary>Whether a check has answered available.</summary>
    public bool IsAvailable { get; private set; }

    public void CheckAndFixDependencies(Action<DependencyStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var status = settings.DependencyStatus;
        context.Post(() =>
        {
            IsAvailable = status == DependencyStatus.Available;
            if (IsAvailable) context.Record(ServiceNames.Cloud, EventKinds.Start, "dependencies", EventField.Of("status", status.ToString()));
            completed(status);
        }, settings.DependencyCheckSeconds);
    }
}

using System.Globalization;
using Snugbox.Sdks.Ads;
using Snugbox.Sdks.Events;

namespace Snugbox.Sdks.Analytics;

/// <summary>
/// The local analytics service: once initialised, every event it accepts is kept in the event store (service
/// "analytics"). Before that it drops what it is sent, as the real service does when it was never started.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsSdk
{
    private readonly LocalServiceContext context;
    private AdRevenueFeed? feed;
    private bool verbose;
    private bool submitting = true;

    public LocalAnalytics(LocalServiceContext context) => this.context = context;

    public bool IsInitialized { get; private set; }

    /// <summary>The custom dimension 01 in force (null when cleared or never set).</summary>
    public string? CustomDimension01 { get; private set; }

    public void SetEnabledVerboseLog(bool enabled) => verbose = enabled;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Record(EventKinds.Start, "initialize");
    }

    public void SetEnabledEventSubmission(bool enabled) => submitting = enabled;

    public void SubscribeImpressionRevenue(AdRevenueFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        if (this.feed == feed) return;
        if (this.feed is not null) this.feed.Paid -= OnImpression;
        this.feed = feed;
        feed.Paid += OnImpression;
    }

    public void SetCustomDimension01(string? value)
    {
        if (!IsInitialized) return;
        CustomDimension01 = value;
        Record(EventKinds.Dimension, "custom01", EventField.Of("value", value));
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression01) =>
        Record(EventKinds.Progression, progression01, EventField.Of("status", Name(status)));

    public void AddResourceEvent(ResourceFlowType flowType, string currency, float amount, string itemType, string itemId) =>
        Record(EventKinds.Resource, currency, EventField.Of("flow", Name(flowType)), EventField.Of("amount", amount),
            EventField.Of("itemType", itemType), EventField.Of("itemId", itemId));

    public void AddDesignEvent(string eventId) => Record(EventKinds.Design, eventId);

    public void AddAdEvent(AdAction action, AdType adType, string adSdkName, string adPlacement) =>
        Record(EventKinds.Ad, Name(action), EventField.Of("adType", Name(adType)), EventField.Of("sdk", adSdkName), EventField.Of("placement", adPlacement));

    public void AddAdEvent(AdAction action, AdType adType, string adSdkName, string adPlacement, NoAdReason noAdReason) =>
        Record(EventKinds.Ad, Name(action), EventField.Of("adType", Name(adType)), EventField.Of("sdk", adSdkName), EventField.Of("placement", adPlacement),
            EventField.Of("noAdReason", Name(noAdReason)));

    private void OnImpression(string adUnitId, AdInfo i)
    {
        Record(EventKinds.Impression, i.AdFormat, EventField.Of("network", i.NetworkName), EventField.Of("adUnit", adUnitId),
            EventField.Of("revenue", i.Revenue), EventField.Of("creative", i.Creative));
    }

    private void Record(string kind, string name, params ReadOnlySpan<EventField> fields)
    {
        // Not started (no analytics consent, or not yet) or consent withdrawn: nothing is kept, nothing is queued for later.
        if (!IsInitialized || !submitting) return;
        context.Record(ServiceNames.Analytics, kind, name, fields);
        if (verbose) context.Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"[analytics] {kind} {name}"));
    }

    private static string Name<T>(T value) where T : struct, Enum => EnumNames<T>.Of(value);
}

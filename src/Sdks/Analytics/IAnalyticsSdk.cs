namespace Snugbox.Sdks.Analytics;

/// <summary>
/// The analytics service: progression, resource, design and ad events, a custom dimension, and the ad-mediation
/// service's impression revenue. Events sent before <see cref="Initialize"/> are dropped.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    bool IsInitialized { get; }

    /// <summary>Switches the service's own detailed logging on or off.</summary>
    void SetEnabledVerboseLog(bool enabled);

    /// <summary>Starts the service; from now on events are accepted.</summary>
    void Initialize();

    /// <summary>Stops (false) or resumes (true) sending events, for a player who withdraws or gives consent again.</summary>
    void SetEnabledEventSubmission(bool enabled);

    /// <summary>Has the service receive the revenue of every paid ad impression from <paramref name="feed"/>.</summary>
    void SubscribeImpressionRevenue(AdRevenueFeed feed);

    /// <summary>Sets custom dimension 01; null clears it.</summary>
    void SetCustomDimension01(string? value);

    void AddProgressionEvent(ProgressionStatus status, string progression01);

    void AddResourceEvent(ResourceFlowType flowType, string currency, float amount, string itemType, string itemId);

    void AddDesignEvent(string eventId);

    void AddAdEvent(AdAction action, AdType adType, string adSdkName, string adPlacement);

    void AddAdEvent(AdAction action, AdType adType, string adSdkName, string adPlacement, NoAdReason noAdReason);
}

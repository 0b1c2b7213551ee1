namespace Snugbox.Sdks.Analytics;

/// <summary>
/// Where the ad-mediation service publishes the revenue of each paid impression, for the services that
/// subscribe to it (the analytics service's impression revenue). Delivered on the main thread.
/// </summary>
public sealed class AdRevenueFeed
{
    /// <summary>Raised for every paid impression.</summary>
    public event Action<AdImpression>? Paid;

    /// <summary>Called by the ad-mediation service when an impression has been paid.</summary>
    public void Publish(AdImpression impression) => Paid?.Invoke(impression);
}

using Snugbox.Sdks.Ads;

namespace Snugbox.Sdks.Analytics;

/// <summary>
/// The revenue of each paid ad impression, as the ad-mediation service reports it, for the services that
/// subscribe to it (the analytics service's impression revenue). Delivered on the main thread.
/// </summary>
public sealed class AdRevenueFeed
{
    /// <summary>Raised for every paid impression, with the ad unit and the ad's info.</summary>
    public event Action<string, AdInfo>? Paid;

    /// <summary>Passes on one paid impression; a handler for the ad-mediation service's revenue events.</summary>
    public void Publish(string adUnitId, AdInfo info) => Paid?.Invoke(adUnitId, info);
}

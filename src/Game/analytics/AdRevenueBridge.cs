using Snugbox.Sdks.Analytics;

namespace Corvello
{
    /// <summary>Feeds the ad-mediation service's revenue events of every format into a revenue feed, once per feed.</summary>
    public static class AdRevenueBridge
    {
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AdRevenueFeed, IAdMediationSdk> connected = new();

        /// <summary>Has <paramref name="feed"/> receive every paid impression <paramref name="sdk"/> reports; a second call does nothing.</summary>
        public static void Connect(IAdMediationSdk sdk, AdRevenueFeed feed)
        {
            if (connected.TryGetValue(feed, out _)) return;
            connected.Add(feed, sdk);
            sdk.OnInterstitialAdRevenuePaidEvent += feed.Publish;
            sdk.OnBannerAdRevenuePaidEvent += feed.Publish;
            sdk.OnRewardedAdRevenuePaidEvent += feed.Publish;
            sdk.OnCrossPromoAdRevenuePaidEvent += feed.Publish;
            sdk.OnMRecAdRevenuePaidEvent += feed.Publish;
            sdk.OnRewardedInterstitialAdRevenuePaidEvent += feed.Publish;
        }
    }
}

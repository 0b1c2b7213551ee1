using Snugbox.Engine;
using Snugbox.Sdks.Analytics;

namespace Corvello
{
    /// <summary>Wires the publisher layer's services together on a new engine, before its first scene loads.</summary>
    public static class PublisherInstaller
    {
        /// <summary>The ad journal of the current engine.</summary>
        public static AdJournal? Journal => Runtime.Current?.Find<AdJournal>();

        /// <summary>
        /// Has the analytics service take the ad service's impression revenue, and the start-up routine and the ad
        /// revenue tracker's registration run once, after the first scene has loaded.
        /// </summary>
        public static void Install(Runtime runtime, IAdMediationSdk sdk, AnalyticsFronts analytics)
        {
            FeedImpressionRevenue(sdk, analytics.RevenueFeed);
            runtime.Scenes.RunAfterFirstLoad(AutoInitializer.InitializeCorvelloSdks);
            AdRevenueTracker.RunAfterFirstScene(runtime);
        }

        /// <summary>Publishes every paid impression of the ad service where the analytics service takes its impression revenue from.</summary>
        private static void FeedImpressionRevenue(IAdMediationSdk sdk, AdRevenueFeed feed)
        {
            sdk.OnBannerAdRevenuePaidEvent += feed.Publish;
            sdk.OnInterstitialAdRevenuePaidEvent += feed.Publish;
            sdk.OnRewardedAdRevenuePaidEvent += feed.Publish;
            sdk.OnMRecAdRevenuePaidEvent += feed.Publish;
            sdk.OnCrossPromoAdRevenuePaidEvent += feed.Publish;
            sdk.OnRewardedInterstitialAdRevenuePaidEvent += feed.Publish;
        }
    }
}

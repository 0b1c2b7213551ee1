using Snugbox.Engine;
using Snugbox.Sdks.Ads;
using Snugbox.Sdks.Analytics;

namespace Corvello
{
    /// <summary>Sets the publisher layer up on a new engine, before its first scene loads.</summary>
    public static class PublisherInstaller
    {
        /// <summary>The ad journal of the current engine.</summary>
        public static AdJournal? Journal { get; private set; }

        /// <summary>
        /// Forgets the state of an earlier engine, installs the local ad service, and has the start-up routine and
        /// the ad revenue tracker's registration run once, after the first scene has loaded.
        /// </summary>
        /// <exception cref="ContentException">The local services' settings are malformed; the message names the file and the JSON path.</exception>
        public static void Install(Runtime runtime)
        {
            AppSettings.Dispose();
            AdSettings.Dispose();
            GASettings.Dispose();
            AdjustSettings.Dispose();
            AdManager.ResetProcessState();
            AdImpressionReporting.Reset();
            var sdk = AdMediation.InstallLocal(runtime);
            // The journal needs the local services' event store; other services keep their own records.
            Journal = AnalyticsServices.LocalOf(runtime) is { } local ? new AdJournal(local.Context) : null;
            Journal?.Attach(AdManager.Pacing, sdk);
            FeedImpressionRevenue(sdk, AnalyticsServices.Of(runtime).RevenueFeed);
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

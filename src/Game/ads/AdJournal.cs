using Snugbox.Sdks;
using Snugbox.Sdks.Ads;
using Snugbox.Sdks.Events;

namespace Corvello
{
    /// <summary>
    /// Keeps on disk what a developer needs to audit the ads of a run: every interstitial check point with its
    /// outcome, and every paid impression (banner, interstitial, rewarded). They go to the local services' event
    /// store under the service "ads", whatever the consents: they record what the game did, not the player.
    /// </summary>
    public sealed class AdJournal
    {
        /// <summary>The service column of the journal's rows.</summary>
        public const string Service = ServiceNames.Ads;

        /// <summary>The kind of a check point's row; its name is the outcome ("shown", "clock below interval", ...).</summary>
        public const string CheckKind = "check";

        private readonly LocalServiceContext store;

        public AdJournal(LocalServiceContext store) => this.store = store;

        /// <summary>Starts journaling the decisions of <paramref name="pacing"/> and the impressions of <paramref name="sdk"/>.</summary>
        public void Attach(AdPacingTimeline pacing, IAdMediationSdk sdk)
        {
            pacing.Decided += CheckPoint;
            sdk.OnBannerAdRevenuePaidEvent += Impression;
            sdk.OnInterstitialAdRevenuePaidEvent += Impression;
            sdk.OnRewardedAdRevenuePaidEvent += Impression;
        }

        private void CheckPoint(AdCheckPoint p) => store.Record(Service, CheckKind, p.Reason,
            EventField.Of("playTime", p.PlayTime),
            EventField.Of("interval", p.Interval),
            EventField.Of("quickAdAt", p.QuickAdAt),
            EventField.Of("quickAdShown", p.QuickAdShown ? "true" : "false"),
            EventField.Of("realTime", Math.Round(p.RealTime, 3)));

        private void Impression(string adUnitId, AdInfo info) => store.Record(Service, EventKinds.Impression, info.AdFormat,
            EventField.Of("network", info.NetworkName),
            EventField.Of("adUnit", adUnitId),
            EventField.Of("creative", info.Creative),
            EventField.Of("revenue", info.Revenue));
    }
}

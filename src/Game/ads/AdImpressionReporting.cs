/*
 * Ad reports reach the analytics service by two paths. The static report methods are called from
 * outside for moments the ad service does not announce here, and pass only when a live component
 * is registered and analytics has started. The ad service's own events reach private handlers,
 * which are subscribed while the component is enabled and check analytics alone. Both paths end in
 * Send, which stamps the ad service's name on the report. A report that fails its check is
 * dropped, not queued, so nothing from before analytics started is sent later.
 */
using Snugbox.Engine;
using Snugbox.Sdks.Ads;
using Snugbox.Sdks.Analytics;

namespace Corvello
{
    /// <summary>
    /// Turns the life of every ad (requested, loaded, failed, shown, clicked, rewarded) into ad events of the
    /// analytics service, once that service has started. Added by the ad manager to its own object; the ad
    /// manager calls the static report operations at the moments only it knows, the rest comes from the ad
    /// service's events while the component is enabled.
    /// </summary>
    public sealed class AdImpressionReporting : Component
    {
        /// <summary>The name of the ad service in every report.</summary>
        public const string AdSdkName = "Applovin";

        /// <summary>
        /// Looked up on each call, so it follows whichever engine is running. With no engine, or no
        /// AdProcessState registered, it is null and the static reports do nothing instead of
        /// throwing.
        /// </summary>
        private static AdImpressionReporting? _instance => Runtime.Current?.Find<AdProcessState>()?.ImpressionReporting;

        /// <summary>
        /// The null test alone is not enough: this class does not clear its registration when
        /// destroyed, so the state can still hold a dead component or one whose object is gone.
        /// </summary>
        private static bool IsLive(AdImpressionReporting? r) => r is not null && !r.IsDestroyed && !r.SceneObject.IsDestroyed;

        /// <summary>Whether the analytics service has started (analytics consent was given).</summary>
        private static bool AnalyticsStarted => Singleton<SdkManager>.Instance.gameAnalyticsInitialized;

        /// <summary>
        /// The live test comes first, so the SdkManager singleton is not touched when no reporter
        /// exists.
        /// </summary>
        private static bool CanReport => IsLive(_instance) && AnalyticsStarted;

        /// <summary>
        /// Keeps one reporter per engine: the first live one stays registered, and a dead one is
        /// replaced.
        /// </summary>
        protected override void OnCreated()
        {
            var state = Runtime.Get<AdProcessState>();
            if (IsLive(state.ImpressionReporting) && state.ImpressionReporting != this)
            {
                // Destroys the whole scene object, with whatever other components it carries, not
                // just this duplicate.
                Runtime.Destroy(SceneObject);
                return;
            }
            state.ImpressionReporting = this;
        }

        public static void OnBannerAdRequestedEvent()
        {
            if (CanReport) Send(AdAction.Request, AdType.Banner, "Banner");
        }

        /// <summary>
        /// Banners have no displayed event among the subscriptions below, so their Show report has
        /// to come through this call. Interstitials and rewarded ads report Show from their
        /// displayed events; a similar static call for them would count each show twice.
        /// </summary>
        public static void OnBannerAdShowedEvent()
        {
            if (CanReport) Send(AdAction.Show, AdType.Banner, "Banner");
        }

        /// <summary>
        /// AdManager.LoadInterstitial calls this after every load, timed retries included. A load
        /// that fails twice and then succeeds therefore gives three Request, two FailedShow and one
        /// Loaded report, if analytics is running throughout.
        /// </summary>
        public static void OnInterstitialAdRequestedEvent()
        {
            if (CanReport) Send(AdAction.Request, AdType.Interstitial, "Interstitial");
        }

        public static void OnRewardedAdRequestedEvent()
        {
            if (CanReport) Send(AdAction.Request, AdType.RewardedVideo, "Rewarded");
        }

        /// <summary>
        /// Each subscription here needs its matching removal in OnDisabled. A handler left attached
        /// would go on reporting while disabled, and would report each event twice after the next
        /// enable.
        /// </summary>
        protected override void OnEnabled()
        {
            var sdk = Runtime.Get<IAdMediationSdk>();
            sdk.OnBannerAdLoadedEvent += OnBannerAdLoadedEvent;
            sdk.OnBannerAdLoadFailedEvent += OnBannerAdLoadFailedEvent;
            sdk.OnBannerAdClickedEvent += OnBannerAdClickedEvent;
            sdk.OnInterstitialAdLoadedEvent += OnInterstitialAdLoadedEvent;
            sdk.OnInterstitialAdLoadFailedEvent += OnInterstitialAdLoadFailedEvent;
            sdk.OnInterstitialAdDisplayedEvent += OnInterstitialAdDisplayedEvent;
            sdk.OnInterstitialAdDisplayFailedEvent += OnInterstitialAdDisplayFailedEvent;
            sdk.OnInterstitialAdClickedEvent += OnInterstitialAdClickedEvent;
            sdk.OnRewardedAdLoadedEvent += OnRewardedAdLoadedEvent;
            sdk.OnRewardedAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
            sdk.OnRewardedAdDisplayedEvent += OnRewardedAdDisplayedEvent;
            sdk.OnRewardedAdDisplayFailedEvent += OnRewardedAdDisplayFailedEvent;
            sdk.OnRewardedAdClickedEvent += OnRewardedAdClickedEvent;
            sdk.OnRewardedAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        }

        /// <summary>
        /// The handlers are static methods, so the delegates built here equal those added in
        /// OnEnabled and the removals find them.
        /// </summary>
        protected override void OnDisabled()
        {
            var sdk = Runtime.Get<IAdMediationSdk>();
            sdk.OnBannerAdLoadedEvent -= OnBannerAdLoadedEvent;
            sdk.OnBannerAdLoadFailedEvent -= OnBannerAdLoadFailedEvent;
            sdk.OnBannerAdClickedEvent -= OnBannerAdClickedEvent;
            sdk.OnInterstitialAdLoadedEvent -= OnInterstitialAdLoadedEvent;
            sdk.OnInterstitialAdLoadFailedEvent -= OnInterstitialAdLoadFailedEvent;
            sdk.OnInterstitialAdDisplayedEvent -= OnInterstitialAdDisplayedEvent;
            sdk.OnInterstitialAdDisplayFailedEvent -= OnInterstitialAdDisplayFailedEvent;
            sdk.OnInterstitialAdClickedEvent -= OnInterstitialAdClickedEvent;
            sdk.OnRewardedAdLoadedEvent -= OnRewardedAdLoadedEvent;
            sdk.OnRewardedAdLoadFailedEvent -= OnRewardedAdLoadFailedEvent;
            sdk.OnRewardedAdDisplayedEvent -= OnRewardedAdDisplayedEvent;
            sdk.OnRewardedAdDisplayFailedEvent -= OnRewardedAdDisplayFailedEvent;
            sdk.OnRewardedAdClickedEvent -= OnRewardedAdClickedEvent;
            sdk.OnRewardedAdReceivedRewardEvent -= OnRewardedAdReceivedRewardEvent;
        }

        /// <summary>
        /// The handlers ignore the ad unit and the ad's details; a report carries only the action,
        /// the ad type and a fixed placement name.
        /// </summary>
        private static void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo) => Handle(AdAction.Loaded, AdType.Banner, "Banner");
        private static void OnBannerAdLoadFailedEvent(string adUnitId, ErrorInfo errorInfo) => HandleFailure(AdType.Banner, "Banner", errorInfo);
        private static void OnBannerAdClickedEvent(string adUnitId, AdInfo adInfo) => Handle(AdAction.Clicked, AdType.Banner, "Banner");

        private static void OnInterstitialAdLoadedEvent(string adUnitId, AdInfo adInfo) => Handle(AdAction.Loaded, AdType.Interstitial, "Interstitial");
        private static void OnInterstitialAdLoadFailedEvent(string adUnitId, ErrorInfo errorInfo) => HandleFailure(AdType.Interstitial, "Interstitial", errorInfo);
        private static void OnInterstitialAdDisplayedEvent(string adUnitId, AdInfo adInfo) => Handle(AdAction.Show, AdType.Interstitial, "Interstitial");
        /// <summary>
        /// Shares its action with a failed load, so in the reports only the reason can tell the two
        /// apart.
        /// </summary>
        private static void OnInterstitialAdDisplayFailedEvent(string adUnitId, ErrorInfo errorInfo, AdInfo adInfo) => HandleFailure(AdType.Interstitial, "Interstitial", errorInfo);
        private static void OnInterstitialAdClickedEvent(string adUnitId, AdInfo adInfo) => Handle(AdAction.Clicked, AdType.Interstitial, "Interstitial");

        private static void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo) => Handle(AdAction.Loaded, AdType.RewardedVideo, "Rewarded");
        private static void OnRewardedAdLoadFailedEvent(string adUnitId, ErrorInfo errorInfo) => HandleFailure(AdType.RewardedVideo, "Rewarded", errorInfo);
        private static void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) => Handle(AdAction.Show, AdType.RewardedVideo, "Rewarded");
        private static void OnRewardedAdDisplayFailedEvent(string adUnitId, ErrorInfo errorInfo, AdInfo adInfo) => HandleFailure(AdType.RewardedVideo, "Rewarded", errorInfo);
        private static void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) => Handle(AdAction.Clicked, AdType.RewardedVideo, "Rewarded");
        /// <summary>
        /// Sent in addition to the Show report of the same ad; the reward's contents are not passed
        /// on.
        /// </summary>
        private static void OnRewardedAdReceivedRewardEvent(string adUnitId, Reward reward, AdInfo adInfo) => Handle(AdAction.RewardReceived, AdType.RewardedVideo, "Rewarded");

        // The service's events arrive only while the component is enabled, so they check the analytics gate only.
        private static void Handle(AdAction action, AdType type, string placement)
        {
            if (AnalyticsStarted) Send(action, type, placement);
        }

        /// <summary>
        /// Load and display failures both become FailedShow. For example, an interstitial load
        /// failing with the NoFill code is sent as FailedShow, Interstitial, "Interstitial",
        /// NoAdReason.NoFill, while a code without its own case gives Unknown.
        /// </summary>
        private static void HandleFailure(AdType type, string placement, ErrorInfo errorInfo)
        {
            if (AnalyticsStarted) Send(AdAction.FailedShow, type, placement, GetLatestAdError(errorInfo.Code));
        }

        /// <summary>The no-ad reason of an ad service error code.</summary>
        internal static NoAdReason GetLatestAdError(int errorCode) => errorCode switch
        {
            AdErrorCodes.Unspecified => NoAdReason.Undefined,
            AdErrorCodes.NoFill => NoAdReason.NoFill,
            AdErrorCodes.NoNetwork => NoAdReason.Offline,
            AdErrorCodes.AdLoadFailed => NoAdReason.UnableToPrecache,
            _ => NoAdReason.Unknown,
        };

        /// <summary>
        /// Does not check whether analytics has started; callers must do that first.
        /// </summary>
        private static void Send(AdAction action, AdType type, string placement) =>
            AnalyticsServices.Analytics.AddAdEvent(action, type, AdSdkName, placement);

        /// <summary>
        /// Used for failures only, as the other actions have no reason to give.
        /// </summary>
        private static void Send(AdAction action, AdType type, string placement, NoAdReason reason) =>
            AnalyticsServices.Analytics.AddAdEvent(action, type, AdSdkName, placement, reason);
    }
}

using Snugbox.Engine;
using Snugbox.Sdks.Ads;

namespace Corvello
{
    /// <summary>
    /// Turns the life of every ad (requested, loaded, failed, shown, clicked, rewarded) into ad events of the
    /// analytics service, once that service has started. Added by the ad manager to its own object; the ad
    /// manager calls the static report operations at the moments only it knows, the rest comes from the ad
    /// service's events while the component is enabled.
    /// </summary>
    public sealed partial class AdImpressionReporting : Component
    {
        /// <summary>The name of the ad service in every report.</summary>
        public const string AdSdkName = "Applovin";

        private static AdImpressionReporting? _instance;

        private static bool IsLive(AdImpressionReporting? r) => r is not null && !r.IsDestroyed && !r.SceneObject.IsDestroyed;

        /// <summary>Whether the analytics service has started (analytics consent was given).</summary>
        private static bool AnalyticsStarted => Singleton<SdkManager>.Instance.gameAnalyticsInitialized;

        private static bool CanReport => IsLive(_instance) && AnalyticsStarted;

        protected override void OnCreated()
        {
            if (IsLive(_instance) && _instance != this)
            {
                Runtime.Destroy(SceneObject);
                return;
            }
            _instance = this;
        }

        /// <summary>Forgets the component of an earlier engine (a new engine in the same process starts without one).</summary>
        internal static void Reset() => _instance = null;

        public static void OnBannerAdRequestedEvent()
        {
            if (CanReport) Send(ReportedAction.Request, ReportedAdType.Banner, "Banner");
        }

        public static void OnBannerAdShowedEvent()
        {
            if (CanReport) Send(ReportedAction.Show, ReportedAdType.Banner, "Banner");
        }

        public static void OnInterstitialAdRequestedEvent()
        {
            if (CanReport) Send(ReportedAction.Request, ReportedAdType.Interstitial, "Interstitial");
        }

        public static void OnRewardedAdRequestedEvent()
        {
            if (CanReport) Send(ReportedAction.Request, ReportedAdType.RewardedVideo, "Rewarded");
        }

        protected override void OnEnabled()
        {
            var sdk = AdMediation.Sdk;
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

        protected override void OnDisabled()
        {
            var sdk = AdMediation.Sdk;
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

        private static void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo) => Handle(ReportedAction.Loaded, ReportedAdType.Banner, "Banner");
        private static void OnBannerAdLoadFailedEvent(string adUnitId, ErrorInfo errorInfo) => HandleFailure(ReportedAdType.Banner, "Banner", errorInfo);
        private static void OnBannerAdClickedEvent(string adUnitId, AdInfo adInfo) => Handle(ReportedAction.Clicked, ReportedAdType.Banner, "Banner");

        private static void OnInterstitialAdLoadedEvent(string adUnitId, AdInfo adInfo) => Handle(ReportedAction.Loaded, ReportedAdType.Interstitial, "Interstitial");
        private static void OnInterstitialAdLoadFailedEvent(string adUnitId, ErrorInfo errorInfo) => HandleFailure(ReportedAdType.Interstitial, "Interstitial", errorInfo);
        private static void OnInterstitialAdDisplayedEvent(string adUnitId, AdInfo adInfo) => Handle(ReportedAction.Show, ReportedAdType.Interstitial, "Interstitial");
        private static void OnInterstitialAdDisplayFailedEvent(string adUnitId, ErrorInfo errorInfo, AdInfo adInfo) => HandleFailure(ReportedAdType.Interstitial, "Interstitial", errorInfo);
        private static void OnInterstitialAdClickedEvent(string adUnitId, AdInfo adInfo) => Handle(ReportedAction.Clicked, ReportedAdType.Interstitial, "Interstitial");

        private static void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo) => Handle(ReportedAction.Loaded, ReportedAdType.RewardedVideo, "Rewarded");
        private static void OnRewardedAdLoadFailedEvent(string adUnitId, ErrorInfo errorInfo) => HandleFailure(ReportedAdType.RewardedVideo, "Rewarded", errorInfo);
        private static void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) => Handle(ReportedAction.Show, ReportedAdType.RewardedVideo, "Rewarded");
        private static void OnRewardedAdDisplayFailedEvent(string adUnitId, ErrorInfo errorInfo, AdInfo adInfo) => HandleFailure(ReportedAdType.RewardedVideo, "Rewarded", errorInfo);
        private static void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) => Handle(ReportedAction.Clicked, ReportedAdType.RewardedVideo, "Rewarded");
        private static void OnRewardedAdReceivedRewardEvent(string adUnitId, Reward reward, AdInfo adInfo) => Handle(ReportedAction.RewardReceived, ReportedAdType.RewardedVideo, "Rewarded");

        // The service's events arrive only while the component is enabled, so they check the analytics gate only.
        private static void Handle(ReportedAction action, ReportedAdType type, string placement)
        {
            if (AnalyticsStarted) Send(action, type, placement);
        }

        private static void HandleFailure(ReportedAdType type, string placement, ErrorInfo errorInfo)
        {
            if (AnalyticsStarted) Send(ReportedAction.FailedShow, type, placement, GetLatestAdError(errorInfo.Code));
        }

        /// <summary>The no-ad reason of an ad service error code.</summary>
        internal static ReportedNoAdReason GetLatestAdError(int errorCode) => errorCode switch
        {
            AdErrorCodes.Unspecified => ReportedNoAdReason.Undefined,
            AdErrorCodes.NoFill => ReportedNoAdReason.NoFill,
            AdErrorCodes.NoNetwork => ReportedNoAdReason.Offline,
            AdErrorCodes.AdLoadFailed => ReportedNoAdReason.UnableToPrecache,
            _ => ReportedNoAdReason.Unknown,
        };

        // Sending goes to the analytics service's ad event (in its own file, with the service's enumerations).
        static partial void Send(ReportedAction action, ReportedAdType type, string placement);
        static partial void Send(ReportedAction action, ReportedAdType type, string placement, ReportedNoAdReason reason);

        internal enum ReportedAction { Request, Loaded, Show, FailedShow, Clicked, RewardReceived }
        internal enum ReportedAdType { Banner, Interstitial, RewardedVideo }
        internal enum ReportedNoAdReason { Undefined, Unknown, Offline, NoFill, UnableToPrecache }
    }
}

using Snugbox.Engine;
using Snugbox.Sdks.Ads;

namespace Corvello
{
    /// <summary>
    /// The ad manager's start-up and banner: it starts the ad service before its first frame, lets the consent
    /// check run when the service has started, and on the consent event creates the banner and requests the first
    /// interstitial (when the settings allow ads at all).
    /// </summary>
    public partial class AdManager
    {
        /// <summary>Banner ad unit, copied from the settings when loading starts.</summary>
        public string? _bannerAdUnitId;

        public string? _interstitialAdUnitId;
        public string? _rewardedAdUnitId;

        /// <summary>Identifiers for an additional ad network, set in content; nothing reads them.</summary>
        public string amazonAppId = "";
        public string amazonBannerSlotId = "";
        public string amazonVideoInterstitialSlotId = "";
        public string amazonVideoRewardedSlotId = "";

        /// <summary>The banner has been created in the ad service.</summary>
        public static bool _isBannerAdInitialized { get => AdProcessState.Current.BannerInitialized; set => AdProcessState.Current.BannerInitialized = value; }

        /// <summary>How far ad loading got in this process, for the pacing timeline's reasons.</summary>
        public AdLoadingState LoadingState { get; private set; }

        private IAdMediationSdk Sdk => Runtime.Get<IAdMediationSdk>();

        protected override void OnFirstFrame()
        {
            InitializeMaxSdk();
            SubscribeAdEvents();
        }

        private void InitializeMaxSdk()
        {
            Runtime.WhenIdle(ConsentManager.PrepareWindow);
            Sdk.SetSdkKey(AdSettings.Instance.maxSdkKey);
            Sdk.InitializeSdk();
            Sdk.OnSdkInitializedEvent += OnSdkInitialized;
            ConsentManager.OnConsentVerifiedEvent += StartLoadingSdks;
            if (GASettings.Instance.adImpressionEvents) SceneObject.Add<AdImpressionReporting>();
        }

        /// <summary>The consent check runs when the ad service reports that it has started.</summary>
        private static void OnSdkInitialized(SdkConfiguration configuration) =>
            ConsentManager.VerifyConsentIfNeeded(configuration.ConsentDialogState);

        /// <summary>
        /// Starts loading ads when the release phase and the settings allow them: the banner is created (and shown
        /// once it has loaded) and the first interstitial is requested. Runs on every consent event.
        /// </summary>
        public void StartLoadingSdks()
        {
            var ads = AdSettings.Instance;
            if (AppSettings.Instance.currentReleasePhase == ReleasePhase.MARKETING || !ads.enableAds)
            {
                LoadingState = AdLoadingState.Disabled;
                return;
            }
            _bannerAdUnitId = ads.bannerAdUnitIdAndroid;
            _interstitialAdUnitId = ads.interstitialAdUnitIdAndroid;
            _rewardedAdUnitId = ads.rewardedAdUnitIdAndroid;
            Sdk.SetHasUserConsent(ConsentManager.HasAdvertisementConsent());
            Sdk.SetIsAgeRestrictedUser(false);
            LoadingState = AdLoadingState.Loading;
            LoadAds();
        }

        private void LoadAds()
        {
            InitializeBannerAds();
            LoadInterstitial();
        }

        private void InitializeBannerAds()
        {
            var ads = AdSettings.Instance;
            Sdk.CreateBanner(_bannerAdUnitId ?? "", (BannerAnchor)(int)ads.bannerPosition);
            if (ads.enableAdaptiveBanner) Sdk.SetBannerExtraParameter(_bannerAdUnitId ?? "", "adaptive_banner", "true");
            Sdk.SetBannerBackgroundColor(_bannerAdUnitId ?? "", ads.bannerAdBackgroundColor);
            AdImpressionReporting.OnBannerAdRequestedEvent();
            Runtime.Get<AdProcessState>().BannerInitialized = true;
        }

        /// <summary>Asks the ad service to show the banner and reports the show.</summary>
        public void ShowBanner()
        {
            Sdk.ShowBanner(_bannerAdUnitId ?? "");
            AdImpressionReporting.OnBannerAdShowedEvent();
        }

        /// <summary>Asks the ad service to hide the banner, once it has been created.</summary>
        public void HideBanner()
        {
            if (Runtime.Get<AdProcessState>().BannerInitialized) Sdk.HideBanner(_bannerAdUnitId ?? "");
        }

        private void SubscribeAdEvents()
        {
            var sdk = Sdk;
            sdk.OnBannerAdLoadedEvent += OnBannerAdLoadedEvent;
            sdk.OnBannerAdLoadFailedEvent += OnBannerAdLoadFailedEvent;
            sdk.OnBannerAdClickedEvent += OnBannerAdClickedEvent;
            sdk.OnBannerAdRevenuePaidEvent += OnBannerAdRevenuePaidEvent;
            sdk.OnBannerAdExpandedEvent += OnBannerAdExpandedEvent;
            sdk.OnBannerAdCollapsedEvent += OnBannerAdCollapsedEvent;

            sdk.OnInterstitialAdLoadedEvent += OnInterstitialAdLoadedEvent;
            sdk.OnInterstitialAdLoadFailedEvent += OnInterstitialAdLoadFailedEvent;
            sdk.OnInterstitialAdDisplayedEvent += OnInterstitialAdDisplayedEvent;
            sdk.OnInterstitialAdDisplayFailedEvent += OnInterstitialAdDisplayFailedEvent;
            sdk.OnInterstitialAdClickedEvent += OnInterstitialAdClickedEvent;
            sdk.OnInterstitialAdRevenuePaidEvent += OnInterstitialAdRevenuePaidEvent;
            sdk.OnInterstitialAdHiddenEvent += OnInterstitialAdHiddenEvent;

            sdk.OnRewardedAdLoadedEvent += OnRewardedAdLoadedEvent;
            sdk.OnRewardedAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
            sdk.OnRewardedAdDisplayedEvent += OnRewardedAdDisplayedEvent;
            sdk.OnRewardedAdDisplayFailedEvent += OnRewardedAdDisplayFailedEvent;
            sdk.OnRewardedAdClickedEvent += OnRewardedAdClickedEvent;
            sdk.OnRewardedAdRevenuePaidEvent += OnRewardedAdRevenuePaidEvent;
            sdk.OnRewardedAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
            sdk.OnRewardedAdHiddenEvent += OnRewardedAdHiddenEvent;
        }

        private void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo) => ShowBanner();

        // The banner's other events need nothing from the manager: a failed banner is retried by the service itself.
        private void OnBannerAdLoadFailedEvent(string adUnitId, ErrorInfo errorInfo) { }
        private void OnBannerAdClickedEvent(string adUnitId, AdInfo adInfo) { }
        private void OnBannerAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) { }
        private void OnBannerAdExpandedEvent(string adUnitId, AdInfo adInfo) { }
        private void OnBannerAdCollapsedEvent(string adUnitId, AdInfo adInfo) { }
    }
}

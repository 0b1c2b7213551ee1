using Snugbox.Engine;
using Snugbox.Sdks.Ads;

namespace Corvello
{
    /// <summary>
    /// The ad-mediation service as the publisher layer uses it: start-up, consent flags, the banner, interstitial
    /// and rewarded ads, and their events. Every event is raised on the main thread in a later frame than the call
    /// that caused it. Reached through <see cref="AdMediation.Sdk"/>.
    /// </summary>
    public interface IAdMediationSdk
    {
        /// <summary>Raised once when the service has started, with its configuration (which carries the consent-dialog state).</summary>
        event Action<SdkConfiguration>? OnSdkInitializedEvent;

        /// <summary>Must precede <see cref="InitializeSdk"/>.</summary>
        void SetSdkKey(string sdkKey);
        void InitializeSdk();
        void SetHasUserConsent(bool hasUserConsent);
        void SetIsAgeRestrictedUser(bool isAgeRestrictedUser);

        /// <summary>Creates the banner and starts loading it; the loaded event follows when it has one.</summary>
        void CreateBanner(string adUnitId, BannerAnchor position);
        void SetBannerExtraParameter(string adUnitId, string key, string value);
        void SetBannerBackgroundColor(string adUnitId, Color color);
        void ShowBanner(string adUnitId);
        void HideBanner(string adUnitId);

        void LoadInterstitial(string adUnitId);
        bool IsInterstitialReady(string adUnitId);
        void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null);

        void LoadRewardedAd(string adUnitId);
        bool IsRewardedAdReady(string adUnitId);
        void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null);

        event Action<string, AdInfo>? OnBannerAdLoadedEvent;
        event Action<string, ErrorInfo>? OnBannerAdLoadFailedEvent;
        event Action<string, AdInfo>? OnBannerAdClickedEvent;
        event Action<string, AdInfo>? OnBannerAdRevenuePaidEvent;
        event Action<string, AdInfo>? OnBannerAdExpandedEvent;
        event Action<string, AdInfo>? OnBannerAdCollapsedEvent;

        event Action<string, AdInfo>? OnInterstitialAdLoadedEvent;
        event Action<string, ErrorInfo>? OnInterstitialAdLoadFailedEvent;
        event Action<string, AdInfo>? OnInterstitialAdDisplayedEvent;
        event Action<string, ErrorInfo, AdInfo>? OnInterstitialAdDisplayFailedEvent;
        event Action<string, AdInfo>? OnInterstitialAdClickedEvent;
        event Action<string, AdInfo>? OnInterstitialAdRevenuePaidEvent;
        event Action<string, AdInfo>? OnInterstitialAdHiddenEvent;

        event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
        event Action<string, ErrorInfo>? OnRewardedAdLoadFailedEvent;
        event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
        event Action<string, ErrorInfo, AdInfo>? OnRewardedAdDisplayFailedEvent;
        event Action<string, AdInfo>? OnRewardedAdClickedEvent;
        event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;
        event Action<string, Reward, AdInfo>? OnRewardedAdReceivedRewardEvent;
        event Action<string, AdInfo>? OnRewardedAdHiddenEvent;

        /// <summary>Revenue of the formats the game does not load itself; reported alike when they pay.</summary>
        event Action<string, AdInfo>? OnCrossPromoAdRevenuePaidEvent;
        event Action<string, AdInfo>? OnMRecAdRevenuePaidEvent;
        event Action<string, AdInfo>? OnRewardedInterstitialAdRevenuePaidEvent;
    }
}

using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// The ad settings: the ad service's key, the ad unit identifiers, the banner's look and place, and the
    /// interstitial pacing. Loaded from "Settings/AdSettings"; a missing asset gives the defaults below.
    /// </summary>
    public sealed class AdSettings : SettingsAsset<AdSettings>
    {
        public const string AssetName = "Settings/AdSettings";
        public const string AssetPath = "Assets/Corvello/Resources";
        public const string AssetExtention = ".asset";

        /// <summary>The key the ad service identifies the app with (set before it starts). The default is this app's development key.</summary>
        public string maxSdkKey = "sNbx-LOCAL_dev-key_0Q7m2vK9xT4pR8wZ1cF6hJ3nB5yD0gL7sA2eU9iO4tW6qM1vX8kC3rN5bH7jP0fY2Zq";

        /// <summary>No ads are loaded when false.</summary>
        public bool enableAds;

        public string? bannerAdUnitIdiOS;
        public string? interstitialAdUnitIdiOS;
        public string? rewardedAdUnitIdiOS;

        /// <summary>The banner ad unit used on this platform.</summary>
        public string? bannerAdUnitIdAndroid;

        /// <summary>The interstitial ad unit used on this platform.</summary>
        public string? interstitialAdUnitIdAndroid;

        /// <summary>The rewarded ad unit used on this platform.</summary>
        public string? rewardedAdUnitIdAndroid;

        public string? admobAppIdIOS;
        public string? admobAppIdAndroid;

        /// <summary>The banner spans the screen's width.</summary>
        public bool enableAdaptiveBanner = true;

        /// <summary>Colour of the banner's strip.</summary>
        public Color bannerAdBackgroundColor = new(0f, 0f, 0f, 1f);

        public BannerPosition bannerPosition = BannerPosition.BottomCenter;

        /// <summary>Seconds of play time between interstitials; may be replaced from remote configuration.</summary>
        public int interstitialAdInterval = 25;

        /// <summary>Not read: the quick-ad rule applies regardless.</summary>
        public bool enableQuickAd = true;

        /// <summary>Seconds of play time before the first (quick) interstitial of a process.</summary>
        public int gameTimeBeforeQuickAd = 10;

        /// <summary>A closed rewarded ad resets the interstitial clock.</summary>
        public bool resetTimeIntervalOnRewardedAd = true;

        public bool appTrackingEnabled = true;
        public string privacyPolicyURL = "https://snugbox.example/privacy";
        public string termsOfServiceURL = "";
        public bool setAdvertisngAttributionEndpoint = true;

        /// <summary>The loaded asset or null.</summary>
        private static AdSettings? NullableInstance => LoadOrNull();
    }
}

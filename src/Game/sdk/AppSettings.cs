namespace Corvello
{
    /// <summary>
    /// The app's publisher-layer switches: release phase, consent, the cloud services and remote configuration,
    /// and the splash screen. Loaded from "Settings/AppSettings"; a missing asset gives the defaults below.
    /// </summary>
    public sealed class AppSettings : SettingsAsset<AppSettings>
    {
        public const string AssetName = "Settings/AppSettings";
        public const string AssetPath = "Assets/Corvello/Resources";
        public const string AssetExtention = ".asset";

        /// <summary>No ads are loaded while the phase is <see cref="ReleasePhase.MARKETING"/>.</summary>
        public ReleasePhase currentReleasePhase = ReleasePhase.MARKETING;

        public string facebookAppName = "";
        public string facebookAppId = "";

        /// <summary>Consent is asked for and honoured only when set.</summary>
        public bool gdprConsentEnabled;

        /// <summary>Development builds only: ask for consent in every region.</summary>
        public bool forceGdprOnAllRegions;

        /// <summary>Creates the cloud controller at start-up.</summary>
        public bool firebaseSdkEnabled;

        public bool reportProgressionEventsToFirebase = true;

        /// <summary>Lets a remote value replace the interstitial interval.</summary>
        public bool updateInterstitialAdDurationOverFirebase = true;

        /// <summary>Remote-configuration defaults; element 1 names the interstitial-interval key.</summary>
        public List<RemoteConfigVariable>? remoteConfigAdTimerVariables;

        public bool splashEnabled;

        /// <summary>Seconds; only tested against 0.</summary>
        public float splashTimer;

        /// <summary>The loaded asset or null.</summary>
        public static AppSettings? NullableInstance => LoadOrNull();
    }
}

using Snugbox.Engine;
using Snugbox.Sdks.Cloud;

namespace Corvello
{
    /// <summary>
    /// Drives the cloud services once consent is settled: checks the cloud core, switches cloud analytics
    /// collection on (only with analytics consent), records the first installed version, registers the
    /// remote-configuration defaults, fetches and activates the remote values, and lets the remote interstitial
    /// interval replace the ad settings' one. Also reports level starts, completions and failures to cloud analytics.
    /// </summary>
    public sealed partial class FirebaseController : Singleton<FirebaseController>
    {
        /// <summary>Preference (and user property) holding the version the player first ran.</summary>
        public const string FirstInstalledVersionKey = "first_installed_version";

        /// <summary>Result of the last dependency check.</summary>
        private DependencyStatus _dependencyStatus = DependencyStatus.UnavailableOther;

        /// <summary>The remote-configuration start-up has run to its end; level events are sent only while set.</summary>
        public static bool IsFirebaseInitialized { get => PublisherState.Current.FirebaseInitialized; set => PublisherState.Current.FirebaseInitialized = value; }

        /// <summary>Result of the last dependency check.</summary>
        public DependencyStatus DependencyStatus => _dependencyStatus;

        protected override void OnEnabled()
        {
            ConsentManager.OnConsentVerifiedEvent += OnGDPRVerifiedEvent;
            if (ConsentManager.ConsentVerified()) InitializeFirebaseSdk();
        }

        protected override void OnDisabled() => ConsentManager.OnConsentVerifiedEvent -= OnGDPRVerifiedEvent;

        // Consent settled again once the cloud is up (the manage-data page) reached collection before this handler: see ApplyAnalyticsConsent.
        private void OnGDPRVerifiedEvent() => InitializeFirebaseSdk();

        /// <summary>
        /// Makes cloud analytics collection, once the cloud is up, follow the stored analytics consent. The consent
        /// flow calls it each time consent is settled, before any consent listener runs.
        /// </summary>
        public void ApplyAnalyticsConsent()
        {
            if (_dependencyStatus == DependencyStatus.Available)
                AnalyticsServices.CloudAnalytics.SetAnalyticsCollectionEnabled(ConsentManager.HasAnalyticsConsent());
        }

        private void InitializeFirebaseSdk()
        {
            var state = Runtime.Get<PublisherState>();
            if (state.FirebaseInitializeCalled) return;
            AnalyticsServices.CloudCore.CheckAndFixDependencies(status =>
            {
                if (IsDestroyed) return;
                _dependencyStatus = status;
                if (status == DependencyStatus.Available)
                {
                    InitializeFirebaseAnalytics();
                    StartRoutine(InitializeFirebaseRemoteConfig());
                }
                else
                {
                    Log.Error("Could not resolve all Firebase dependencies: " + status);
                }
            });
            state.FirebaseInitializeCalled = true;
        }

        private static void InitializeFirebaseAnalytics()
        {
            var cloud = AnalyticsServices.CloudAnalytics;
            // Without analytics consent collection stays as it is: off, so nothing is collected.
            if (ConsentManager.HasAnalyticsConsent()) cloud.SetAnalyticsCollectionEnabled(true);
            cloud.SetSessionTimeoutDuration(TimeSpan.FromMinutes(60));
        }
    }
}

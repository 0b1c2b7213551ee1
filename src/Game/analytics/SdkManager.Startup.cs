using Snugbox.Engine;
using Snugbox.Sdks.Analytics;
using Snugbox.Sdks.Attribution;

namespace Corvello
{
    public sealed partial class SdkManager
    {
        /// <summary>The A/B assignment that is cleared each time the analytics service starts.</summary>
        public const string TestAAssignmentKey = ABManager.AssignmentKeyPrefix + "TestA";

        /// <summary>Name of the object that carries the attribution service's component.</summary>
        public const string AttributionObjectName = "Adjust";

        protected override void OnFirstFrame()
        {
            if (DebugBuild) Log.Info("GA LEVEL TRACKING ISSUE 1 :: " + ConsentManager.ConsentVerified());
            if (ConsentManager.ConsentVerified()) InitializeSDKs();
            ConsentManager.OnConsentVerifiedEvent += InitializeSDKs;
            Runtime.App.SleepTimeout = -1;
        }

        /// <summary>Starts the analytics, social-platform and attribution services, once per process; also the consent handler.</summary>
        private void InitializeSDKs()
        {
            if (DebugBuild) Log.Info("GA LEVEL TRACKING ISSUE 2 :: " + sdkInitialized);
            if (IsDestroyed) return;
            // Consent settled again (the manage-data page) reached the analytics service before this handler: see ApplyAnalyticsConsent.
            if (sdkInitialized) return;
            InitializeGameAnalytics();
            InitializeFacebookSdk();
            InitializeAdjustSdk();
            sdkInitialized = true;
            // The held-back start carries the level of now, not the one it was raised for.
            if (shouldLogLevelStart && Vantor.GameManager.instance is { gameData: { } data }) OnLevelStarted(data.levelLoop);
        }

        /// <summary>
        /// Makes a started analytics service follow the stored analytics consent: a withdrawal stops its events at
        /// once, consent given again resumes them. The consent flow calls it each time consent is settled, before
        /// any consent listener runs.
        /// </summary>
        public void ApplyAnalyticsConsent()
        {
            if (gameAnalyticsInitialized) AnalyticsServices.Analytics.SetEnabledEventSubmission(ConsentManager.HasAnalyticsConsent());
        }

        private void InitializeGameAnalytics()
        {
            bool consent = ConsentManager.HasAnalyticsConsent();
            if (DebugBuild) Log.Info("GA LEVEL TRACKING ISSUE 3 :: " + consent);
            if (!consent) return;
            var analytics = AnalyticsServices.Analytics;
            if (DebugBuild) analytics.SetEnabledVerboseLog(true);
            analytics.Initialize();
            if (GASettings.Instance.adImpressionEvents) analytics.SubscribeImpressionRevenue(AnalyticsServices.RevenueFeed);
            gameAnalyticsInitialized = true;
            CallLater(nameof(ReportSDKsToGA), 3f);
            var prefs = Runtime.Preferences;
            if (prefs.HasKey(TestAAssignmentKey))
            {
                analytics.SetCustomDimension01(null);
                prefs.DeleteKey(TestAAssignmentKey);
                prefs.Flush();
            }
        }

        private void ReportSDKsToGA() => SdkReporter.ReportSdksToGA();

        private static void InitializeFacebookSdk()
        {
            if (ConsentManager.HasAnalyticsConsent()) AnalyticsServices.SocialPlatform.Init();
        }

        private void InitializeAdjustSdk()
        {
            if (DebugBuild) _adjustEnvironment = AdjustEnvironment.Sandbox;
            var config = new AttributionConfig(AdjustSettings.Instance.appTokenAndroid, (AttributionEnvironment)(int)_adjustEnvironment, allowSuppressLogLevel: true)
            {
                LogLevel = AttributionLogLevel.Info,
                SendInBackground = true,
            };
            var holder = Runtime.CreateObject(AttributionObjectName);
            // The service's component lives as long as the process, like the managers under "Controllers".
            Runtime.MakePersistent(holder);
            holder.Add<AttributionSession>().Config = config;
            AnalyticsServices.Attribution.Start(config);
            if (DebugBuild) Log.Info("[Adjust] : SDK Initialized");
        }

        /// <summary>Reports resources gained (a source flow) when resource events are switched on.</summary>
        public void ResourceSourceEvent(string currency, float amount, string itemType, string itemId) =>
            ResourceEvent(ResourceFlowType.Source, currency, amount, itemType, itemId);

        /// <summary>Reports resources spent (a sink flow) when resource events are switched on.</summary>
        public void ResourceSinkEvent(string currency, float amount, string itemType, string itemId) =>
            ResourceEvent(ResourceFlowType.Sink, currency, amount, itemType, itemId);

        private static void ResourceEvent(ResourceFlowType flow, string currency, float amount, string itemType, string itemId)
        {
            if (GASettings.Instance.resourceEvents)
                AnalyticsServices.Analytics.AddResourceEvent(flow, currency, amount, itemType, itemId);
        }
    }
}

using Snugbox.Engine;
using Snugbox.Sdks.Analytics;

namespace Corvello
{
    /// <summary>
    /// Starts the analytics, social-platform and attribution services once consent is settled, and reports the
    /// game's level progression to them. A level start that arrives before the services are up is held back.
    /// </summary>
    public sealed partial class SdkManager : Singleton<SdkManager>
    {
        /// <summary>The services' start-up sequence has run; level events are reported only while set.</summary>
        public bool sdkInitialized;

        /// <summary>The analytics service was started (analytics consent was given).</summary>
        public bool gameAnalyticsInitialized;

        /// <summary>Environment handed to the attribution service.</summary>
        public AdjustEnvironment _adjustEnvironment = AdjustEnvironment.Production;

        /// <summary>A level start arrived before the services were up and is still to be reported.</summary>
        public bool shouldLogLevelStart;

        /// <summary>The engine's development-build flag, taken at creation.</summary>
        public static bool _isDebugBuild { get => PublisherState.Current.SdkDebugBuild; set => PublisherState.Current.SdkDebugBuild = value; }

        private bool DebugBuild => Runtime.Get<PublisherState>().SdkDebugBuild;

        protected override void OnCreated()
        {
            base.OnCreated();
            Runtime.Get<PublisherState>().SdkDebugBuild = Runtime.IsDevelopmentBuild;
            var ads = Singleton<AdManager>.Instance;
            Log.Info(ads.ToString());
        }

        /// <summary>Reports a level start, or holds it back until the services are up.</summary>
        public void OnLevelStarted(int levelIndex)
        {
            if (!sdkInitialized) shouldLogLevelStart = true;
            if (DebugBuild)
                Log.Info($"GA LEVEL TRACKING ISSUE 4 :: OnLevelStarted :: {sdkInitialized} :: {shouldLogLevelStart} :: {GASettings.Instance.progressionEvents}");
            if (!sdkInitialized) return;
            ReportLevelStarted(levelIndex);
            shouldLogLevelStart = false;
        }

        /// <summary>Reports a level completion; dropped while the services are not up.</summary>
        public void OnLevelCompleted(int levelIndex)
        {
            if (DebugBuild)
                Log.Info($"GA LEVEL TRACKING ISSUE 5 :: OnLevelCompleted :: {sdkInitialized} :: {GASettings.Instance.progressionEvents}");
            if (!sdkInitialized) return;
            ReportLevelCompleted(levelIndex);
        }

        /// <summary>Reports a level failure; dropped while the services are not up.</summary>
        public void OnLevelFailed(int levelIndex)
        {
            if (DebugBuild)
                Log.Info($"GA LEVEL TRACKING ISSUE 6 :: OnLevelFailed :: {sdkInitialized} :: {GASettings.Instance.progressionEvents}");
            if (!sdkInitialized) return;
            ReportLevelFailed(levelIndex);
        }

        private void ReportLevelStarted(int levelIndex)
        {
            if (GASettings.Instance.progressionEvents)
                AnalyticsServices.Analytics.AddProgressionEvent(ProgressionStatus.Start, LevelNames.Of(levelIndex));
            FirebaseController.OnLevelStartedEvent(levelIndex);
        }

        private void ReportLevelCompleted(int levelIndex)
        {
            if (GASettings.Instance.progressionEvents)
                AnalyticsServices.Analytics.AddProgressionEvent(ProgressionStatus.Complete, LevelNames.Of(levelIndex));
            FirebaseController.OnLevelCompletedEvent(levelIndex);
        }

        private void ReportLevelFailed(int levelIndex)
        {
            if (GASettings.Instance.progressionEvents)
                AnalyticsServices.Analytics.AddProgressionEvent(ProgressionStatus.Fail, LevelNames.Of(levelIndex));
            FirebaseController.OnLevelFailEvent(levelIndex);
        }
    }
}

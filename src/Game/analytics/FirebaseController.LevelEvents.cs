/*
 * Turns level starts, completions and failures into cloud analytics events. Starts go out
 * directly, while completions and failures share SendLevelEnd and differ only in log text and
 * success value. ShouldSend guards both paths, and an event it refuses is lost, because nothing
 * here queues it for later.
 */
using Snugbox.Engine;
using Snugbox.Sdks.Cloud;

namespace Corvello
{
    public sealed partial class FirebaseController
    {
        /// <summary>Reports a level start to cloud analytics; dropped before the cloud start-up has ended.</summary>
        public static void OnLevelStartedEvent(int levelIndex)
        {
            if (!ShouldSend("GA LEVEL TRACKING ISSUE 7 :: FIREBASE OnLevelStartedEvent :: ")) return;
            var cloud = AnalyticsServices.CloudAnalytics;
            cloud.LogEvent(cloud.EventLevelStart, new CloudParameter(cloud.ParameterLevelName, LevelNames.Of(levelIndex)));
        }

        /// <summary>Reports a level completion as a level end with success "true".</summary>
        public static void OnLevelCompletedEvent(int levelIndex) =>
            SendLevelEnd("GA LEVEL TRACKING ISSUE 8 :: FIREBASE OnLevelCompletedEvent :: ", levelIndex, "true");

        /// <summary>Reports a level failure as a level end with success "false".</summary>
        public static void OnLevelFailEvent(int levelIndex) =>
            SendLevelEnd("GA LEVEL TRACKING ISSUE 9 :: FIREBASE OnLevelFailEvent :: ", levelIndex, "false");

        private static void SendLevelEnd(string logText, int levelIndex, string success)
        {
            if (!ShouldSend(logText)) return;
            var cloud = AnalyticsServices.CloudAnalytics;
            // The level name comes from the same LevelNames.Of call as in the start event, so a
            // start and its end carry matching names for one index.
            cloud.LogEvent(cloud.EventLevelEnd,
                new CloudParameter(cloud.ParameterLevelName, LevelNames.Of(levelIndex)),
                new CloudParameter(cloud.ParameterSuccess, success));
        }

        private static bool ShouldSend(string logText)
        {
            // Tested first, so until start-up has ended the settings are not read and nothing is
            // logged.
            if (!IsFirebaseInitialized) return false;
            var app = AppSettings.Instance;
            var runtime = Runtime.Current!;
            // Logged before the decision, so refused events show up too: a line ending in "True ::
            // False" means the progression switch held the event back.
            if (runtime.IsDevelopmentBuild) runtime.Log.Info(logText + app.firebaseSdkEnabled + " :: " + app.reportProgressionEventsToFirebase);
            return app.firebaseSdkEnabled && app.reportProgressionEventsToFirebase;
        }
    }
}

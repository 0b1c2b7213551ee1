using Snugbox.Engine;

namespace Corvello
{
    /// <summary>The publisher layer's start-up, run by the engine once per process after the first scene has loaded.</summary>
    public static class AutoInitializer
    {
        /// <summary>The resource path (and object name) of the splash screen.</summary>
        public const string SplashScreenResource = "SplashScreen";

        /// <summary>
        /// Creates the ad manager, the analytics manager and, when the app settings ask for it, the cloud
        /// controller, each under "Controllers"; then shows the splash screen when it is enabled.
        /// </summary>
        public static void InitializeCorvelloSdks()
        {
            _ = Singleton<AdManager>.Instance;
            _ = Singleton<SdkManager>.Instance;
            var app = AppSettings.Instance;
            // Creating the cloud controller also enables it, which subscribes it to the consent event and starts the
            // cloud services at once when consent was settled in an earlier run.
            if (app.firebaseSdkEnabled) _ = Singleton<FirebaseController>.Instance;
            if (app.splashEnabled && app.splashTimer != 0) ShowSplashScreen();
        }

        private static void ShowSplashScreen()
        {
            var runtime = Runtime.Current!;
            var template = runtime.Resources.Load<SceneObject>(SplashScreenResource);
            // A missing template has been logged by the resource store; the game goes on without a splash.
            if (template is null) return;
            var copy = runtime.Instantiate(template);
            copy.Name = SplashScreenResource;
        }
    }
}

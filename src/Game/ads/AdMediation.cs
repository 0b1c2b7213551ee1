using Snugbox.Engine;
using Snugbox.Sdks.Ads;

namespace Corvello
{
    /// <summary>The ad-mediation service the game talks to, chosen when an engine is set up.</summary>
    public static class AdMediation
    {
        private static IAdMediationSdk? _sdk;

        /// <summary>The service of the current engine.</summary>
        /// <exception cref="InvalidOperationException">No service was installed.</exception>
        public static IAdMediationSdk Sdk => _sdk ?? throw new InvalidOperationException("No ad-mediation service is installed.");

        /// <summary>The local service when that is the one in use (the desktop), for the window and the tools to watch.</summary>
        public static LocalAdService? Local => _sdk as LocalAdService;

        /// <summary>
        /// Installs the local ad service on a new engine, with the "ads" settings of local-services.json (content
        /// folder, then data folder), and adds it to the engine's frame services.
        /// </summary>
        /// <exception cref="ContentException">The settings are malformed; the message names the file and the JSON path.</exception>
        public static LocalAdMediation InstallLocal(Runtime runtime)
        {
            var settings = LocalAdSettings.Read(runtime.Resources.ContentRoot, runtime.DataDirectory);
            var local = new LocalAdMediation(settings, runtime);
            Use(local);
            runtime.AddService(local);
            return local;
        }

        /// <summary>Makes <paramref name="sdk"/> the service the game talks to (tests may install their own).</summary>
        public static void Use(IAdMediationSdk sdk) => _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
    }
}

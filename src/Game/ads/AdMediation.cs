using Snugbox.Engine;
using Snugbox.Sdks.Ads;

namespace Corvello
{
    /// <summary>The ad-mediation service the game talks to: the one registered with the running engine.</summary>
    public static class AdMediation
    {
        /// <summary>The service of the current engine.</summary>
        /// <exception cref="InvalidOperationException">No engine runs, or no service was registered with it.</exception>
        public static IAdMediationSdk Sdk => (Runtime.Current ?? throw new InvalidOperationException("No engine is running.")).Get<IAdMediationSdk>();

        /// <summary>The local service when that is the one in use (the desktop), for the window and the tools to watch.</summary>
        public static LocalAdService? Local => Runtime.Current?.Find<IAdMediationSdk>() as LocalAdService;

        /// <summary>
        /// The local ad service for a new engine, with the "ads" settings of local-services.json (content folder,
        /// then data folder); <see cref="Use"/> makes it the engine's.
        /// </summary>
        /// <exception cref="ContentException">The settings are malformed; the message names the file and the JSON path.</exception>
        public static LocalAdMediation CreateLocal(Runtime runtime) =>
            new(LocalAdSettings.Read(runtime.Resources.ContentRoot, runtime.DataDirectory), runtime);

        /// <summary>Registers <paramref name="sdk"/> as the service of <paramref name="runtime"/>, driven by its frame loop when it has a frame.</summary>
        public static T Use<T>(Runtime runtime, T sdk) where T : class, IAdMediationSdk
        {
            ArgumentNullException.ThrowIfNull(sdk);
            runtime.Register<IAdMediationSdk>(sdk);
            if (sdk is IFrameService frame) runtime.AddService(frame);
            return sdk;
        }
    }
}

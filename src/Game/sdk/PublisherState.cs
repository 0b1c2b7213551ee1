using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// The publisher layer's flags and registrations that last for one whole game: the cloud start-up's progress
    /// (behind <see cref="FirebaseController.IsFirebaseInitialized"/>), the on-screen logger the static log
    /// operations write to, and the analytics manager's development-build flag. Owned by the engine.
    /// </summary>
    public sealed class PublisherState
    {
        /// <summary>The remote-configuration start-up has run to its end.</summary>
        public bool FirebaseInitialized;

        /// <summary>The cloud dependency check has been started; it is never started twice in a game.</summary>
        public bool FirebaseInitializeCalled;

        /// <summary>The first logger created, while it lives (a destroyed one counts as none where it is read).</summary>
        public Logger? Logger;

        /// <summary>The analytics manager's copy of the development-build flag, taken when it is created.</summary>
        public bool SdkDebugBuild;

        /// <summary>
        /// The state of the running engine; with no engine running, an empty one that nothing keeps.
        /// </summary>
        /// <exception cref="InvalidOperationException">The running engine was set up without the game.</exception>
        public static PublisherState Current => Runtime.Current?.Get<PublisherState>() ?? new PublisherState();
    }
}

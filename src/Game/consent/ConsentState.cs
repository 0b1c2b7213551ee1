using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// What <see cref="ConsentManager"/> keeps for one engine besides the stored answers: the listeners of its two
    /// events and the registered manage-data button. A new engine starts with none of them.
    /// </summary>
    public sealed class ConsentState
    {
        public Action? ConsentVerified;
        public Action<bool>? ManageDataStatus;
        public ConsentSettingButton? ManageConsentButton;

        /// <summary>
        /// The state of the running engine; with no engine running, an empty one that nothing keeps (a listener
        /// leaving after its engine has gone finds nothing to leave).
        /// </summary>
        /// <exception cref="InvalidOperationException">The running engine was set up without the game.</exception>
        public static ConsentState Current => Runtime.Current?.Get<ConsentState>() ?? new ConsentState();
    }
}

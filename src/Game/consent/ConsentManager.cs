using Snugbox.Engine;
using Snugbox.Sdks;

namespace Corvello
{
    /// <summary>
    /// The player's privacy consent, kept in the preferences: whether the question has been settled, whether
    /// analytics and advertising are allowed, and whether the consent window was ever shown. Decides at start-up
    /// whether to ask, announces a settled consent through <see cref="OnConsentVerifiedEvent"/>, and wires the
    /// settings panel's manage-data button to reopen the window.
    /// </summary>
    /// <remarks>
    /// Every write is saved to disk before the call returns, not at the next clean exit: the services start on an
    /// answer the moment it is given and store rows under it, so a game killed before it exits must not ask
    /// again as if nothing had been answered.
    /// </remarks>
    public static class ConsentManager
    {
        public const string ConsentVerifiedKey = "ConsentVerified";
        public const string AnalyticsConsentKey = "AnalyticsConsent";
        public const string AdvertisementConsentKey = "AdvertisementConsent";
        public const string ConsentApplicableKey = "ConsentApplicable";

        /// <summary>The resource path (and object name) of the consent window.</summary>
        public const string ConsentWindowResource = "ConsentWindow";

        /// <summary>Raised each time consent is settled or confirmed; handlers run in the order they were added.</summary>
        public static event Action? OnConsentVerifiedEvent { add => ConsentState.Current.ConsentVerified += value; remove => ConsentState.Current.ConsentVerified -= value; }

        /// <summary>Raised with the manage-data button's visibility whenever that visibility is applied.</summary>
        public static event Action<bool>? OnManageDataStatus { add => ConsentState.Current.ManageDataStatus += value; remove => ConsentState.Current.ManageDataStatus -= value; }

        /// <summary>The one registered manage-data button; a destroyed one counts as none.</summary>
        private static ConsentSettingButton? _manageConsentButton { get => ConsentState.Current.ManageConsentButton; set => ConsentState.Current.ManageConsentButton = value; }

        private static Preferences Prefs => Runtime.Current!.Preferences;

        /// <summary>
        /// The start-up decision, run when the ad-mediation service reports that it has started: raises the
        /// consent event at once, or opens the consent window, which raises it when the player answers.
        /// </summary>
        /// <param name="consentDialogState">The consent-dialog state from the service's configuration.</param>
        public static void VerifyConsentIfNeeded(ConsentDialogState consentDialogState)
        {
            if (!ConsentVerified())
            {
                var app = AppSettings.Instance;
                bool forced = Runtime.Current!.IsDevelopmentBuild && app.gdprConsentEnabled && app.forceGdprOnAllRegions;
                if ((consentDialogState == ConsentDialogState.Applies && app.gdprConsentEnabled) || forced)
                {
                    VerifyConsent(false);
                    return;
                }
                // An unknown region stores nothing, so the next start makes the same decision again.
                if (consentDialogState == ConsentDialogState.DoesNotApply) SetConsentStatus(true, true, true);
            }
            OnConsentVerificationCompleted();
        }

        /// <summary>
        /// Reads the consent window's template ahead, when the window may be asked for in this run (consent enabled
        /// and not yet settled): the frame in which the ad service's start opens the window then only copies it,
        /// instead of reading and building the template as well (4 to 6 ms of that frame). The ad manager hands it
        /// to a frame's spare time (<see cref="Runtime.WhenIdle"/>), which comes some frames before that answer;
        /// in the frames before the first on screen it cost the start-up about 14 ms.
        /// </summary>
        public static void PrepareWindow()
        {
            if (ConsentVerified() || !AppSettings.Instance.gdprConsentEnabled) return;
            var resources = Runtime.Current!.Resources;
            // A missing template is reported when the window is asked for, as without this.
            if (resources.Exists(ConsentWindowResource)) resources.Load(ConsentWindowResource);
        }

        /// <summary>
        /// Hands the stored analytics consent to the analytics services, raises <see cref="OnConsentVerifiedEvent"/>,
        /// then refreshes the manage-data button.
        /// </summary>
        public static void OnConsentVerificationCompleted()
        {
            // Called here rather than from the event: a listener that reports as it runs (the ad manager requesting
            // its ads) must find a withdrawal in force, whatever order the listeners were added in.
            Singleton<SdkManager>.ExistingInstance?.ApplyAnalyticsConsent();
            Singleton<FirebaseController>.ExistingInstance?.ApplyAnalyticsConsent();
            ConsentState.Current.ConsentVerified?.Invoke();
            UpdateManageConsentButton();
        }

        /// <summary>The consent question has been settled on this device.</summary>
        public static bool ConsentVerified() => IsSet(ConsentVerifiedKey, 0);

        /// <summary>The consent window has been shown on this device, so the manage-data button is offered.</summary>
        public static bool ConsentApplicable() => IsSet(ConsentApplicableKey, 0);

        /// <summary>Analytics allowed; always true while consent is not enabled in the app settings.</summary>
        public static bool HasAnalyticsConsent() => !AppSettings.Instance.gdprConsentEnabled || IsSet(AnalyticsConsentKey, 1);

        /// <summary>Advertising allowed; always true while consent is not enabled in the app settings.</summary>
        public static bool HasAdvertisementConsent() => !AppSettings.Instance.gdprConsentEnabled || IsSet(AdvertisementConsentKey, 1);

        /// <summary>Stores the analytics consent and saves the preferences to disk at once.</summary>
        public static void SetAnalyticsConsent(bool analyticalConsent)
        {
            Store(AnalyticsConsentKey, analyticalConsent);
            Prefs.Flush();
        }

        /// <summary>Stores the advertising consent and saves the preferences to disk at once.</summary>
        public static void SetAdvertisementConsent(bool advertisementConsent)
        {
            Store(AdvertisementConsentKey, advertisementConsent);
            Prefs.Flush();
        }

        /// <summary>Stores the settled state and both consents, in this order, and saves them to disk at once.</summary>
        public static void SetConsentStatus(bool verified, bool analyticalConsent, bool advertisementConsent)
        {
            Store(ConsentVerifiedKey, verified);
            Store(AnalyticsConsentKey, analyticalConsent);
            Store(AdvertisementConsentKey, advertisementConsent);
            // One save for the three: the file never holds a settled answer without the consents it settled on.
            Prefs.Flush();
        }

        /// <summary>
        /// Registers the manage-data button. A button registering itself (<paramref name="isFromSetting"/> true)
        /// gets the click handler; a different, earlier button lets go of its handlers first.
        /// </summary>
        public static void SetManageConsentButton(ConsentSettingButton button, bool isFromSetting)
        {
            ArgumentNullException.ThrowIfNull(button);
            var registered = Registered();
            if (registered is not null && registered != button)
            {
                registered.Button?.RemoveAllListeners();
                _manageConsentButton = null;
                registered = null;
            }
            if (registered is null)
            {
                _manageConsentButton = button;
                AddClickHandler(button);
                UpdateManageConsentButton();
                return;
            }
            if (isFromSetting) AddClickHandler(button);
            UpdateManageConsentButton();
        }

        /// <summary>Opens the consent window: its first page, or with <paramref name="explicitVerification"/> its settings page.</summary>
        private static void VerifyConsent(bool explicitVerification)
        {
            var runtime = Runtime.Current!;
            // One window at a time: a second request (a double click on manage-data) brings the open one to the asked page.
            var window = FindOpenWindow(runtime);
            if (window is null)
            {
                var template = runtime.Resources.Load<SceneObject>(ConsentWindowResource);
                if (template is null)
                {
                    runtime.Log.Error($"The consent window cannot be shown: there is no resource '{ConsentWindowResource}'.");
                    return;
                }
                var copy = runtime.Instantiate(template);
                copy.Name = ConsentWindowResource;
                // The window is a modal over the whole game: a scene load behind it (the loading scene moving on
                // to the level) must not take it away before the player has answered.
                runtime.MakePersistent(copy);
                window = copy.Get<ConsentWindow>();
                if (window is null)
                {
                    runtime.Log.Error($"The resource '{ConsentWindowResource}' carries no ConsentWindow component.");
                    runtime.Destroy(copy);
                    return;
                }
            }
            window.StartGdprConsentVerification(explicitVerification);
            SetConsentApplicable(true);
        }

        /// <summary>The consent window that is open and not closing, or null.</summary>
        public static ConsentWindow? FindOpenWindow(Runtime runtime)
        {
            foreach (var w in runtime.FindAll<ConsentWindow>())
                if (!w.IsDestroyed && !w.SceneObject.IsDestroyed && !w.IsClosing) return w;
            return null;
        }

        private static void SetConsentApplicable(bool consentApplies)
        {
            Store(ConsentApplicableKey, consentApplies);
            Prefs.Flush();
        }

        private static void Store(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

        /// <summary>Finds the manage-data button when none is registered, then shows it only where consent applies.</summary>
        private static void UpdateManageConsentButton()
        {
            if (Registered() is null)
            {
                var found = Runtime.Current!.FindAll<ConsentSettingButton>();
                for (int i = 0; i < found.Count; i++)
                {
                    if (found[i].IsDestroyed) continue;
                    SetManageConsentButton(found[i], false);
                    return;
                }
                return;
            }
            var button = _manageConsentButton!;
            button.SceneObject.SetActive(ConsentApplicable());
            ConsentState.Current.ManageDataStatus?.Invoke(button.SceneObject.ActiveSelf);
        }

        /// <summary>The manage-data button's click handler: hides the banner and opens the settings page.</summary>
        private static void ShowConsentManageWindow()
        {
            Singleton<AdManager>.Instance.HideBanner();
            VerifyConsent(true);
        }

        private static void AddClickHandler(ConsentSettingButton button) => button.Button?.AddListener(ShowConsentManageWindow);

        /// <summary>Raises <see cref="OnManageDataStatus"/>; for the button's own enable.</summary>
        internal static void RaiseManageDataStatus(bool shown) => ConsentState.Current.ManageDataStatus?.Invoke(shown);

        private static ConsentSettingButton? Registered()
        {
            var b = _manageConsentButton;
            if (b is null || b.IsDestroyed || b.SceneObject.IsDestroyed) return _manageConsentButton = null;
            return b;
        }

        private static bool IsSet(string key, int absent) => Prefs.GetInt(key, absent) == 1;
    }
}

using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// The consent window on the root of the "ConsentWindow" template: the question, the explanation, the
    /// settings page with the two toggles and the alert shown when accept is chosen with a consent off. Which
    /// button calls which operation is content of the template.
    /// </summary>
    public sealed class ConsentWindow : Component
    {
        public SceneObject? consentMainWindow;
        public SceneObject? consentExplain;
        public SceneObject? consentSettings;
        public SceneObject? consentFixAlert;

        /// <summary>Set once the window has been asked to close; it is gone at the end of the frame.</summary>
        public bool IsClosing { get; private set; }

        protected override void OnCreated()
        {
            // Very tall screens get a layout scaled more by width, so the pages keep their margins.
            float aspect = AppUtils.GetDeviceAspect();
            var canvas = SceneObject.Get<Canvas>();
            if (canvas is null) return;
            if (aspect >= 2.5f) canvas.MatchWidthOrHeight = 0.6f;
            else if (aspect >= 2.2f) canvas.MatchWidthOrHeight = 0.8f;
        }

        /// <summary>Opens the first page (false) or, from the manage-data button, the settings page (true).</summary>
        public void StartGdprConsentVerification(bool explicitVerification)
        {
            if (!explicitVerification)
            {
                ShowOnly(consentMainWindow);
                return;
            }
            ShowOnly(consentSettings);
            consentSettings?.Get<ConsentSettingUI>()?.OpenConsentSettingsExplicitly();
        }

        /// <summary>Accept: with both consents on, settles and closes; otherwise shows the alert page and stores nothing.</summary>
        public void OnConsentAccepted()
        {
            if (IsClosing) return;
            if (ConsentManager.HasAnalyticsConsent() && ConsentManager.HasAdvertisementConsent())
            {
                ConsentManager.SetConsentStatus(true, true, true);
                ConsentManager.OnConsentVerificationCompleted();
                CloseConsentWindow();
                return;
            }
            ShowOnly(consentFixAlert);
        }

        /// <summary>Settles with the consents as they are now, and closes.</summary>
        public void OnConsentAcceptedWithLimit()
        {
            if (IsClosing) return;
            ConsentManager.SetConsentStatus(true, ConsentManager.HasAnalyticsConsent(), ConsentManager.HasAdvertisementConsent());
            ConsentManager.OnConsentVerificationCompleted();
            CloseConsentWindow();
        }

        /// <summary>Shows the banner again and removes the window; stores nothing and raises nothing.</summary>
        public void CloseConsentWindow()
        {
            if (IsClosing) return;
            IsClosing = true;
            Singleton<AdManager>.Instance.ShowBanner();
            Runtime.Destroy(SceneObject);
        }

        /// <summary>Page switch for the template's buttons: the explanation page.</summary>
        public void OpenExplainPage() => ShowOnly(consentExplain);

        /// <summary>Page switch for the template's buttons: the settings page, reached from the question.</summary>
        public void OpenSettingsPage() => ShowOnly(consentSettings);

        /// <summary>Page switch for the template's buttons: back to the question.</summary>
        public void OpenMainPage() => ShowOnly(consentMainWindow);

        private void ShowOnly(SceneObject? page)
        {
            consentMainWindow?.SetActive(page == consentMainWindow);
            consentExplain?.SetActive(page == consentExplain);
            consentSettings?.SetActive(page == consentSettings);
            consentFixAlert?.SetActive(page == consentFixAlert);
        }
    }
}

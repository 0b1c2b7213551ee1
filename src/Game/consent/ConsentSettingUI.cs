using Snugbox.Engine;

namespace Corvello
{
    /// <summary>The consent window's settings page: two toggles that write their consent at once.</summary>
    public sealed class ConsentSettingUI : Component
    {
        public Button? btnBackButton;
        public Button? btnCloseButton;
        public Button? btnAnalyticsConsentToggle;
        public Button? btnAdvertiseConsentToggle;

        /// <summary>
        /// The look of a toggle that is on: its sprite and colour are copied onto the toggle's image, and the text on
        /// it (if any) onto the text inside the toggle.
        /// </summary>
        public Image? spriteToggleOn;

        /// <summary>The look of a toggle that is off.</summary>
        public Image? spriteToggleOff;

        protected override void OnFirstFrame()
        {
            btnAnalyticsConsentToggle?.AddListener(OnAnalyticsConsentTogglePressed);
            btnAdvertiseConsentToggle?.AddListener(OnAdvertiseConsentTogglePressed);
        }

        protected override void OnEnabled() => UpdateConsentUI();

        /// <summary>Shows each toggle's state from the stored consent.</summary>
        public void UpdateConsentUI()
        {
            Paint(btnAnalyticsConsentToggle, ConsentManager.HasAnalyticsConsent());
            Paint(btnAdvertiseConsentToggle, ConsentManager.HasAdvertisementConsent());
        }

        /// <summary>Flips analytics consent (stored at once, before any accept).</summary>
        public void OnAnalyticsConsentTogglePressed()
        {
            GameSounds.Play(GameSounds.Toggle);
            ConsentManager.SetAnalyticsConsent(!ConsentManager.HasAnalyticsConsent());
            UpdateConsentUI();
        }

        /// <summary>Flips advertising consent (stored at once, before any accept).</summary>
        public void OnAdvertiseConsentTogglePressed()
        {
            GameSounds.Play(GameSounds.Toggle);
            ConsentManager.SetAdvertisementConsent(!ConsentManager.HasAdvertisementConsent());
            UpdateConsentUI();
        }

        /// <summary>Opened from the manage-data button: no way back to the question, a close button instead.</summary>
        public void OpenConsentSettingsExplicitly()
        {
            btnBackButton?.SceneObject.SetActive(false);
            btnCloseButton?.SceneObject.SetActive(true);
        }

        private void Paint(Button? toggle, bool on)
        {
            var image = toggle?.SceneObject.Get<Image>();
            var look = on ? spriteToggleOn : spriteToggleOff;
            if (image is null || look is null) return;
            image.Sprite = look.Sprite;
            image.Color = look.Color;
            if (look.SceneObject.GetInChildren<Text>(includeInactive: true) is { } lookText
                && toggle!.SceneObject.GetInChildren<Text>(includeInactive: true) is { } label)
            {
                label.Value = lookText.Value;
                label.Color = lookText.Color;
            }
        }
    }
}

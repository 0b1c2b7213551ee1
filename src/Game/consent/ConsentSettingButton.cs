using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// The settings panel's manage-data button: registers itself with <see cref="ConsentManager"/>, which opens the
    /// consent window's settings page on a click. Shown only on a device that has seen the consent window.
    /// </summary>
    public sealed class ConsentSettingButton : Component
    {
        /// <summary>The button on this object.</summary>
        public Button? Button => SceneObject.IsDestroyed ? null : SceneObject.Get<Button>();

        protected override void OnCreated() => ConsentManager.SetManageConsentButton(this, true);

        protected override void OnEnabled()
        {
            SceneObject.SetActive(ConsentManager.ConsentApplicable());
            ConsentManager.RaiseManageDataStatus(SceneObject.ActiveSelf);
        }
    }
}

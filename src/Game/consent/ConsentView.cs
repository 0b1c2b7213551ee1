using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// One engine's consent, read-only, for the developer's consent panel: the app's consent switches, what the
    /// consent getters answer and whether the consent window is open. The stored keys are the preferences'.
    /// </summary>
    public sealed class ConsentView
    {
        private readonly Runtime runtime;

        public ConsentView(Runtime runtime) => this.runtime = runtime;

        /// <summary>The keys the consent is stored under, in the order the panel lists them.</summary>
        public IReadOnlyList<string> StoredKeys { get; } =
            [ConsentManager.ConsentVerifiedKey, ConsentManager.AnalyticsConsentKey, ConsentManager.AdvertisementConsentKey, ConsentManager.ConsentApplicableKey];

        public bool ConsentEnabled => AppSettings.Instance.gdprConsentEnabled;
        public bool ForcedEverywhere => AppSettings.Instance.forceGdprOnAllRegions;
        public bool Settled => ConsentManager.ConsentVerified();
        public bool AnalyticsAllowed => ConsentManager.HasAnalyticsConsent();
        public bool AdvertisingAllowed => ConsentManager.HasAdvertisementConsent();
        public bool WindowOpen => ConsentManager.FindOpenWindow(runtime) is not null;
    }
}

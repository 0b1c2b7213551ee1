namespace Corvello
{
    /// <summary>What became of one interstitial check point.</summary>
    public enum AdCheckOutcome
    {
        /// <summary>The pacing rule allowed an ad and no show was asked for (yet).</summary>
        Allowed = 0,
        Shown = 1,
        ClockBelowInterval = 2,
        NoAdLoaded = 3,
        AdsDisabled = 4,
        NoConsent = 5,
    }
}

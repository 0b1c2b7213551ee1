namespace Corvello
{
    /// <summary>What became of one interstitial check point.</summary>
    public enum AdCheckOutcome
    {
        /// <summary>The pacing rule allowed an ad and no show was asked for (yet).</summary>
        Allowed = 0,

        /// <summary>The ad service reported the interstitial displayed: the player saw it.</summary>
        Shown = 1,
        ClockBelowInterval = 2,
        NoAdLoaded = 3,
        AdsDisabled = 4,
        NoConsent = 5,

        /// <summary>A show was asked for, but the ad service reported that it could not display the ad.</summary>
        DisplayFailed = 6,

        /// <summary>A show was asked for and the ad service has not answered yet; never journaled.</summary>
        AwaitingDisplay = 7,
    }
}

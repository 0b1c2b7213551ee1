namespace Corvello
{
    /// <summary>One interstitial check point: the clock and the rule's inputs at that moment, and what became of it.</summary>
    /// <param name="RealTime">Real seconds since start-up.</param>
    /// <param name="PlayTime">Whole seconds on the play-time clock.</param>
    /// <param name="Interval">The interstitial interval in force.</param>
    /// <param name="QuickAdAt">Play time from which the quick ad is due.</param>
    /// <param name="QuickAdShown">An interstitial had already been displayed in this process.</param>
    public readonly record struct AdCheckPoint(double RealTime, int PlayTime, int Interval, int QuickAdAt, bool QuickAdShown, AdCheckOutcome Outcome)
    {
        /// <summary>The outcome as the developer panel and the journal write it.</summary>
        public string Reason => Describe(Outcome);

        public static string Describe(AdCheckOutcome outcome) => outcome switch
        {
            AdCheckOutcome.Shown => "shown",
            AdCheckOutcome.ClockBelowInterval => "clock below interval",
            AdCheckOutcome.NoAdLoaded => "no ad loaded",
            AdCheckOutcome.AdsDisabled => "ads disabled",
            AdCheckOutcome.NoConsent => "no consent",
            AdCheckOutcome.DisplayFailed => "display failed",
            AdCheckOutcome.AwaitingDisplay => "awaiting display",
            _ => "allowed, not shown",
        };
    }
}

namespace Corvello
{
    public partial class AdManager
    {
        /// <summary>Whether the pacing rule lets an interstitial show now. No ad service is connected yet: never.</summary>
        public bool IsTimeToShowInterstitial() => false;

        /// <summary>Shows an interstitial. No ad service is connected yet: nothing is shown.</summary>
        public void ShowInterstitial() { }
    }
}

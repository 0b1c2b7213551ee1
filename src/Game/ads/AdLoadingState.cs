namespace Corvello
{
    /// <summary>How far the ad manager's loading got in this process.</summary>
    public enum AdLoadingState
    {
        /// <summary>The consent event has not been raised yet, so nothing was requested.</summary>
        AwaitingConsent = 0,

        /// <summary>The release phase or the settings allow no ads.</summary>
        Disabled = 1,

        /// <summary>The banner and the interstitial were requested.</summary>
        Loading = 2,
    }
}

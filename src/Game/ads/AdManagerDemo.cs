using Corvello;
using Snugbox.Engine;

/// <summary>
/// The operations behind the buttons of the ad demo screen: banner, play-time clock, interstitial and rewarded
/// ads of the ad manager, each outcome written to the on-screen log.
/// </summary>
public class AdManagerDemo : Component
{
    private const string NotEnoughPlay = "Gameplay time not enough to show ad.";

    private static AdManager Ads => Singleton<AdManager>.Instance;

    /// <summary>Shows the banner.</summary>
    public void ShowBanner()
    {
        Ads.ShowBanner();
        Corvello.Logger.Log("Showing Banner Ad");
    }

    /// <summary>Hides the banner.</summary>
    public void HideBanner()
    {
        Ads.HideBanner();
        Corvello.Logger.Log("Hiding Banner Ad");
    }

    /// <summary>Starts the play-time clock.</summary>
    public void StartGameplayTimer() => AdManager.StartGameTimer();

    /// <summary>Stops the play-time clock.</summary>
    public void StopGamePlayTimer() => AdManager.StopGameTimer();

    /// <summary>Shows an interstitial when the pacing rule allows one; otherwise says why not.</summary>
    public void ShowInterstitial()
    {
        if (!Ads.IsTimeToShowInterstitial())
        {
            Corvello.Logger.LogError(NotEnoughPlay);
            return;
        }
        WarnWhenNoInterstitial();
        Ads.ShowInterstitial();
    }

    /// <summary>As <see cref="ShowInterstitial"/>, logging when the ad is displayed and when it is hidden.</summary>
    public void ShowInterstitialWithCallback()
    {
        if (!Ads.IsTimeToShowInterstitial())
        {
            Corvello.Logger.LogError(NotEnoughPlay);
            return;
        }
        WarnWhenNoInterstitial();
        Ads.ShowInterstitialWithCallback()
            .OnInterstitialAdDisplayed((_, _) => Corvello.Logger.Log("Interstitial Ad Displayed"))
            .OnInterstitialAdHidden((_, _) => Corvello.Logger.Log("Interstitial Ad Hidden"));
    }

    /// <summary>Shows a rewarded ad when one has loaded; otherwise logs a warning.</summary>
    public void ShowRewarded()
    {
        if (!Ads.IsRewardedAdReady())
        {
            Corvello.Logger.LogWarning("Rewarded Ad Not Loaded");
            return;
        }
        Ads.ShowRewarded();
    }

    /// <summary>Shows a rewarded ad when one has loaded, logging the reward, the close and a failed display; otherwise does nothing.</summary>
    public void ShowRewardedWithCallback()
    {
        if (!Ads.IsRewardedAdReady()) return;
        Ads.ShowRewardedWithCallback()
            .OnRewardedAdReceivedReward((_, _, _) => Corvello.Logger.Log("Rewarded Ad Reward Paid"))
            .OnRewardedAdHidden((_, _) => Corvello.Logger.Log("Rewarded Ad Hidden"))
            .OnRewardedAdDisplayFailed((_, _, _) => Corvello.Logger.LogError("Rewarded Ad Failed To Load"));
    }

    /// <summary>
    /// Asks the ad service for the first rewarded ad (after it, each closed or failed one is followed by the next),
    /// so that the rewarded buttons have something to show.
    /// </summary>
    public void RequestRewarded()
    {
        Ads.RequestRewardedAd();
        Corvello.Logger.Log("Requesting Rewarded Ad");
    }

    // The pacing rule allows an ad, but the network has none to give: without this line the press would look ignored.
    private static void WarnWhenNoInterstitial()
    {
        if (!Ads.IsInterstitialReady()) Corvello.Logger.LogWarning("Interstitial Ad Not Loaded");
    }
}

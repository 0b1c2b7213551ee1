using Corvello;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>The read-only view the pacing panel draws follows the engine's own clock, quick ad and check points.</summary>
public class AdPacingViewTests
{
    [Fact]
    public void The_view_reads_the_clock_the_quick_ad_and_the_check_points_of_its_own_engine()
    {
        using var ads = new AdHost();
        var view = ads.Runtime.Get<AdPacingView>();
        Assert.True(ads.StepUntil(() => ads.Ads.IsInterstitialReady(), 5f));
        Assert.Equal((false, false, AdLoadingState.Loading), (view.ClockRunning, view.QuickAdShown, view.Loading));

        AdManager.StartGameTimer();
        ads.Host.StepSeconds(10.1f);
        Assert.Equal((true, 10), (view.ClockRunning, view.PlayTime));
        AdManager.StopGameTimer();
        ads.Ads.IsTimeToShowInterstitial();
        ads.Ads.ShowInterstitial();
        ads.Host.Step();

        Assert.Equal((false, true, "shown"), (view.ClockRunning, view.QuickAdShown, view.CheckPoints.Last!.Value.Reason));
        Assert.Same(AdManager.Pacing, view.CheckPoints);

        // A new engine's view starts from nothing; the first engine's view is not what it reads.
        ads.Host.Restart();
        var fresh = ads.Runtime.Get<AdPacingView>();
        Assert.NotSame(view, fresh);
        Assert.Equal((0, 0, (bool?)null), (fresh.PlayTime, fresh.CheckPoints.Count, fresh.QuickAdShown));
    }
}

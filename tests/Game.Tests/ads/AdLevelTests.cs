/*
 * Plays Level 1 through the simulated pointer with full-window ads on, to check how an
 * interstitial and the level's win flow affect each other. Both tests wait for the level to load,
 * set the quick-ad time to 0 so that the clock cannot hold an ad back, then place the box's
 * objects one by one. When an ad is loaded, the game must stay covered until the close button is
 * clicked and only then reach the win panel. When nothing loads, the win panel must come up with
 * no cover at all.
 */
using Corvello;
using Snugbox.Sdks.Ads;
using Xunit;

namespace Snugbox.Game.Tests;

public class AdLevelTests
{
    [Fact]
    public void A_box_completed_after_the_quick_ad_time_shows_an_interstitial_that_holds_the_level_until_closed()
    {
        using var game = new GameHost(fullWindowAds: true);
        var local = AdMediation.Local!;
        var heard = new List<string>();
        local.OnInterstitialAdDisplayedEvent += (_, _) => heard.Add("displayed");
        local.OnInterstitialAdHiddenEvent += (_, _) => heard.Add("hidden");
        Assert.True(game.StepUntil(() => game.Scene == "Level 1"));
        // Due at the first check point; the prompt's time counts as play time anyway.
        AdSettings.Instance.gameTimeBeforeQuickAd = 0;
        // An ad has to be loaded before the box is completed; otherwise the check point would end
        // as "no ad loaded" and nothing would cover the game.
        Assert.True(game.StepUntil(() => Singleton<AdManager>.Instance.IsInterstitialReady()));
        var player = new Player(game);
        player.TapToStart();

        var box = game.Box();
        foreach (var obj in box.controllers)
        {
            player.Place(obj);
            game.Step(40);
        }
        Assert.True(game.StepUntil(() => game.Runtime.IsGameCovered, 5f));
        game.Step();
        Assert.Equal("shown", AdManager.Pacing.Last!.Value.Reason);
        var winPanel = game.Ui().winPanel!;

        // The level stands still under the ad: no game time passes and a tap reaches nothing of the game.
        double gameTime = game.Runtime.Clock.GameTime;
        game.Host.Click(FullWindowAdLayout.ClickArea(game.Host.ScreenWidth, game.Host.ScreenHeight).Center);
        player.Click(game.Widget("Settings Button"));
        Assert.False(game.Ui().isSettingsScreenOn);
        // Six seconds is long enough for the close button to work, so this also shows that the ad
        // does not close by itself: "hidden" is still missing from the heard events below.
        game.Host.StepSeconds(6f);
        Assert.Equal(gameTime, game.Runtime.Clock.GameTime);
        Assert.False(winPanel.winPanel!.ActiveSelf);
        Assert.Equal(["displayed"], heard);

        game.Host.Click(FullWindowAdLayout.CloseButton(game.Host.ScreenWidth, game.Host.ScreenHeight).Center);
        Assert.False(game.Runtime.IsGameCovered);
        Assert.True(game.StepUntil(() => winPanel.winPanel!.ActiveSelf));
        Assert.Equal(["displayed", "hidden"], heard);
        // The win check point came right after the ad closed and reset the clock.
        Assert.Equal("clock below interval", AdManager.Pacing.Last!.Value.Reason);
        var journal = AdJournalRows.Of(game.Runtime);
        Assert.Contains(journal, l => l.StartsWith("check shown ", StringComparison.Ordinal));
        Assert.Contains(journal, l => l.StartsWith("impression INTER {\"network\":\"Local Test Network\",\"adUnit\":\"snugbox-interstitial-01\"", StringComparison.Ordinal));
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void A_network_that_never_fills_leaves_the_level_playable_to_the_win_screen()
    {
        using var game = new GameHost(fullWindowAds: true);
        var local = AdMediation.Local!;
        local.Settings.interstitial.fillRate = 0;
        local.Settings.banner.fillRate = 0;
        Assert.True(game.StepUntil(() => game.Scene == "Level 1"));
        AdSettings.Instance.gameTimeBeforeQuickAd = 0;
        game.Step(3);
        var player = new Player(game);
        player.TapToStart();
        foreach (var obj in game.Box().controllers)
        {
            player.Place(obj);
            game.Step(40);
        }
        Assert.True(game.StepUntil(() => game.Ui().winPanel!.winPanel!.ActiveSelf));
        Assert.False(game.Runtime.IsGameCovered);
        // Looks through all the kept check points, not just the last, since another may have
        // followed by the time the win panel is up.
        Assert.Contains("no ad loaded", Enumerable.Range(0, AdManager.Pacing.Count).Select(i => AdManager.Pacing[i].Reason));
        // A count above zero proves that loads were tried and failed, not that none was ever
        // requested.
        Assert.True(Singleton<AdManager>.Instance._interstitialRetryAttempt > 0);
    }
}

using System.Numerics;
using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks.Ads;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>
/// The tap prompt starts play on a press that reaches the game, wherever it lands in the game (its world or its
/// own screen), and never on a press taken by what is drawn over the game: the banner, the consent window, a
/// full-window ad.
/// </summary>
public class TapPromptPressTests
{
    private static bool Holding(GameHost game) => game.Runtime.Clock.TimeScale == 0f && game.Widget("Prompt").ActiveSelf;

    private static void AssertStillHolding(GameHost game, string press)
    {
        game.Host.StepSeconds(0.3f);
        Assert.True(Holding(game), $"a press on {press} started play");
    }

    private static void AssertAGamePressStartsPlay(GameHost game)
    {
        new Player(game).TapToStart();
        Assert.False(Holding(game), "a press on the game did not start play");
    }

    [Fact]
    public void A_press_on_the_banner_leaves_the_prompt_waiting()
    {
        using var game = GameHost.InScene("Level 1");
        var local = AdMediation.Local!;
        Assert.True(game.StepUntil(() => local.Banners.Count > 0 && local.Banners[0].Info is not null, 5f), "the banner shows");
        Assert.True(Holding(game));

        game.Host.Click(local.Banners[0].Creative(game.Host.ScreenWidth, game.Host.ScreenHeight).Center);
        AssertStillHolding(game, "the banner");
        AssertAGamePressStartsPlay(game);
    }

    [Fact]
    public void Presses_on_the_consent_window_leave_the_prompt_waiting()
    {
        using var game = new GameHost(consentSettled: false);
        Assert.True(game.StepUntil(() => ConsentManager.FindOpenWindow(game.Runtime) is not null && game.Scene == "Level 1", 10f));
        game.Step(3);
        Assert.True(Holding(game));

        // A page switch, then the answer that closes the window.
        foreach (string button in new[] { ConsentButtons.Settings }.Concat(ConsentButtons.Answer(true)))
        {
            if (!ConsentButtons.TryGetCenter(game.Runtime, button, out var at)) continue;
            game.Host.Click(at);
            AssertStillHolding(game, $"the consent window's '{button}'");
        }
        Assert.Null(ConsentManager.FindOpenWindow(game.Runtime));
        AssertAGamePressStartsPlay(game);
    }

    [Fact]
    public void A_press_that_closes_a_full_window_ad_leaves_the_prompt_waiting()
    {
        using var game = new GameHost(fullWindowAds: true);
        Assert.True(game.StepUntil(() => game.Scene == "Level 1"));
        Assert.True(game.StepUntil(() => Singleton<AdManager>.Instance.IsInterstitialReady(), 30f));
        Assert.True(Holding(game));
        Singleton<AdManager>.Instance.ShowInterstitial();
        Assert.True(game.StepUntil(() => game.Runtime.IsGameCovered, 2f));
        var local = AdMediation.Local!;
        game.Host.StepSeconds((float)local.Showing!.CloseAfter + 0.5f);

        // The player holds the close button a moment: the ad goes at the release, the press was the ad's.
        var close = FullWindowAdLayout.CloseButton(game.Host.ScreenWidth, game.Host.ScreenHeight).Center;
        game.Host.PointerDown(close);
        game.Step(3);
        game.Host.PointerUp(close);
        game.Step();
        Assert.False(game.Runtime.IsGameCovered);
        AssertStillHolding(game, "the ad's close button");
        AssertAGamePressStartsPlay(game);
    }

    [Fact]
    public void A_press_on_a_button_of_the_level_screen_reaches_the_game_and_starts_play()
    {
        using var game = GameHost.InScene("Level 1");
        game.Step(3);
        Assert.True(Holding(game));
        new Player(game).Click(game.Widget("Settings Button"));
        game.Host.StepSeconds(0.3f);
        Assert.False(Holding(game));
        Assert.True(game.Ui().isSettingsScreenOn);
    }
}

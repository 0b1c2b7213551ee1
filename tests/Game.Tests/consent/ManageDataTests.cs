/*
 * Checks the manage-data button on the settings panel of a running level, both where the consent
 * window applied before and where it did not. InLevel brings the game to Level 1 with a banner
 * visible and the panel open; the tests then follow the button, the window and the banner.
 */
using Corvello;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class ManageDataTests
{
    private static GameHost InLevel(bool sawWindow)
    {
        var game = new GameHost();
        // Set before the game is stepped, so the key is already there when the level's panel is
        // opened.
        if (sawWindow) game.Runtime.Preferences.SetInt(ConsentManager.ConsentApplicableKey, 1);
        Assert.True(game.StepUntil(() => game.Scene == "Level 1"));
        // The banner loads once consent has been confirmed at start-up.
        Assert.True(game.StepUntil(() => AdMediation.Local!.Banners.Any(b => b.Visible), 5f));
        // The level screen's own settings panel, opened.
        game.Runtime.FindAll<SettingsPanel>().Single().SetActive(true);
        game.Step(2);
        return game;
    }

    [Fact]
    public void The_settings_panel_offers_manage_data_where_the_window_was_shown_and_it_opens_the_settings_page_without_the_banner()
    {
        using var game = InLevel(sawWindow: true);
        var button = game.Widget("Manage Data Button");
        Assert.True(button.ActiveInHierarchy);

        new Player(game).Click(button);
        var window = ConsentManager.FindOpenWindow(game.Runtime);
        Assert.NotNull(window);
        Assert.True(window.consentSettings!.ActiveSelf);
        // The banner gives way while the window is open; the end of the test checks that closing
        // brings it back.
        Assert.DoesNotContain(AdMediation.Local!.Banners, b => b.Visible);

        // A second press (the window is modal, so through code) brings no second window.
        button.Get<Button>()!.Click();
        // Closing windows are not filtered out here, so the second click must not have created
        // even a short-lived one.
        Assert.Single(game.Runtime.FindAll<ConsentWindow>());

        Assert.True(ConsentButtons.TryGetCenter(game.Runtime, ConsentButtons.Close, out var close));
        game.Host.Click(close);
        game.Step();
        Assert.Null(ConsentManager.FindOpenWindow(game.Runtime));
        Assert.Contains(AdMediation.Local!.Banners, b => b.Visible);
    }

    [Fact]
    public void A_device_that_never_saw_the_window_gets_no_manage_data_button()
    {
        using var game = InLevel(sawWindow: false);
        Assert.False(game.Widget("Manage Data Button").ActiveSelf);
    }
}

/*
 * Drives the ad demo screen through its buttons and checks what comes of it: the selected tab, the
 * log lines, the play time label, and the ad or dialog on show. Each test starts its own
 * AdDemoHost and presses widgets by name; a widget must be shown to be pressed, so a test opens
 * the right tab first. Log lines are compared as a whole list, so an extra line or a wrong order
 * fails too. Ads and dialogs need game time to load, run and close, which is why the clock is
 * stepped between a press and its check.
 */
using Corvello;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class AdDemoTests
{
    private static readonly Color Cyan = new(0f, 1f, 1f, 1f);

    /// <summary>
    /// Tabs and Panels run in parallel: a tab and its panel share an index, and that index is also
    /// the number kept in the preferences.
    /// </summary>
    private static readonly string[] Tabs = ["Banner Tab", "Interstitial Tab", "Rewarded Tab", "Dialogs Tab"];
    private static readonly string[] Panels = ["Banner Panel", "Interstitial Panel", "Rewarded Panel", "Dialogs Panel"];

    /// <summary>
    /// Finds the selection by two signs that must agree, the single cyan tab and the single active
    /// panel. With the rewarded tab chosen, both give index 2.
    /// </summary>
    private static int SelectedTab(AdDemoHost demo)
    {
        var cyan = Tabs.Where(t => demo.Find(t).Get<Image>()!.Color == Cyan).ToList();
        var shown = Panels.Where(p => demo.Find(p).ActiveSelf).ToList();
        Assert.Single(cyan);
        Assert.Single(shown);
        Assert.Equal(Array.IndexOf(Tabs, cyan[0]), Array.IndexOf(Panels, shown[0]));
        return Array.IndexOf(Tabs, cyan[0]);
    }

    [Fact]
    public void The_first_tab_is_selected_at_first_and_a_chosen_tab_comes_back_after_a_restart()
    {
        using var demo = new AdDemoHost();
        Assert.Equal(0, SelectedTab(demo));
        demo.Press("Rewarded Tab");
        Assert.Equal(2, SelectedTab(demo));
        Assert.Equal(2, demo.Runtime.Preferences.GetInt("_activeTabIndex"));

        // The choice has to survive in the preferences, since the screen is started anew here.
        demo.Host.Restart();
        demo.Host.Start("AdDemo");
        demo.Game.Step(3);
        Assert.Equal(2, SelectedTab(demo));
    }

    /// <summary>
    /// Valid indices are 0 to 3, so these are one below the range, one past its end, and one far
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(99)]
    public void A_stored_tab_that_no_longer_exists_falls_back_to_the_first(int stored)
    {
        // The value is written before the screen starts, so it is there when the stored tab is
        // first read.
        using var demo = new AdDemoHost(stored: p => p.SetInt("_activeTabIndex", stored));
        Assert.Equal(0, SelectedTab(demo));
    }

    [Fact]
    public void Banner_buttons_show_and_hide_the_banner_and_say_so()
    {
        using var demo = new AdDemoHost();
        demo.Press("Hide Banner");
        Assert.DoesNotContain(AdMediation.Local!.Banners, b => b.Visible);
        demo.Press("Show Banner");
        Assert.Contains(AdMediation.Local!.Banners, b => b.Visible);
        Assert.Equal(["INFO: Hiding Banner Ad", "INFO: Showing Banner Ad"], demo.Lines);
    }

    [Fact]
    public void Without_enough_play_time_the_interstitial_buttons_only_say_so()
    {
        using var demo = new AdDemoHost(fullWindowAds: true);
        demo.Press("Interstitial Tab");
        demo.Press("Show Interstitial");
        demo.Press("Show Interstitial With Callback");
        // The timer was never started, so both buttons are refused and each press leaves its own
        // line.
        Assert.Equal(["ERROR: Gameplay time not enough to show ad.", "ERROR: Gameplay time not enough to show ad."], demo.Lines);
        Assert.Null(AdMediation.Local!.Showing);
    }

    [Fact]
    public void The_play_time_label_counts_between_start_and_stop_and_drops_to_zero_after_an_interstitial()
    {
        using var demo = new AdDemoHost(fullWindowAds: true);
        var label = demo.Find("Play Time").Get<Text>()!;
        demo.Press("Interstitial Tab");
        // Time passes without a press on the start button, so the label must not move.
        demo.Host.StepSeconds(2f);
        Assert.Equal("GAMEPLAY TIME : 0", label.Value);

        demo.Press("Start Timer");
        // One second over the configured interval, so the test holds whatever that setting is.
        demo.Host.StepSeconds(AdSettings.Instance.interstitialAdInterval + 1f);
        demo.Press("Stop Timer");
        string stopped = label.Value;
        Assert.Equal("GAMEPLAY TIME : " + AdManager.PlayTime, stopped);
        Assert.True(AdManager.PlayTime >= AdSettings.Instance.interstitialAdInterval);
        // Three more seconds after the stop would show a timer that still runs.
        demo.Host.StepSeconds(3f);
        Assert.Equal(stopped, label.Value);

        demo.Press("Show Interstitial With Callback");
        var ad = AdMediation.Local!.Showing;
        Assert.NotNull(ad);
        demo.Host.StepSeconds(10f);
        demo.Host.Click(AdMediation.Local.CloseButton.Center);
        demo.Game.Step(3);
        Assert.Null(AdMediation.Local.Showing);
        Assert.Equal(["INFO: Interstitial Ad Displayed", "INFO: Interstitial Ad Hidden"], demo.Lines);
        Assert.Equal("GAMEPLAY TIME : 0", label.Value);
    }

    [Fact]
    public void The_rewarded_buttons_show_nothing_until_an_ad_is_requested_then_log_its_reward_and_close()
    {
        using var demo = new AdDemoHost(fullWindowAds: true);
        demo.Press("Rewarded Tab");
        demo.Press("Show Rewarded");
        demo.Press("Show Rewarded With Callback");
        // Two presses but one line: only one of the two buttons reports the missing ad.
        Assert.Equal(["WARNING: Rewarded Ad Not Loaded"], demo.Lines);
        Assert.Null(AdMediation.Local!.Showing);

        demo.Press("Request Rewarded");
        // StepUntil returns the condition itself, so a request that never gets its ad fails here
        // after 30 seconds.
        Assert.True(demo.StepUntil(() => Singleton<AdManager>.Instance.IsRewardedAdReady(), 30f));
        demo.Press("Show Rewarded With Callback");
        Assert.NotNull(AdMediation.Local.Showing);
        // Waits for the third line, the reward, while the ad is still up. A timeout is not checked
        // here but shows in the list compared at the end.
        demo.StepUntil(() => AdMediation.Local.Showing is { } ad && demo.Lines.Count == 3, 60f);
        demo.Host.StepSeconds(2f);
        demo.Host.Click(AdMediation.Local.CloseButton.Center);
        demo.Game.Step(3);
        Assert.Equal(["WARNING: Rewarded Ad Not Loaded", "INFO: Requesting Rewarded Ad", "INFO: Rewarded Ad Reward Paid", "INFO: Rewarded Ad Hidden"], demo.Lines);
    }

    [Fact]
    public void The_dialog_buttons_show_dialogs_whose_answers_reach_the_log()
    {
        using var demo = new AdDemoHost();
        var dialogs = DialogServices.Window!;
        demo.Press("Dialogs Tab");
        demo.Press("Question Dialog");
        var shown = dialogs.Top!;
        Assert.Equal(("Accept", "Decline"), (shown.Labels.Decide, shown.Labels.Cancel));
        demo.Host.Click(dialogs.Layout(shown).Accept.Center);
        Assert.Null(dialogs.Top);

        demo.Press("Timed Dialog");
        // Longer than the dialog stays open; left unanswered, it counts as declined in the log.
        demo.Host.StepSeconds(3.5f);
        Assert.Null(dialogs.Top);
        Assert.Equal(["INFO: Showing Select Dialog", "INFO: Dialog Accepted", "INFO: Showing Timed Dialog", "WARNING: Dialog Declined Or Dismissed"], demo.Lines);
    }

    [Fact]
    public void Play_leaves_the_demo_for_the_current_level()
    {
        using var demo = new AdDemoHost();
        demo.Press("Game Button");
        demo.Game.Step(5);
        Assert.Equal("Level 1", demo.Game.Scene);
    }
}

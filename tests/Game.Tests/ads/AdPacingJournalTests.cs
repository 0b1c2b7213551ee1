using Corvello;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>The pacing journal records what the player saw: "shown" only once the ad service displayed the ad.</summary>
public class AdPacingJournalTests
{
    /// <summary>
    /// Steps: "due" a check point at the quick-ad time, "early" one below it, "show" the manager asked to show,
    /// "step" one frame (the ad service answers). Then the journal's check and interstitial rows, and the panel's
    /// reasons, oldest first.
    /// </summary>
    public static TheoryData<string, double, string[], string[]> Scripts => new()
    {
        { "due show step", 0, ["check shown", "impression INTER"], ["shown"] },
        { "due show step", 1, ["check display failed"], ["display failed"] },
        // The panel's I key: a show that no check point preceded is journaled all the same.
        { "show step", 1, ["check display failed"], ["display failed"] },
        { "show step", 0, ["check shown", "impression INTER"], ["shown"] },
        // Asked for, not answered yet: nothing is journaled, and the panel says so.
        { "due show", 0, [], ["awaiting display"] },
        // A check point while the show waits is journaled first; the answer settles the earlier one.
        { "due show early step", 0, ["check clock below interval", "check shown", "impression INTER"], ["shown", "clock below interval"] },
        { "due show early step", 1, ["check clock below interval", "check display failed"], ["display failed", "clock below interval"] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_check_point_that_led_to_a_show_is_decided_by_the_ad_services_answer(string script, double displayFailRate, string[] journal, string[] panel)
    {
        using var ads = new AdHost(s => s.interstitial.displayFailRate = displayFailRate);
        Assert.True(ads.StepUntil(() => ads.Ads.IsInterstitialReady(), 5f));
        foreach (string step in script.Split(' ')) Do(ads, step);

        Assert.Equal(journal, CheckAndInterstitialRows(ads.Runtime));
        Assert.Equal(panel, Enumerable.Range(0, AdManager.Pacing.Count).Select(i => AdManager.Pacing[i].Reason));
    }

    [Fact]
    public void A_show_answered_after_its_check_point_left_the_panel_is_still_journaled_and_the_panel_keeps_the_later_ones()
    {
        using var ads = new AdHost();
        Assert.True(ads.StepUntil(() => ads.Ads.IsInterstitialReady(), 5f));
        Do(ads, "due");
        Do(ads, "show");
        for (int i = 0; i < AdPacingTimeline.Capacity; i++) Do(ads, "early");
        Do(ads, "step");

        var rows = CheckAndInterstitialRows(ads.Runtime);
        Assert.Equal(["check shown", "impression INTER"], rows.TakeLast(2));
        Assert.Equal(AdPacingTimeline.Capacity, rows.Count(r => r == "check clock below interval"));
        Assert.Equal(AdPacingTimeline.Capacity, AdManager.Pacing.Count);
        Assert.All(Enumerable.Range(0, AdManager.Pacing.Count), i => Assert.Equal("clock below interval", AdManager.Pacing[i].Reason));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    public void Over_a_bot_run_every_shown_check_point_has_its_impression_and_a_failed_display_is_its_own_outcome(double displayFailRate)
    {
        using var game = new GameHost(start: false, fullWindowAds: true);
        AdMediation.Local!.Settings.interstitial.displayFailRate = displayFailRate;
        var outcome = HeadlessAutoplay.Run(game.Host, new AutoplaySettings { Levels = 3 });
        Assert.True(outcome.Bot.AllSolved, outcome.Bot.Summary);

        var rows = CheckAndInterstitialRows(game.Runtime);
        for (int i = 0; i < rows.Count; i++)
            if (rows[i] == "check shown") Assert.True(i + 1 < rows.Count && rows[i + 1] == "impression INTER", $"row {i} 'check shown' has no impression: {string.Join(", ", rows)}");
        int shown = rows.Count(r => r == "check shown"), failed = rows.Count(r => r == "check display failed");
        Assert.Equal(rows.Count(r => r == "impression INTER"), shown);
        Assert.Equal(AdMediation.Local.FullWindowImpressions, shown);
        if (displayFailRate == 0)
        {
            Assert.True(shown > 0, string.Join(", ", rows));
            Assert.Equal(0, failed);
        }
        else
        {
            Assert.Equal(0, shown);
            Assert.True(failed > 0, string.Join(", ", rows));
        }
    }

    private static void Do(AdHost ads, string step)
    {
        var settings = AdSettings.Instance;
        switch (step)
        {
            case "due":
                AdManager._playTimeUpate = settings.gameTimeBeforeQuickAd;
                Assert.True(ads.Ads.IsTimeToShowInterstitial());
                break;
            case "early":
                AdManager._playTimeUpate = settings.gameTimeBeforeQuickAd - 1;
                Assert.False(ads.Ads.IsTimeToShowInterstitial());
                break;
            case "show":
                ads.Ads.ShowInterstitial();
                break;
            case "step":
                ads.Host.Step();
                break;
            default:
                throw new ArgumentException("unknown step " + step, nameof(step));
        }
    }

    private static List<string> CheckAndInterstitialRows(Snugbox.Engine.Runtime runtime) =>
        AdJournalRows.Of(runtime).Select(KindAndName).Where(r => r.StartsWith("check ", StringComparison.Ordinal) || r == "impression INTER").ToList();

    /// <summary>"kind name" of a journal line, without its fields.</summary>
    private static string KindAndName(string row) => row[..row.IndexOf(" {", StringComparison.Ordinal)];
}

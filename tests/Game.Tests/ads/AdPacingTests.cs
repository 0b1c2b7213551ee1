/*
 * Checks when the ad manager lets an interstitial through, and what showing, failing or closing an
 * ad does to its play clock. The tests run in the Showcase scene through AdHost and mostly write
 * the clock directly instead of waiting for it. IsTimeToShowInterstitial both answers and records
 * a check point in AdManager.Pacing; a following show request then settles that entry's reason.
 * The ad service's events reach the manager and the callers on a later frame, so a test must step
 * once after a show or a close before it looks for them.
 */
using Corvello;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class AdPacingTests
{
    /// <summary>
    /// The limit is the smaller of the two times, and reaching it exactly is enough: with 10 and 25
    /// the limit is 10, so 9 is refused and 10 allowed; with 30 and 25 it is 25.
    /// </summary>
    [Theory]
    [InlineData(10, 25, 9f, false)]
    [InlineData(10, 25, 10f, true)]
    [InlineData(30, 25, 24.99f, false)]   // the clock counts whole seconds
    [InlineData(30, 25, 25f, true)]       // a quick-ad time above the interval: the interval decides
    public void Before_the_first_interstitial_the_smaller_of_quick_ad_time_and_interval_decides(int quick, int interval, float clock, bool due)
    {
        using var ads = new AdHost();
        ads.Host.Step();
        AdSettings.Instance.gameTimeBeforeQuickAd = quick;
        AdSettings.Instance.interstitialAdInterval = interval;
        AdManager._playTimeUpate = clock;
        Assert.Equal(due, ads.Ads.IsTimeToShowInterstitial());
        Assert.Equal(due ? AdCheckOutcome.Allowed : AdCheckOutcome.ClockBelowInterval, AdManager.Pacing.Last!.Value.Outcome);
    }

    [Fact]
    public void A_shown_interstitial_freezes_the_game_until_closed_then_the_clock_restarts_and_only_the_interval_counts()
    {
        using var ads = new AdHost();
        Assert.True(ads.StepUntil(() => ads.Ads.IsInterstitialReady(), 5f));
        AdManager.StartGameTimer();
        // Brings the clock to 10 whole seconds, enough for the quick ad though well short of the
        // 25-second interval tested at the end.
        ads.Host.StepSeconds(10.1f);
        AdManager.StopGameTimer();
        Assert.True(ads.Ads.IsTimeToShowInterstitial());

        // The callbacks store the manager's state as text at the moment they run, so the asserts
        // below show what the manager had already done before its caller was told.
        string? displayed = null, hidden = null;
        ads.Ads.ShowInterstitialWithCallback()
            .OnInterstitialAdDisplayed((_, _) => displayed = $"quick shown {ads.Ads._quickAdShown}")
            .OnInterstitialAdHidden((_, _) => hidden = $"clock {AdManager.PlayTime}, next ready {ads.Local.IsInterstitialReady("snugbox-interstitial-01")}");
        Assert.Null(displayed);   // nothing inside the call that caused it
        Assert.True(ads.Runtime.IsGameCovered);
        // "shown" only once the service reports the display.
        Assert.Equal("awaiting display", AdManager.Pacing.Last!.Value.Reason);

        double gameTime = ads.Runtime.Clock.GameTime;
        ads.Host.Step();
        Assert.Equal("quick shown True", displayed);
        Assert.Equal("shown", AdManager.Pacing.Last!.Value.Reason);
        // Too early: the close button does not work before its time; game time stands still meanwhile.
        ads.Click(ads.CloseButton);
        ads.Host.StepSeconds(2f);
        Assert.True(ads.Runtime.IsGameCovered);
        // A click on the ad itself is reported as "inter clicked" but must not close it. The 2
        // seconds before and 3 after bring the ad to the point where its close button works.
        ads.Click(FullWindowLayoutMiddle(ads));
        ads.Host.StepSeconds(3f);
        ads.Click(ads.CloseButton);
        Assert.False(ads.Runtime.IsGameCovered);
        Assert.Equal(gameTime, ads.Runtime.Clock.GameTime);
        // The cover goes with the click, but the hidden event waits for the next frame, so the
        // callback has not run yet.
        Assert.Null(hidden);
        ads.Host.Step();
        Assert.Equal("clock 0, next ready False", hidden);   // reset and re-requested before the caller hears of it
        Assert.True(ads.Runtime.Clock.GameTime > gameTime);

        // Skips the start and load events before the display, and takes four so that the loading
        // of the next ad does not matter.
        Assert.Equal(["inter displayed", "inter revenue", "inter clicked", "inter hidden"], ads.Events.SkipWhile(e => e != "inter displayed").Take(4));
        AdManager._playTimeUpate = 24f;
        Assert.False(ads.Ads.IsTimeToShowInterstitial());   // the quick ad is spent: only the interval counts now
        AdManager._playTimeUpate = 25f;
        Assert.True(ads.Ads.IsTimeToShowInterstitial());
    }

    /// <summary>
    /// Returns the whole clickable area of the ad; AdHost.Click then aims at its centre.
    /// </summary>
    private static Snugbox.Sdks.Ads.ScreenRect FullWindowLayoutMiddle(AdHost ads) =>
        Snugbox.Sdks.Ads.FullWindowAdLayout.ClickArea(ads.Host.ScreenWidth, ads.Host.ScreenHeight);

    [Fact]
    public void Failed_loads_retry_after_2_4_8_16_32_64_then_64_seconds_and_the_game_goes_on()
    {
        using var ads = new AdHost(s => s.interstitial.fillRate = 0);
        var failures = new List<double>();
        ads.Local.OnInterstitialAdLoadFailedEvent += (_, e) => failures.Add(ads.Runtime.Clock.GameTime);
        // Eight failures give seven gaps, which add up to 197 seconds, so the limit of 400 leaves
        // ample room.
        Assert.True(ads.StepUntil(() => failures.Count == 8, 400f));
        // Each try answers after the network's 1 s latency, so the gap is the back-off plus 1 s.
        var gaps = failures.Zip(failures.Skip(1), (a, b) => Math.Round(b - a)).ToArray();
        Assert.Equal([3.0, 5, 9, 17, 33, 65, 65], gaps);
        // The count keeps rising after the delay has levelled off at 64 seconds.
        Assert.Equal(8, ads.Ads._interstitialRetryAttempt);
        Assert.False(ads.Runtime.IsGameCovered);
        ads.Ads.ShowInterstitial();
        Assert.Equal("no ad loaded", AdManager.Pacing.Last!.Value.Reason);
        Assert.Contains(ads.Events, e => e == "inter load failed -1009");   // the error codes are taken in turn
    }

    [Fact]
    public void Before_the_consent_is_settled_a_check_point_reports_no_consent()
    {
        using var ads = new AdHost(consentSettled: false);
        ads.Host.StepSeconds(2f);
        AdManager._playTimeUpate = 30f;
        // The time check looks at the clock alone: 30 is past the interval of 25, so it says yes,
        // and it is the show request that is turned down for lack of consent.
        Assert.True(ads.Ads.IsTimeToShowInterstitial());
        ads.Ads.ShowInterstitial();
        Assert.Equal("no consent", AdManager.Pacing.Last!.Value.Reason);
        Assert.Contains(AdJournalRows.Of(ads.Runtime), l => l.StartsWith("check no consent {\"playTime\":30,\"interval\":25,", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_ad_grants_its_reward_at_the_end_and_resets_the_clock_only_when_the_settings_say()
    {
        using var ads = new AdHost(s => { s.rewarded.duration = 3; s.rewarded.closeAfter = 3; });
        AdSettings.Instance.resetTimeIntervalOnRewardedAd = false;
        Assert.True(ads.StepUntil(() => ads.Ads.LoadingState == AdLoadingState.Loading, 5f));
        // The test asks for the rewarded ad itself, once the manager has begun loading.
        ads.Ads.RequestRewardedAd();
        Assert.True(ads.StepUntil(() => ads.Ads.IsRewardedAdReady(), 5f));
        AdManager._playTimeUpate = 12f;
        string? reward = null;
        ads.Ads.ShowRewardedWithCallback().OnRewardedAdReceivedReward((_, r, _) => reward = $"{r.Amount} {r.Label}");
        ads.Host.StepSeconds(3.1f);
        ads.Click(ads.CloseButton);
        ads.Host.Step();
        Assert.Equal("10 coins", reward);
        // With the reset setting off, the 12 seconds put on the clock must survive the whole ad.
        Assert.Equal(12, AdManager.PlayTime);
        Assert.Equal(["rewarded displayed", "rewarded revenue", "rewarded reward 10 coins", "rewarded hidden"], ads.Events.SkipWhile(e => e != "rewarded displayed").Take(4));
    }
}

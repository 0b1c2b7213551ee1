/*
 * Drives the local ad service directly and through the running game, and records its events as
 * strings so that order, codes and counts can be compared in one list. Calls only queue work; the
 * answers arrive when the host steps. The game's own ad manager uses the same service, so the
 * interstitial tests load under a unit name of their own and filter on it.
 */
using System.Numerics;
using Snugbox.Sdks.Ads;
using Xunit;

namespace Snugbox.Game.Tests;

public class LocalAdServiceTests
{
    [Fact]
    public void A_press_on_the_banner_is_a_click_and_does_not_reach_the_game()
    {
        using var ads = new AdHost();
        // Info is null until a creative has loaded, and a click needs a creative to report.
        Assert.True(ads.StepUntil(() => ads.Local.Banners.Count > 0 && ads.Local.Banners[0].Info is not null, 5f));
        var clicks = new List<string>();
        ads.Local.OnBannerAdClickedEvent += (_, i) => clicks.Add("clicked " + i.CreativeIdentifier);
        ads.Local.OnBannerAdCollapsedEvent += (_, _) => clicks.Add("collapsed");
        var creative = ads.Local.Banners[0].Creative(ads.Host.ScreenWidth, ads.Host.ScreenHeight);
        Assert.True(ads.Local.CapturesPress(creative.Center));
        // The point near the corner lies outside the bottom banner, so that press must go to the
        // game.
        Assert.False(ads.Local.CapturesPress(new Vector2(10, 10)));
        ads.Click(creative);
        // The collapse follows the click after a delay, so time has to pass before both are in the
        // list.
        ads.Host.StepSeconds(1.5f);
        Assert.Equal(["clicked local-banner-1", "collapsed"], clicks);
    }
}

public class LocalAdServiceAnswerTests
{
    [Fact]
    public void Answers_never_come_inside_the_call_and_a_show_that_cannot_happen_fails_to_display_with_its_code()
    {
        // With no latency a load is answered on the next step, which makes the step counts below
        // exact.
        using var ads = new AdHost(s => s.interstitial.latency = 0);
        ads.Host.Step();
        var local = ads.Local;
        var heard = new List<string>();
        local.OnInterstitialAdLoadedEvent += (u, _) => { if (u == "unit") heard.Add("loaded"); };
        local.OnInterstitialAdDisplayedEvent += (u, _) => { if (u == "unit") heard.Add("displayed"); };
        local.OnInterstitialAdDisplayFailedEvent += (u, e, _) => { if (u == "unit") heard.Add("display failed " + e.Code); };
        local.LoadInterstitial("unit");
        Assert.Empty(heard);
        ads.Host.Step();
        Assert.Equal(["loaded"], heard);

        local.ShowInterstitial("unit");
        // The first show uses the ad up at once, before its displayed event is raised.
        Assert.False(local.IsInterstitialReady("unit"));   // an ad shows once
        local.ShowInterstitial("unit");                     // another one is on screen
        local.LoadInterstitial("unit");
        Assert.Equal(["loaded"], heard);
        ads.Host.Step();
        // One step delivers all three answers in the order of the calls. The second show fails
        // with -23, while the new load succeeds even though an ad is on screen.
        Assert.Equal(["loaded", "displayed", "display failed -23", "loaded"], heard);
        ads.Host.Step(10);
        Assert.True(ads.Runtime.IsGameCovered);
    }
}

public class LocalAdServiceRepeatTests
{
    [Fact]
    public void Every_refreshed_banner_creative_pays_once_with_its_own_identifier()
    {
        // A refresh every 2 seconds with 0.25 seconds of latency brings the fourth creative after
        // roughly 7 seconds, well inside the 20 allowed.
        using var ads = new AdHost(s => { s.banner.refreshSeconds = 2; s.banner.latency = 0.25; });
        var paid = new List<string>();
        ads.Local.OnBannerAdRevenuePaidEvent += (u, i) => paid.Add(u + " " + i.CreativeIdentifier + " " + i.Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(ads.StepUntil(() => paid.Count >= 4, 20f));
        var unit = ads.Local.Banners[0].AdUnitId;
        Assert.Equal([$"{unit} local-banner-1 0.0005", $"{unit} local-banner-2 0.0005", $"{unit} local-banner-3 0.0005", $"{unit} local-banner-4 0.0005"], paid.Take(4));
    }

    [Fact]
    public void Failed_loads_report_the_codes_of_the_settings_in_turn_and_an_empty_unit_as_invalid()
    {
        // A fill rate of 0 makes each load of a named unit fail, with the codes taken from this
        // list in turn.
        using var ads = new AdHost(s => { s.interstitial.fillRate = 0; s.interstitial.latency = 0; s.interstitial.loadErrorCodes = [AdErrorCodes.NoFill, AdErrorCodes.NoNetwork, AdErrorCodes.InvalidAdUnit]; });
        ads.Host.Step();
        var local = ads.Local;
        var failed = new List<string>();
        local.OnInterstitialAdLoadFailedEvent += (u, e) => { if (u is "unit" or "") failed.Add($"'{u}' {e.Code} {e.Message}"); };
        for (int i = 0; i < 4; i++)
        {
            local.LoadInterstitial("unit");
            ads.Host.Step();
        }
        local.LoadInterstitial("");
        ads.Host.Step();
        // The fourth load wraps round to the first code. NoNetwork would be next, but the empty
        // unit is answered with InvalidAdUnit and its own message, so it does not depend on the
        // configured list.
        Assert.Equal([
            $"'unit' {AdErrorCodes.NoFill} No fill.",
            $"'unit' {AdErrorCodes.NoNetwork} No network connection.",
            $"'unit' {AdErrorCodes.InvalidAdUnit} The load failed.",
            $"'unit' {AdErrorCodes.NoFill} No fill.",
            $"'' {AdErrorCodes.InvalidAdUnit} The ad unit identifier is empty.",
        ], failed);
    }
}

using System.Numerics;
using Snugbox.Engine;
using Snugbox.Sdks;
using Snugbox.Sdks.Ads;
using Xunit;

namespace Snugbox.Game.Tests;

public class LocalAdServiceTests
{
    [Theory]
    [InlineData(BannerAnchor.TopLeft, 0f, 0f)]
    [InlineData(BannerAnchor.TopCenter, 108f, 0f)]
    [InlineData(BannerAnchor.TopRight, 216f, 0f)]
    [InlineData(BannerAnchor.Centered, 108f, 270f)]
    [InlineData(BannerAnchor.CenterLeft, 0f, 270f)]
    [InlineData(BannerAnchor.CenterRight, 216f, 270f)]
    [InlineData(BannerAnchor.BottomLeft, 0f, 540f)]
    [InlineData(BannerAnchor.BottomCenter, 108f, 540f)]
    [InlineData(BannerAnchor.BottomRight, 216f, 540f)]
    public void A_standard_banner_sits_at_its_anchor_and_an_adaptive_one_spans_the_width(BannerAnchor anchor, float x, float y)
    {
        // On a 600 x 600 screen a tenth of the side is 60 px: a standard banner is 384 x 60 px.
        var standard = BannerLayout.Creative(anchor, adaptive: false, 600f, 600f);
        Assert.Equal(new ScreenRect(x, y, 384f, 60f), standard);
        var adaptive = BannerLayout.Creative(anchor, adaptive: true, 600f, 600f);
        Assert.Equal(new ScreenRect(0f, y, 600f, 60f), adaptive);
        Assert.Equal(new ScreenRect(0f, standard.Y, 600f, standard.Height), BannerLayout.Strip(anchor, false, 600f, 600f));
    }

    [Theory]
    [InlineData(360, 640, 50f)]     // the phone the banner is drawn for
    [InlineData(640, 360, 50f)]     // the same phone on its side: the short side decides, not the width
    [InlineData(270, 480, 37.5f)]   // a smaller window keeps the phone's share
    [InlineData(540, 960, 54f)]     // past the phone, a tenth of the short side
    [InlineData(1280, 720, 72f)]    // 200 px once, when the banner followed the width
    [InlineData(720, 720, 72f)]
    [InlineData(1920, 1080, 90f)]   // from here on the tallest banner
    [InlineData(3840, 2160, 90f)]
    public void A_banner_takes_at_most_a_tenth_of_the_short_side_past_the_phone_it_is_drawn_for(int width, int height, float expected)
    {
        foreach (bool adaptive in new[] { false, true })
        {
            var banner = BannerLayout.Creative(BannerAnchor.BottomCenter, adaptive, width, height);
            Assert.Equal(expected, banner.Height, 3);
            float shortSide = MathF.Min(width, height);
            Assert.True(banner.Height <= MathF.Max(50f, shortSide * 0.1f) + 0.01f && banner.Height <= shortSide * 50f / 360f + 0.01f, $"{banner.Height} px on a short side of {shortSide}");
            Assert.Equal(height, banner.Y + banner.Height, 3);
            Assert.True(banner.X >= 0f && banner.X + banner.Width <= width + 0.01f);
            // A standard creative keeps its 320:50 shape, whatever the window.
            if (!adaptive) Assert.Equal(6.4f, banner.Width / banner.Height, 3);
        }
    }

    [Fact]
    public void Answers_come_in_a_later_frame_in_due_order_and_a_failing_one_does_not_stop_the_rest()
    {
        double now = 0;
        var clock = new GameClock(() => now);
        var log = new Log(true, null, TextWriter.Null);
        var errors = new List<string>();
        log.Written += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        var callbacks = new ServiceCallbacks();
        var seen = new List<string>();
        callbacks.Post(clock, () => seen.Add("late"), 2);
        callbacks.Post(clock, () => throw new InvalidOperationException("boom"));
        callbacks.Post(clock, () => seen.Add("soon"), 1);
        callbacks.Post(clock, () => seen.Add("now"), double.NaN);
        callbacks.Deliver(clock, log);
        Assert.Empty(seen);   // the frame that posted them

        now = 5;
        typeof(GameClock).GetMethod("BeginFrame", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(clock, [0.1f, false]);
        callbacks.Deliver(clock, log);
        Assert.Equal(["now", "soon", "late"], seen);
        Assert.Single(errors, e => e.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(0, callbacks.Count);
    }

    [Fact]
    public void A_press_on_the_banner_is_a_click_and_does_not_reach_the_game()
    {
        using var ads = new AdHost();
        Assert.True(ads.StepUntil(() => ads.Local.Banners.Count > 0 && ads.Local.Banners[0].Info is not null, 5f));
        var clicks = new List<string>();
        ads.Local.OnBannerAdClickedEvent += (_, i) => clicks.Add("clicked " + i.CreativeIdentifier);
        ads.Local.OnBannerAdCollapsedEvent += (_, _) => clicks.Add("collapsed");
        var creative = ads.Local.Banners[0].Creative(ads.Host.ScreenWidth, ads.Host.ScreenHeight);
        Assert.True(ads.Local.CapturesPress(creative.Center));
        Assert.False(ads.Local.CapturesPress(new Vector2(10, 10)));
        ads.Click(creative);
        ads.Host.StepSeconds(1.5f);
        Assert.Equal(["clicked local-banner-1", "collapsed"], clicks);
    }
}

public class LocalAdServiceAnswerTests
{
    [Fact]
    public void Answers_never_come_inside_the_call_and_a_show_that_cannot_happen_fails_to_display_with_its_code()
    {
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
        Assert.False(local.IsInterstitialReady("unit"));   // an ad shows once
        local.ShowInterstitial("unit");                     // another one is on screen
        local.LoadInterstitial("unit");
        Assert.Equal(["loaded"], heard);
        ads.Host.Step();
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
        Assert.Equal([
            $"'unit' {AdErrorCodes.NoFill} No fill.",
            $"'unit' {AdErrorCodes.NoNetwork} No network connection.",
            $"'unit' {AdErrorCodes.InvalidAdUnit} The load failed.",
            $"'unit' {AdErrorCodes.NoFill} No fill.",
            $"'' {AdErrorCodes.InvalidAdUnit} The ad unit identifier is empty.",
        ], failed);
    }
}

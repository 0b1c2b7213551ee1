/*
 * Checks what the publisher layer reports about ads, by reading back the events that PublisherHost
 * has stored. Start settles consent and the ad settings before the scene starts, so the first load
 * already runs under them. The tests then step time for banners and interstitials to load, fail or
 * pay, and compare the stored rows: ad events under analytics, and paid impressions under cloud
 * analytics in a release build. A development build writes impressions to the log instead.
 */
using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks.Events;
using Xunit;

namespace Snugbox.Game.Tests;

public class AdReportingTests
{
    /// <summary>The game in the Showcase scene with consent settled in an earlier run as given, and the ad service's settings as given.</summary>
    private static PublisherHost Start(bool analytics, bool developmentBuild = true, Action<Snugbox.Sdks.Ads.LocalAdSettings>? ads = null)
    {
        var host = new PublisherHost(developmentBuild: developmentBuild);
        ConsentManager.SetConsentStatus(true, analytics, true);
        ads?.Invoke(AdMediation.Local!.Settings);
        host.Host.Start("Showcase");
        return host;
    }

    /// <summary>
    /// Keeps only the ad events sent to analytics, each as its name, a space and its JSON fields;
    /// the first test splits rows at that first space.
    /// </summary>
    private static List<string> AdRows(PublisherHost host) =>
        host.Stored().Where(e => e.Service == ServiceNames.Analytics && e.Kind == EventKinds.Ad).Select(e => $"{e.Name} {e.Fields}").ToList();

    [Fact]
    public void With_analytics_consent_every_step_of_an_ad_is_an_ad_event_in_order()
    {
        // One-second ads that can be closed after one second let each 1.1-second step below reach
        // a working close button.
        using var host = Start(analytics: true, ads: s => { s.interstitial.duration = 1; s.interstitial.closeAfter = 1; s.rewarded.duration = 1; s.rewarded.closeAfter = 1; });
        host.Host.StepSeconds(4f);
        var ads = Singleton<AdManager>.Instance;
        var close = Snugbox.Sdks.Ads.FullWindowAdLayout.CloseButton(host.Host.ScreenWidth, host.Host.ScreenHeight).Center;
        var click = Snugbox.Sdks.Ads.FullWindowAdLayout.ClickArea(host.Host.ScreenWidth, host.Host.ScreenHeight).Center;
        ads.ShowInterstitial();
        host.Host.Click(click);
        host.Host.StepSeconds(1.1f);
        host.Host.Click(close);
        // Asked for before the next frame, while the interstitial's hidden event is still waiting.
        // That is why "Request Rewarded" comes ahead of the "Request Interstitial" that the
        // manager makes once it hears of the close.
        ads.RequestRewardedAd();
        host.Host.StepSeconds(3f);
        ads.ShowRewarded();
        host.Host.StepSeconds(1.1f);
        host.Host.Click(close);
        // Gives the rewarded ad requested after the close time to load, which yields the last row.
        host.Host.StepSeconds(3f);

        // Reduces each row to its event name and placement, e.g. "Show Banner".
        var rows = AdRows(host).Select(r => r[..r.IndexOf(' ')] + " " + System.Text.Json.JsonDocument.Parse(r[r.IndexOf(' ')..]).RootElement.GetProperty("placement").GetString()).ToList();
        Assert.Equal([
            "Request Banner", "Request Interstitial", "Loaded Banner", "Show Banner", "Loaded Interstitial",
            "Show Interstitial", "Clicked Interstitial", "Request Rewarded", "Request Interstitial", "Loaded Interstitial",
            "Loaded Rewarded", "Show Rewarded", "RewardReceived Rewarded", "Request Rewarded", "Loaded Rewarded",
        ], rows);
        Assert.All(AdRows(host), r => Assert.Contains("\"sdk\":\"Applovin\"", r, StringComparison.Ordinal));
    }

    [Fact]
    public void With_analytics_consent_refused_no_ad_event_is_kept_though_ads_load()
    {
        using var host = Start(analytics: false);
        host.Host.StepSeconds(4f);
        // A loaded interstitial proves that there were ad steps to report, so the empty list below
        // is due to the refused consent.
        Assert.True(Singleton<AdManager>.Instance.IsInterstitialReady());
        Assert.Empty(AdRows(host));
    }

    [Fact]
    public void Load_failures_are_reported_with_the_reason_mapped_from_the_error_code()
    {
        using var host = Start(analytics: true, ads: s =>
        {
            s.interstitial.fillRate = 0;
            s.interstitial.latency = 0;
            s.interstitial.loadErrorCodes = [204, -1009, -5001, -1, -4205];
        });
        // With no latency, only the back-off separates the tries: waits of 2, 4, 8 and 16 seconds
        // put the fifth failure about 30 seconds after the first, and the next would come only 32
        // seconds later.
        host.Host.StepSeconds(40f);
        var reasons = AdRows(host).Where(r => r.Contains("Interstitial", StringComparison.Ordinal) && r.Contains("noAdReason", StringComparison.Ordinal)).ToList();
        Assert.True(reasons.Count >= 5, string.Join("\n", reasons));
        string[] expected = ["NoFill", "Offline", "UnableToPrecache", "Undefined", "Unknown"];
        // The codes are used in turn, so the failure at each index must carry the reason for the
        // code at that index.
        for (int i = 0; i < expected.Length; i++) Assert.Contains(expected[i], reasons[i], StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_release_build_sends_each_paid_impression_to_cloud_analytics_once_the_cloud_has_started()
    {
        using var host = Start(analytics: true, developmentBuild: false);
        host.Host.StepSeconds(6f);
        Assert.True(FirebaseController.IsFirebaseInitialized);
        var impressions = host.Stored().Where(e => e.Service == ServiceNames.CloudAnalytics && e.Name == AdRevenueTracker.EventName).ToList();
        Assert.NotEmpty(impressions);
        var fields = impressions[0].Fields;
        string[] order = ["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency", "ad_creative_id"];
        var at = order.Select(n => fields.IndexOf('"' + n + '"', StringComparison.Ordinal)).ToArray();
        // Each name must be present, and its position must rise from one to the next, which fixes
        // the order of the fields as well as their presence.
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), fields);
        Assert.Contains("AppLovin", fields, StringComparison.Ordinal);
        Assert.Contains("USD", fields, StringComparison.Ordinal);
        // The creative is recorded from its parts by every writer: the cloud event, the ads journal, analytics.
        Assert.Contains("\"ad_creative_id\":\"local-banner-1\"", fields, StringComparison.Ordinal);
        var firstOfEach = host.Stored().Where(e => e.Kind == EventKinds.Impression).GroupBy(e => e.Service).Select(g => g.First().Fields).ToList();
        // Two services keep rows of the impression kind, besides the cloud event checked above;
        // the first row of each belongs to the banner.
        Assert.Equal(2, firstOfEach.Count);
        Assert.All(firstOfEach, f => Assert.Contains("\"creative\":\"local-banner-1\"", f, StringComparison.Ordinal));
    }

    [Fact]
    public void A_development_build_logs_each_impression_instead_and_a_second_registration_adds_nothing()
    {
        using var host = Start(analytics: true);
        // A second run of the registration, as a second run of the engine's hook would make.
        typeof(AdRevenueTracker).GetMethod("Initialize", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, null);
        host.Host.StepSeconds(6f);
        Assert.DoesNotContain(host.Stored(), e => e.Name == AdRevenueTracker.EventName);
        var info = host.Host.LogEntries.Select(e => e.Message).ToList();
        Assert.Contains("AdRevenueTracker Initialize 1 :: True", info);
        // A doubled subscription would log the same impression twice, and Assert.Single would
        // fail.
        Assert.Single(info, m => m == "Firebase Ads :: Local Test Network : snugbox-banner-01 : BANNER : 0.0005 ::  :: local-banner-1");
    }
}

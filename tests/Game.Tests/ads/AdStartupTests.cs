/*
 * Starts the game in a headless host and checks what its start-up builds: the ad and SDK managers,
 * the splash screen, the ad service and the components that depend on settings. A test changes the
 * settings singletons after the host is made and before the first step or Start, because start-up
 * reads them from then on. Stepping the host then moves time on, and the results are read from the
 * recorded event list, the local ad service and the scene objects. Other tests leave settings out
 * or malform them, to pin down what the game does without usable ones.
 */
using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks.Ads;
using Xunit;

namespace Snugbox.Game.Tests;

public class AdStartupTests
{
    [Fact]
    public void After_the_first_scene_the_managers_are_made_once_under_Controllers_and_ads_load_on_the_consent_event()
    {
        using var ads = new AdHost();
        ads.Host.Step();
        var holder = ads.Runtime.FindRoot("Controllers");
        Assert.NotNull(holder);
        Assert.Contains(holder!.Transform.Children, t => t.SceneObject.Name == "Corvello.AdManager");
        Assert.Contains(holder.Transform.Children, t => t.SceneObject.Name == "Corvello.SdkManager");

        // Consent, the banner load and the interstitial load each take some frames, so the host is
        // stepped until all are done, for at most 5 seconds of game time.
        Assert.True(ads.StepUntil(() => ads.Local.Banners.Count > 0 && ads.Local.Banners[0].Visible && ads.Ads.IsInterstitialReady(), 5f));
        var banner = ads.Local.Banners[0];
        Assert.Equal(("snugbox-banner-01", BannerAnchor.BottomCenter, true), (banner.AdUnitId, banner.Anchor, banner.Adaptive));
        Assert.Equal(true, ads.Local.HasUserConsent);
        Assert.Equal(false, ads.Local.IsAgeRestrictedUser);
        // The whole list is compared, so an extra, missing or reordered event fails the test, not
        // just an absent one.
        Assert.Equal(["sdk started Applies", "banner loaded", "banner revenue", "inter loaded"], ads.Events);

        // Running the start-up again (a second hook) makes no second manager and starts the service only once.
        AutoInitializer.InitializeCorvelloSdks();
        // Sixty more steps give a second manager or a second service start the time to show up
        // before they are counted.
        ads.Host.Step(60);
        Assert.Single(ads.Runtime.FindAll<AdManager>());
        Assert.Single(ads.Events, e => e.StartsWith("sdk started", StringComparison.Ordinal));
        Assert.Empty(ads.Host.Errors);
    }

    [Fact]
    public void With_advertising_consent_refused_ads_still_load_with_has_user_consent_false()
    {
        // Consent is left open here so that the test can give its own answer. The last argument is
        // the refusal that reaches the ad service as HasUserConsent false, and loading goes on
        // regardless.
        using var ads = new AdHost(consentSettled: false);
        ConsentManager.SetConsentStatus(true, true, false);
        Assert.True(ads.StepUntil(() => ads.Ads.IsInterstitialReady(), 5f));
        Assert.Equal(false, ads.Local.HasUserConsent);
    }

    [Theory]
    [InlineData("MARKETING", true)]
    [InlineData("FULL_LAUNCH", false)]
    public void In_the_marketing_phase_or_with_ads_off_no_banner_is_made_and_no_interstitial_requested(string phase, bool enableAds)
    {
        using var ads = new AdHost();
        // Both settings are changed before the first step. In the first case ads are enabled and
        // the phase alone stops them; in the second the phase allows ads and the switch stops
        // them.
        AppSettings.Instance.currentReleasePhase = Enum.Parse<ReleasePhase>(phase);
        AdSettings.Instance.enableAds = enableAds;
        ads.Host.StepSeconds(5f);
        Assert.Equal(["sdk started Applies"], ads.Events);
        Assert.Empty(ads.Local.Banners);
        // Hiding a banner that was never made must be harmless, and the loading state has to stay
        // Disabled afterwards.
        ads.Ads.HideBanner();
        Assert.Equal(AdLoadingState.Disabled, ads.Ads.LoadingState);
        ads.Ads.ShowInterstitial();
        // A refused show still leaves an entry in the pacing list, and its reason tells a
        // switched-off service from an ad that was merely not ready.
        Assert.Equal("ads disabled", AdManager.Pacing.Last!.Value.Reason);
    }

    [Fact]
    public void Without_the_adaptive_banner_the_parameter_is_not_set_but_the_colour_is()
    {
        using var ads = new AdHost();
        AdSettings.Instance.enableAdaptiveBanner = false;
        AdSettings.Instance.bannerAdBackgroundColor = new Color(1f, 0f, 0f);
        Assert.True(ads.StepUntil(() => ads.Local.Banners.Count > 0, 5f));
        Assert.False(ads.Local.Banners[0].Adaptive);
        Assert.Equal(new Color(1f, 0f, 0f), ads.Local.Banners[0].BackgroundColor);
    }

    /// <summary>
    /// The cases cover a number out of range, wrong types, an unknown word, broken JSON, misspelt
    /// members and an unpaired surrogate. A misspelt name such as filRate is refused with the known
    /// names listed, because ignoring it would leave the default in force unnoticed.
    /// </summary>
    [Theory]
    [InlineData("""{"ads": {"interstitial": {"fillRate": 2}}}""", "$.ads.interstitial.fillRate")]
    [InlineData("""{"ads": {"banner": {"latency": "soon"}}}""", "$.ads.banner.latency")]
    [InlineData("""{"ads": {"consentDialogState": "maybe"}}""", "$.ads.consentDialogState")]
    [InlineData("""{"ads": [1]}""", "$.ads")]
    [InlineData("""{"ads": {""", "invalid JSON")]
    [InlineData("""{"ads": {"interstitial": {"filRate": 0}}}""", "at $.ads.interstitial.filRate: unknown member (known: fillRate,")]
    [InlineData("""{"ads": {"interstital": {"fillRate": 0}}}""", "at $.ads.interstital: unknown member (known: consentDialogState,")]
    [InlineData("""{"ads": {"banner": {"networkName": "\ud800"}}}""", "at $.ads.banner.networkName: the string holds an unpaired surrogate")]
    public void Malformed_local_service_settings_are_refused_with_the_file_and_the_path(string json, string where)
    {
        string data = Path.Combine(Path.GetTempPath(), "snugbox-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, "local-services.json"), json);
            // The settings are read while the host is constructed, so the exception comes before
            // any Start and there is no host to dispose.
            var e = Assert.Throws<ContentException>(() => new HeadlessHost(dataDirectory: data, install: GameInstaller.Install));
            Assert.Contains("local-services.json", e.Message, StringComparison.Ordinal);
            Assert.Contains(where, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_settings_are_a_release_in_a_consent_region()
    {
        // With start: false the settings assets are loaded but no scene runs, so these are the
        // values as shipped.
        using var game = new GameHost(start: false);
        Assert.True(AppSettings.Instance.gdprConsentEnabled);
        Assert.NotEqual(ReleasePhase.MARKETING, AppSettings.Instance.currentReleasePhase);
        Assert.True(AdSettings.Instance.enableAds);
        Assert.Equal(86, AdSettings.Instance.maxSdkKey.Length);
        // The second path is a made-up name under the temp folder. As long as nothing exists
        // there, the dialog state comes from the shipped content.
        Assert.Equal(Snugbox.Sdks.ConsentDialogState.Applies, LocalAdSettings.Read(game.Host.ContentRoot, Path.GetTempPath() + "none").DialogState);
    }
}

public class StartupSplashTests
{
    /// <summary>
    /// Only a timer of exactly zero turns an enabled splash off: -1 still shows it, so a check for
    /// greater than zero would break the last case.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, false)]
    [InlineData(true, 0f, false)]
    [InlineData(true, 2f, true)]
    [InlineData(true, -1f, true)]
    public void The_splash_screen_shows_when_enabled_with_a_timer_other_than_zero(bool enabled, float timer, bool shown)
    {
        using var game = new GameHost(start: false);
        // The splash is decided during Start, so both values have to be in place before that call.
        AppSettings.Instance.splashEnabled = enabled;
        AppSettings.Instance.splashTimer = timer;
        game.Host.Start("Showcase");
        Assert.Equal(shown, game.Runtime.FindRoot(AutoInitializer.SplashScreenResource) is not null);
    }

    [Fact]
    public void A_singleton_whose_object_was_destroyed_is_made_anew_and_a_second_copy_destroys_itself()
    {
        using var game = new GameHost(start: false);
        game.Host.Start("Showcase");
        var first = Singleton<AdManager>.Instance;
        var duplicate = game.Runtime.CreateObject("Second").Add<AdManager>();
        // The duplicate is checked after one step, and the first manager must still be the one the
        // singleton hands out.
        game.Host.Step();
        Assert.True(duplicate.SceneObject.IsDestroyed);
        Assert.Same(first, Singleton<AdManager>.Instance);

        game.Runtime.DestroyNow(first.SceneObject);
        // Instance makes a new manager when the old one is destroyed, and puts it under
        // Controllers like the first.
        var fresh = Singleton<AdManager>.Instance;
        Assert.NotSame(first, fresh);
        Assert.Equal("Controllers", fresh.Transform.Parent!.SceneObject.Name);
    }
}

public class StartupWithoutSettingsTests
{
    [Fact]
    public void Without_settings_assets_the_managers_are_made_but_no_cloud_controller_no_splash_and_no_ads()
    {
        using var content = new ContentCopy();
        // The folder is deleted from a copy of the content, so other tests keep their settings.
        Directory.Delete(Path.Combine(content.Root, "resources", "Settings"), recursive: true);
        using var host = new HeadlessHost(content.Root, install: GameInstaller.Install);
        host.Start("Showcase");
        host.StepSeconds(5f);
        // ExistingInstance only looks. Instance would create a missing object, and the check for
        // no FirebaseController could then never pass.
        Assert.NotNull(Singleton<AdManager>.ExistingInstance);
        Assert.NotNull(Singleton<SdkManager>.ExistingInstance);
        Assert.Null(Singleton<FirebaseController>.ExistingInstance);
        Assert.Null(host.Runtime.FindRoot(AutoInitializer.SplashScreenResource));
        // The default ad settings: marketing phase and ads off, so nothing is requested once consent is in.
        Assert.Equal(AdLoadingState.Disabled, Singleton<AdManager>.ExistingInstance!.LoadingState);
        Assert.Empty(AdMediation.Local!.Banners);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Without_ad_impression_events_there_is_no_reporting_component()
    {
        using var ads = new AdHost();
        // The flag is cleared before the first step, when the start-up has not yet decided which
        // components to add.
        GASettings.Instance.adImpressionEvents = false;
        ads.Host.StepSeconds(3f);
        Assert.Empty(ads.Runtime.FindAll<AdImpressionReporting>());
        Assert.True(ads.Ads.IsInterstitialReady());
    }

    [Fact]
    public void A_check_point_writes_the_clock_and_the_interval_to_the_development_log()
    {
        using var ads = new AdHost();
        ads.Host.Step();
        // The clock is set after the first step, straight through the static field. 9.7 is logged
        // as 9, so the fraction is cut off and not rounded to 10; the 25 after it is the interval.
        AdManager._playTimeUpate = 9.7f;
        ads.Ads.IsTimeToShowInterstitial();
        Assert.Contains("PlayTime :: 9 :: 25", ads.Game.Info);
    }
}

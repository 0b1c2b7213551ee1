using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks.Events;
using Xunit;

namespace Snugbox.Game.Tests;

public class FirebaseControllerTests
{
    private static PublisherHost Started(string? remoteConfig, Action<PublisherHost>? before = null)
    {
        var game = new PublisherHost();
        if (remoteConfig is not null) File.WriteAllText(Path.Combine(game.Host.DataDirectory, "remote-config.json"), remoteConfig);
        game.Prefs.SetInt(ConsentManager.ConsentVerifiedKey, 1);
        before?.Invoke(game);
        game.Start("Level 1");
        // Dependency check, the routine's half second, the fetch latency and the activation.
        game.Host.StepSeconds(2f);
        return game;
    }

    [Fact]
    public void A_remote_interval_is_taken_over_and_remembered()
    {
        using var game = Started("""{"ad_interval": 40, "first_ad_time": 5}""");
        Assert.True(FirebaseController.IsFirebaseInitialized);
        Assert.Equal(40, AdSettings.Instance.interstitialAdInterval);
        Assert.Equal(40, game.Prefs.GetInt("ad_interval"));
        Assert.Contains(game.Host.LogEntries, e => e.Message == "Firebase : ad_interval : Firebase Value : 40");
    }

    [Fact]
    public void The_switch_off_leaves_the_interval_and_its_preference_alone()
    {
        using var game = Started("""{"ad_interval": 40}""", g => AppSettings.Instance.updateInterstitialAdDurationOverFirebase = false);
        Assert.Equal(25, AdSettings.Instance.interstitialAdInterval);
        Assert.False(game.Prefs.HasKey("ad_interval"));
    }

    [Theory]
    [InlineData(null, "there is no such file")]
    [InlineData("{\"ad_interval\": 40", "invalid JSON")]
    [InlineData("[40]", "at $: expected an object")]
    [InlineData("""{"ad_interval": {"seconds": 40}}""", "at $.ad_interval: expected a number, text or true/false")]
    public void A_failed_fetch_keeps_the_defaults_and_says_why(string? remote, string why)
    {
        using var game = Started(remote);
        Assert.True(FirebaseController.IsFirebaseInitialized);
        // The registered default of the interval key is in force, and the interval is untouched.
        Assert.Equal(30, Singleton<FirebaseController>.Instance.GetRemoteConfigDataForKey("ad_interval", 0));
        Assert.Equal(25, AdSettings.Instance.interstitialAdInterval);
        Assert.False(game.Prefs.HasKey("ad_interval"));
        Assert.Contains(game.Host.LogEntries, e => e.Level == (remote is null ? LogLevel.Info : LogLevel.Warning)
            && e.Message.StartsWith("Remote configuration fetch failed", StringComparison.Ordinal) && e.Message.Contains(why, StringComparison.Ordinal));
        Assert.Contains("fetch failure", game.Of(ServiceNames.RemoteConfig));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("40.5")]
    [InlineData("3601")]
    [InlineData("4294967336")]
    [InlineData("\"forty\"")]
    [InlineData("true")]
    public void An_unsound_remote_interval_is_refused_with_a_warning_and_never_applied(string value)
    {
        using var game = Started($$"""{"ad_interval": {{value}}}""", g => g.Prefs.SetInt("ad_interval", 35));
        // The last sound interval taken over (the stored one) stays in force.
        Assert.Equal(35, AdSettings.Instance.interstitialAdInterval);
        Assert.Equal(35, game.Prefs.GetInt("ad_interval"));
        Assert.Contains(game.Host.Warnings, w => w.StartsWith("Remote interstitial interval 'ad_interval' refused", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1", 1)]
    [InlineData("3600", 3600)]
    [InlineData("\"45\"", 45)]
    public void Sound_remote_intervals_at_the_bounds_are_taken(string value, int interval)
    {
        using var game = Started($$"""{"ad_interval": {{value}}}""");
        Assert.Equal(interval, AdSettings.Instance.interstitialAdInterval);
        Assert.DoesNotContain(game.Host.Warnings, w => w.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_absent_remotely_keeps_the_stored_interval()
    {
        using var game = Started("""{"other": 1}""", g => g.Prefs.SetInt("ad_interval", 50));
        // Known through its registered default of 30, which is in force.
        Assert.Equal(30, AdSettings.Instance.interstitialAdInterval);
    }

    [Fact]
    public void The_32_bit_reading_keeps_the_low_bits()
    {
        using var game = Started("""{"big": 4294967336}""");
        Assert.Equal(40, Singleton<FirebaseController>.Instance.GetRemoteConfigDataForKey("big", 0));
        Assert.Equal(4294967336L, Singleton<FirebaseController>.Instance.GetRemoteConfigDataForKey("big", 0L));
        Assert.Equal("x", Singleton<FirebaseController>.Instance.GetRemoteConfigDataForKey("missing", "x"));
    }

    [Theory]
    [InlineData(false, false, "0.1.0")]
    [InlineData(true, false, "0.0.1")]
    [InlineData(false, true, "7.7.7")]
    public void The_first_installed_version_is_written_once_and_sent_as_a_user_property(bool olderInstall, bool known, string expected)
    {
        using var game = Started("{}", g =>
        {
            if (olderInstall) g.Prefs.SetInt("ad_interval", 20);
            if (known) g.Prefs.SetString(FirebaseController.FirstInstalledVersionKey, "7.7.7");
        });
        Assert.Equal(expected, game.Prefs.GetString(FirebaseController.FirstInstalledVersionKey));
        Assert.Equal(expected, game.Local.CloudAnalytics.UserProperties[FirebaseController.FirstInstalledVersionKey]);
    }

    [Fact]
    public void Level_events_are_dropped_before_the_cloud_start_up_and_without_the_reporting_switch()
    {
        using var game = new PublisherHost();
        game.Start("Level 1");
        FirebaseController.OnLevelStartedEvent(3);
        game.Settle(analytics: true, ads: true);
        game.Host.StepSeconds(2f);
        AppSettings.Instance.reportProgressionEventsToFirebase = false;
        FirebaseController.OnLevelCompletedEvent(5);
        Assert.Contains(game.Host.LogEntries, e => e.Message == "GA LEVEL TRACKING ISSUE 8 :: FIREBASE OnLevelCompletedEvent :: True :: False");
        AppSettings.Instance.reportProgressionEventsToFirebase = true;
        FirebaseController.OnLevelFailEvent(5);
        var events = game.Stored().Where(e => e.Kind == EventKinds.Event).Select(e => $"{e.Name} {e.Fields}").ToList();
        // The held-back start of Level 1 came before the cloud was up, so it was dropped there too.
        Assert.Equal(["""level_end {"level_name":"Level-0005","success":"false"}"""], events);
    }

    [Fact]
    public void An_unavailable_cloud_core_logs_why_and_never_starts()
    {
        using var game = new PublisherHost();
        File.WriteAllText(Path.Combine(game.Host.DataDirectory, "local-services.json"), """{"cloud": {"dependencyStatus": "UnavailableUpdating"}}""");
        game.Host.Restart();
        game.Prefs.SetInt(ConsentManager.ConsentVerifiedKey, 1);
        game.Start("Level 1");
        game.Host.StepSeconds(2f);
        Assert.False(FirebaseController.IsFirebaseInitialized);
        Assert.Contains(game.Host.Errors, e => e == "Could not resolve all Firebase dependencies: UnavailableUpdating");
        Assert.Empty(game.Of(ServiceNames.CloudAnalytics));
    }

    [Fact]
    public void Duplicate_and_missing_interval_variables_are_content_errors_that_do_not_stop_the_start_up()
    {
        using var game = Started("""{"ad_interval": 40}""", g => AppSettings.Instance.remoteConfigAdTimerVariables = [new("ad_interval", 20), new("ad_interval", 30)]);
        Assert.True(FirebaseController.IsFirebaseInitialized);
        Assert.Contains(game.Host.Errors, e => e.Contains("'ad_interval' is listed twice", StringComparison.Ordinal));
        Assert.Equal(40, AdSettings.Instance.interstitialAdInterval);
    }
}

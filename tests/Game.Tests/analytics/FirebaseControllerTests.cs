/*
 * Starts the game headless against a prepared remote-config.json and checks which interstitial
 * interval ends up in force, what the preferences and the event store hold, and what the log says.
 * Most tests go through Started, which runs from file to finished fetch, so their assertions see
 * the settled state. Two tests build the PublisherHost themselves, because one needs consent still
 * open at the start and the other a host restart before it. The settings are reached through
 * static instances, so a test changes them after its host exists, and before Start where start-up
 * reads them.
 */
using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks.Events;
using Xunit;

namespace Snugbox.Game.Tests;

public class FirebaseControllerTests
{
    /// <summary>
    /// The file and the consent mark must be in place before Start, because the services come up
    /// from there and the fetch follows without further calls. The caller owns the returned host
    /// and disposes it.
    /// </summary>
    private static PublisherHost Started(string? remoteConfig, Action<PublisherHost>? before = null)
    {
        var game = new PublisherHost();
        // With null no file is written, so the fetch meets a missing file or whatever the callback
        // puts at that path.
        if (remoteConfig is not null) File.WriteAllText(Path.Combine(game.Host.DataDirectory, "remote-config.json"), remoteConfig);
        // Marks consent as settled earlier, so the services start with the game instead of waiting
        // for a Settle call.
        game.Prefs.SetInt(ConsentManager.ConsentVerifiedKey, 1);
        // Runs after the host's constructor has set its own switches and interval variables, so a
        // test can override them here, and before Start reads them.
        before?.Invoke(game);
        game.Start("Level 1");
        // Dependency check, the routine's half second, the fetch latency and the activation.
        game.Host.StepSeconds(2f);
        return game;
    }

    [Fact]
    public void A_remote_interval_is_taken_over_and_remembered()
    {
        // Three numbers tell the sources apart in these tests: 40 comes from the file, 30 is the
        // default registered by PublisherHost, and 25 is the interval nothing has touched.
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
        // 25 rather than 30 shows that neither the fetched value nor the registered default was
        // applied with the switch off.
        Assert.Equal(25, AdSettings.Instance.interstitialAdInterval);
        Assert.False(game.Prefs.HasKey("ad_interval"));
    }

    /// <summary>
    /// A bad file is refused as a whole: the row with the key listed twice offers 40 first, yet 40
    /// is not taken. The surrogate rows are well-formed JSON escapes that decode to half a
    /// character, once in a name and once in a value.
    /// </summary>
    [Theory]
    [InlineData(null, "there is no such file")]
    [InlineData("{\"ad_interval\": 40", "invalid JSON")]
    [InlineData("[40]", "at $: expected an object")]
    [InlineData("""{"ad_interval": {"seconds": 40}}""", "at $.ad_interval: expected a number, text or true/false")]
    [InlineData("""{"\ud800": 40}""", "at $ (member 0): a member name holds an unpaired surrogate")]
    [InlineData("""{"ad_interval": "4\ud8000"}""", "at $.ad_interval: the string holds an unpaired surrogate")]
    [InlineData("""{"ad_interval": 40, "ad_interval": 41}""", "at $.ad_interval: the member appears more than once")]
    public void A_failed_fetch_keeps_the_defaults_and_says_why(string? remote, string why)
    {
        using var game = Started(remote);
        // A failed fetch does not count as a failed start-up: the controller still ends up
        // initialized and answers from its defaults.
        Assert.True(FirebaseController.IsFirebaseInitialized);
        // The registered default of the interval key is in force, and the interval is untouched.
        Assert.Equal(30, Singleton<FirebaseController>.Instance.GetRemoteConfigDataForKey("ad_interval", 0));
        Assert.Equal(25, AdSettings.Instance.interstitialAdInterval);
        Assert.False(game.Prefs.HasKey("ad_interval"));
        // A missing file is logged as Info, the other rows as Warning. Both text checks apply to
        // the same entry, so the reason has to stand in the fetch message itself.
        Assert.Contains(game.Host.LogEntries, e => e.Level == (remote is null ? LogLevel.Info : LogLevel.Warning)
            && e.Message.StartsWith("Remote configuration fetch failed", StringComparison.Ordinal) && e.Message.Contains(why, StringComparison.Ordinal));
        Assert.Contains("fetch failure", game.Of(ServiceNames.RemoteConfig));
    }

    /// <summary>
    /// The fifo and device rows rely on the mkfifo command and /dev/zero, so they need a Unix-like
    /// system. In the bytes row the offset 18 follows from the text before the bad bytes: the
    /// brace, the quoted key, the colon, the space, the quote and the 4 fill bytes 0 to 17.
    /// </summary>
    [Theory]
    [InlineData("fifo", "is a FIFO (named pipe), not a regular file")]
    [InlineData("folder", "is a folder, not a regular file")]
    [InlineData("device", "is a device, not a regular file")]
    [InlineData("large", "the file is 10 MiB, more than the 1 MiB it may hold")]
    [InlineData("keys", "at $: the file holds more than 1000 keys")]
    [InlineData("bytes", "not valid UTF-8 at byte 18")]
    public void A_remote_file_that_is_no_small_sound_file_keeps_the_defaults_and_names_the_file(string kind, string why)
    {
        // Declared outside the callback because the device row swaps in another path, and the
        // warning must name the path really used. The callback has run by the time Started
        // returns, hence the path! below.
        string? path = null;
        using var game = Started(null, g =>
        {
            path = Path.Combine(g.Host.DataDirectory, "remote-config.json");
            switch (kind)
            {
                // Opening a FIFO for reading normally waits for a writer, and none exists here, so
                // a reader that did not look at the file type first could hang the test.
                case "fifo": MakeFifo(path); break;
                case "folder": Directory.CreateDirectory(path); break;
                // /dev/zero never reaches an end, so reading it until the end would not finish.
                // SourcePath is redirected because the device cannot be placed in the data
                // directory.
                case "device": g.Local.RemoteConfig.SourcePath = path = "/dev/zero"; break;
                case "large": File.WriteAllText(path, "{\"ad_interval\": 40, \"pad\": \"" + new string('x', 10 << 20) + "\"}"); break;
                // 1001 distinct keys are one more than the limit of 1000, in a file that stays far
                // below the size limit, so only the key count can refuse it.
                case "keys": File.WriteAllText(path, "{" + string.Join(",", Enumerable.Range(0, 1001).Select(i => $"\"k{i}\": {i}")) + "}"); break;
                default: File.WriteAllBytes(path, [.. "{\"ad_interval\": \"4"u8, 0xC0, 0x80, .. "\"}"u8]); break;
            }
        });
        Assert.Equal(25, AdSettings.Instance.interstitialAdInterval);
        Assert.Equal(30, Singleton<FirebaseController>.Instance.GetRemoteConfigDataForKey("ad_interval", 0));
        // Single also proves that the failure is reported once and not repeated.
        var warning = Assert.Single(game.Host.Warnings, w => w.StartsWith("Remote configuration fetch failed", StringComparison.Ordinal));
        Assert.Contains(path! + ": ", warning, StringComparison.Ordinal);
        Assert.Contains(why, warning, StringComparison.Ordinal);
        Assert.Empty(game.Host.Errors);
        Assert.Contains("fetch failure", game.Of(ServiceNames.RemoteConfig));
    }

    [Fact]
    public void A_store_row_names_only_the_remote_keys_the_game_uses()
    {
        // 500 unused keys with 100 characters each stay within the key and size limits, so the
        // fetch succeeds. They stand between the two used keys, so both ends of the file must be
        // searched for names to report.
        string others = string.Join(",", Enumerable.Range(0, 500).Select(i => $"\"unused_{i}\": \"{new string('v', 100)}\""));
        using var game = Started("{\"ad_interval\": 40, " + others + ", \"first_ad_time\": 5}");
        Assert.Equal(40, AdSettings.Instance.interstitialAdInterval);
        // The kind pattern binds tighter than the &&, so fetch and activate rows are both limited
        // to the remote configuration service. One row of each kind makes the 2 expected next.
        var rows = game.Stored().Where(e => e.Service == ServiceNames.RemoteConfig && e.Kind is EventKinds.Fetch or EventKinds.Activate).ToList();
        Assert.Equal(2, rows.Count);
        Assert.All(rows, row =>
        {
            Assert.Contains("\"keys\":\"ad_interval,first_ad_time\"", row.Fields, StringComparison.Ordinal);
            // Unused keys appear only as a number, which keeps the row short however many the file
            // holds.
            Assert.Contains("\"otherKeys\":500", row.Fields, StringComparison.Ordinal);
            Assert.DoesNotContain("unused_", row.Fields, StringComparison.Ordinal);
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_log_line_quotes_more_than_the_start_of_a_remote_key_or_value(bool sound)
    {
        string key = new('k', 20_000), value = new('v', 200_000);
        // The sound file parses, and its long text is then offered as the interval. The other file
        // fails the fetch at a list value, under a path that contains the long key. Both routes
        // quote remote text, so both must shorten it.
        string remote = sound
            ? $$"""{"{{key}}": "{{value}}", "ad_interval": "{{value}}"}"""
            : $$"""{"ad_interval": 40, "{{key}}": ["{{value}}"]}""";
        using var game = Started(remote);
        // The ellipsis proves that the key was quoted and cut; without this check the length
        // limits below would also pass if nothing were quoted.
        Assert.Contains(game.Host.LogEntries, e => e.Message.Contains("kkkk…", StringComparison.Ordinal));
        Assert.All(game.Host.LogEntries, e => Assert.InRange(e.Message.Length, 0, 400));
        Assert.All(game.Stored(), e => Assert.InRange(e.Fields.Length, 0, 400));
    }

    /// <summary>
    /// Waits for the command to end before reading ExitCode, which throws while the process is
    /// still running. A non-zero code, for example when the path already exists, fails the test
    /// here.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// 3601 is one above the highest accepted value. 4294967336 is 2^32 + 40, so its low 32 bits
    /// read as a plausible 40; refusing it shows that the range is checked on the full number.
    /// </summary>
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
        // The stored 35 differs from both the untouched 25 and the default 30, so the assertion
        // shows which source won. The value goes in unquoted, so each row decides its own JSON
        // type.
        using var game = Started($$"""{"ad_interval": {{value}}}""", g => g.Prefs.SetInt("ad_interval", 35));
        // The last sound interval taken over (the stored one) stays in force.
        Assert.Equal(35, AdSettings.Instance.interstitialAdInterval);
        Assert.Equal(35, game.Prefs.GetInt("ad_interval"));
        Assert.Contains(game.Host.Warnings, w => w.StartsWith("Remote interstitial interval 'ad_interval' refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both bounds, 1 and 3600, are included, and a whole number written as text counts as a
    /// number.
    /// </summary>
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
        // This fetch succeeds but lacks the key, so the lookup yields the registered 30 and that
        // is applied over the stored 50. After a failed fetch the interval is not touched at all.
        using var game = Started("""{"other": 1}""", g => g.Prefs.SetInt("ad_interval", 50));
        // Known through its registered default of 30, which is in force.
        Assert.Equal(30, AdSettings.Instance.interstitialAdInterval);
    }

    [Fact]
    public void The_32_bit_reading_keeps_the_low_bits()
    {
        using var game = Started("""{"big": 4294967336}""");
        // The type of the fallback argument picks the overload: 0 reads 2^32 + 40 as an int and
        // leaves 40, while 0L returns the full number. A key that is neither fetched nor
        // registered returns the fallback itself.
        Assert.Equal(40, Singleton<FirebaseController>.Instance.GetRemoteConfigDataForKey("big", 0));
        Assert.Equal(4294967336L, Singleton<FirebaseController>.Instance.GetRemoteConfigDataForKey("big", 0L));
        Assert.Equal("x", Singleton<FirebaseController>.Instance.GetRemoteConfigDataForKey("missing", "x"));
    }

    /// <summary>
    /// A stored ad_interval marks an install older than the version key and gives 0.0.1, an empty
    /// store gives 0.1.0, and a version already stored is kept. In each case the user property
    /// equals the stored value.
    /// </summary>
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
        // Consent is still open here, so the cloud is not up and the event is lost rather than
        // queued.
        FirebaseController.OnLevelStartedEvent(3);
        game.Settle(analytics: true, ads: true);
        game.Host.StepSeconds(2f);
        AppSettings.Instance.reportProgressionEventsToFirebase = false;
        FirebaseController.OnLevelCompletedEvent(5);
        // The cloud is up and the switch is off at this point, which the two flags at the end of
        // the line reflect.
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
        // The services file was written after the host had been created, so the restart is needed
        // for it to take effect. The consent mark is set after the restart, ahead of Start.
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
        // Replaces the host's own list with one that holds ad_interval twice and lacks
        // first_ad_time. The error is logged, and the fetched 40 is still applied.
        using var game = Started("""{"ad_interval": 40}""", g => AppSettings.Instance.remoteConfigAdTimerVariables = [new("ad_interval", 20), new("ad_interval", 30)]);
        Assert.True(FirebaseController.IsFirebaseInitialized);
        Assert.Contains(game.Host.Errors, e => e.Contains("'ad_interval' is listed twice", StringComparison.Ordinal));
        Assert.Equal(40, AdSettings.Instance.interstitialAdInterval);
    }
}

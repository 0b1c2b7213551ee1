using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks;
using Snugbox.Sdks.RemoteConfig;
using Xunit;

namespace Snugbox.Game.Tests;

public class AnalyticsServiceSettingsTests
{
    [Fact]
    public void The_shipped_file_reads_as_a_working_release()
    {
        var content = HeadlessHost.FindContentFolder(AppContext.BaseDirectory);
        var settings = AnalyticsServiceSettings.From(LocalServicesFile.Load(content, Path.GetTempPath() + "/no-such-folder"));
        Assert.Equal(Snugbox.Sdks.Cloud.DependencyStatus.Available, settings.DependencyStatus);
        Assert.Null(settings.FetchFailure);
        Assert.Equal("events.db", settings.EventStoreFile);
    }

    [Theory]
    [InlineData("""{"remoteConfig": {"fetchLatencySeconds": -1}}""", "at $.remoteConfig.fetchLatencySeconds: expected a number of seconds")]
    [InlineData("""{"remoteConfig": {"fetchFailure": "sometimes"}}""", "at $.remoteConfig.fetchFailure: expected one of Invalid, Throttled, Error")]
    [InlineData("""{"cloud": {"dependencyStatus": 3}}""", "at $.cloud.dependencyStatus: expected one of")]
    [InlineData("""{"cloud": {"latency": 1}}""", "at $.cloud.latency: unknown setting")]
    [InlineData("""{"eventStore": {"file": "../../elsewhere.db"}}""", "at $.eventStore.file: expected a plain file name")]
    [InlineData("""{"eventStore": []}""", "at $.eventStore: expected an object")]
    [InlineData("""{"cloud": """, "invalid JSON")]
    [InlineData("""{"eventStore": {"file": "a\u0000b.db"}}""", "at $.eventStore.file: expected a plain file name without folders or control characters")]
    [InlineData("""{"eventStore": {"file": "e\ud800.db"}}""", "at $.eventStore.file: the string holds an unpaired surrogate")]
    [InlineData("""{"cloud": {"\ud800": 1}}""", "at $.cloud (member 0): a member name holds an unpaired surrogate")]
    [InlineData("""{"cloud": {"dependencyCheckSeconds": 1, "dependencyCheckSeconds": 2}}""", "at $.cloud.dependencyCheckSeconds: the member appears more than once")]
    [InlineData("""{"adz": {}}""", "at $.adz: unknown section (known: ads, cloud, remoteConfig, eventStore)")]
    [InlineData("""{"remoteconfig": {"fetchFailure": "error"}}""", "at $.remoteconfig: unknown section")]
    public void Malformed_settings_are_refused_at_load_with_the_file_and_the_path(string json, string problem)
    {
        using var folder = new TempDataFolderForSettings(json);
        var e = Assert.Throws<ContentException>(() => new HeadlessHost(dataDirectory: folder.Path, install: GameInstaller.Install));
        Assert.Contains(LocalServicesFile.FileName, e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fifo", "is a FIFO (named pipe), not a regular file")]
    [InlineData("folder", "is a folder, not a regular file")]
    [InlineData("large", "the file is 2 MiB, more than the 1 MiB it may hold")]
    public async Task A_settings_file_that_is_no_small_regular_file_stops_the_start_without_waiting(string kind, string problem)
    {
        using var folder = new TempDataFolderForSettings("{}");
        string path = System.IO.Path.Combine(folder.Path, LocalServicesFile.FileName);
        File.Delete(path);
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                File.WriteAllText(path, "{\"cloud\": {}, \"eventStore\": {\"file\": \"" + new string('e', 2 << 20) + "\"}}");
                break;
        }
        // On another thread with a time-out, so that a reader that blocks fails the test rather than hanging the run.
        var load = Task.Run(() => Assert.Throws<ContentException>(() => LocalServicesFile.Load(HeadlessHost.FindContentFolder(AppContext.BaseDirectory), folder.Path)),
            TestContext.Current.CancellationToken);
        var e = await load.WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken);
        Assert.Equal($"{path}: at $: {problem}", e.Message);
    }

    [Fact]
    public void A_forced_fetch_failure_keeps_the_defaults()
    {
        using var folder = new TempDataFolderForSettings("""{"remoteConfig": {"fetchFailure": "throttled", "fetchLatencySeconds": 0}}""");
        File.WriteAllText(Path.Combine(folder.Path, "remote-config.json"), """{"ad_interval": 40}""");
        using var game = new PublisherHost(dataDirectory: folder.Path);
        game.Prefs.SetInt(ConsentManager.ConsentVerifiedKey, 1);
        game.Start("Level 1");
        int asset = AdSettings.Instance.interstitialAdInterval;
        game.Host.StepSeconds(2f);
        Assert.Equal(LastFetchStatus.Failure, game.Local.RemoteConfig.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Throttled, game.Local.RemoteConfig.LastFetchFailureReason);
        Assert.Equal(asset, AdSettings.Instance.interstitialAdInterval);
        Assert.False(game.Prefs.HasKey("ad_interval"));
    }

    private sealed class TempDataFolderForSettings : IDisposable
    {
        public TempDataFolderForSettings(string settings)
        {
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "snugbox-settings-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path);
            File.WriteAllText(System.IO.Path.Combine(Path, LocalServicesFile.FileName), settings);
        }

        public string Path { get; }

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
        }
    }
}

/*
 * Checks the local service settings for the analytics side: the cloud, remote configuration and
 * event store sections. Malformed settings must stop the host from being built, with a message
 * that names the file and the JSON path. A valid setting that forces a fetch to fail must leave
 * the game running on its shipped values.
 */
using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks;
using Snugbox.Sdks.RemoteConfig;
using Snugbox.Testing;
using Xunit;

namespace Snugbox.Game.Tests;

public class AnalyticsServiceSettingsTests
{
    /// <summary>
    /// The last two cases show that section names are checked too, and by exact case: remoteconfig
    /// is unknown beside remoteConfig. A member name that cannot be printed is given by its
    /// position, as in "member 0". The store accepts a plain file name only, which keeps the
    /// database inside the data folder.
    /// </summary>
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

    [Fact]
    public void A_forced_fetch_failure_keeps_the_defaults()
    {
        using var folder = new TempDataFolderForSettings("""{"remoteConfig": {"fetchFailure": "throttled", "fetchLatencySeconds": 0}}""");
        // This file offers an interval of 40, so a fetch that went through despite the setting
        // would show up below.
        File.WriteAllText(Path.Combine(folder.Path, "remote-config.json"), """{"ad_interval": 40}""");
        using var game = new PublisherHost(dataDirectory: folder.Path);
        // Consent is marked as verified before the start, so the services do not wait for a
        // dialog.
        game.Prefs.SetInt(ConsentManager.ConsentVerifiedKey, 1);
        game.Start("Level 1");
        // The shipped interval is read before the 2 seconds in which the fetch is made and fails,
        // to have something to compare with.
        int asset = AdSettings.Instance.interstitialAdInterval;
        game.Host.StepSeconds(2f);
        Assert.Equal(LastFetchStatus.Failure, game.Local.RemoteConfig.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Throttled, game.Local.RemoteConfig.LastFetchFailureReason);
        Assert.Equal(asset, AdSettings.Instance.interstitialAdInterval);
        // A failed fetch must not leave a value in the preferences either, where a later run could
        // pick it up.
        Assert.False(game.Prefs.HasKey("ad_interval"));
    }
}

/*
 * Ends autoplay runs early in three ways, by a scene that does not load, an ad that cannot be
 * closed in time and a stop from outside, and checks the report. In each case the results still
 * cover the number of levels asked for: the one where the run ended carries the reason, and later
 * ones say where it ended.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>A run that ends before every level is won still reports each level asked for, and why.</summary>
public class AutoplayRunEndTests
{
    [Fact]
    public void A_first_level_that_does_not_load_gets_its_line_with_file_and_path()
    {
        using var content = new ContentCopy();
        // The file stays valid JSON but names an unknown mesh kind, so the error can give the path
        // of the object within the file.
        content.Edit("scenes/Level 1.json", s => s.Replace("\"kind\": \"Box\"", "\"kind\": \"Crate\""));
        using var host = new HeadlessHost(content.Root, install: GameInstaller.Install);
        foreach (var key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" }) host.Runtime.Preferences.SetInt(key, 1);

        var bot = HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 2 }).Bot;

        Assert.Equal(2, bot.Results.Count);
        Assert.Matches(@"^Level 1 \(loop 1\): unsolved: the level did not load: scenes/Level 1\.json: at \$\.objects\[\d+\]\..*'Crate' is not a MeshKind", bot.Results[0].ToString());
        Assert.Equal("Level 2 (loop 2): unsolved: not played: the run ended at Level 1", bot.Results[1].ToString());
        Assert.Equal("autoplay: 0 of 2 levels solved", bot.Summary);
    }

    [Fact]
    public void An_ad_that_cannot_be_closed_in_time_ends_the_level_with_where_the_bot_stood()
    {
        using var game = new GameHost(start: false, fullWindowAds: true);
        var ads = Corvello.AdMediation.Local!.Settings;
        // At 3600 s the ads far outlast the roughly 300 s of real time after which the bot gives
        // up.
        foreach (var format in new[] { ads.interstitial, ads.rewarded }) (format.duration, format.closeAfter) = (3600, 3600);

        var bot = HeadlessAutoplay.Run(game.Host, new AutoplaySettings { Levels = 3 }).Bot;

        Assert.Equal([1, 2, 3], bot.Results.Select(r => r.Loop));
        // Exactly one level was begun and not solved. Which one depends on when the first ad comes
        // up, so the checks below are worked out from its loop number: stuck in loop 2, the
        // summary reads 1 of 3.
        var stuck = Assert.Single(bot.Results, r => r.Played && !r.Solved);
        Assert.Matches(@"unsolved after \d+\.\d s of game time: timed out after 30\d s of real time while .+, under a full-window ad whose close button works only in \d+ s more$", stuck.ToString());
        Assert.All(bot.Results.Where(r => r.Loop > stuck.Loop), r => Assert.EndsWith($"not played: the run ended at Level {stuck.Level}", r.ToString()));
        Assert.Equal($"autoplay: {stuck.Loop - 1} of 3 levels solved", bot.Summary);
    }

    [Fact]
    public void A_run_closed_from_outside_reports_the_level_in_progress_and_those_not_reached()
    {
        using var game = new GameHost(start: false);
        int lines = 0;

        // The first callback counts the lines printed and the second is asked for a reason to
        // stop, where null lets the run go on. The reason is given after the first line, which
        // leaves Level 1 solved and Level 2 in progress.
        var bot = HeadlessAutoplay.Run(game.Host, new AutoplaySettings { Levels = 3 }, _ => lines++,
            () => lines == 1 ? "the run was closed by SIGTERM" : null).Bot;

        Assert.Equal(3, bot.Results.Count);
        Assert.True(bot.Results[0].Solved, bot.Results[0].ToString());
        Assert.Matches(@"^Level 2 \(loop 2\): unsolved after \d+\.\d s of game time: the run was closed by SIGTERM while \w", bot.Results[1].ToString());
        Assert.Equal("Level 3 (loop 3): unsolved: not played: the run ended at Level 2", bot.Results[2].ToString());
        Assert.False(bot.AllSolved);
        Assert.Equal("autoplay: 1 of 3 levels solved", bot.Summary);
    }
}

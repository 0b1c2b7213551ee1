/*
 * Breaks the second level's scene file in a copy of the content and checks that autoplay still
 * returns a result for it, with the load error as the reason, after solving the first level.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class AutoplayLoadFailureTests
{
    [Fact]
    public void A_next_level_that_does_not_load_is_reported_unsolved_with_the_reason()
    {
        using var content = new ContentCopy();
        // The extra bracket after the key makes the file invalid JSON, so the load fails while
        // reading.
        content.Edit("scenes/Level 2.json", s => s.Replace("\"objects\"", "\"objects\" ["));
        using var host = new HeadlessHost(content.Root, install: GameInstaller.Install);
        // Consent is stored beforehand, so the run does not start with the question.
        foreach (var key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" }) host.Runtime.Preferences.SetInt(key, 1);
        var bot = HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 2 }).Bot;

        Assert.True(bot.IsDone);
        Assert.False(bot.AllSolved);
        Assert.Equal(2, bot.Results.Count);
        Assert.True(bot.Results[0].Solved, bot.Results[0].ToString());
        var broken = bot.Results[1];
        Assert.False(broken.Solved);
        Assert.Equal(2, broken.Level);
        Assert.StartsWith("Level 2 (loop 2): unsolved: the level did not load: scenes/Level 2.json", broken.ToString());
        Assert.Equal("autoplay: 1 of 2 levels solved", bot.Summary);
    }
}

/*
 * Runs the autoplay bot on the shipped levels and on edited copies of Level 1, and checks its
 * results, accuracy and summary. Two tests start with the consent question open and let the bot
 * answer it; the others store the consent keys first. ContentCopy keeps the edits away from the
 * shipped scenes, and an edit must come before the host that loads the copy is built.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class AutoplayTests
{
    /// <summary>
    /// Writes to the test's output when there is one and does nothing otherwise.
    /// </summary>
    private static void Print(string line) => TestContext.Current.TestOutputHelper?.WriteLine(line);

    [Fact]
    public void The_bot_solves_every_shipped_level_through_the_pointer_from_a_first_start()
    {
        // A first start: the consent window comes up, and the ad network fills full-window ads as shipped.
        using var game = new GameHost(start: false, consentSettled: false, fullWindowAds: true);
        // No level count is given, and the run is expected to cover the full number of levels in
        // the game data.
        var outcome = HeadlessAutoplay.Run(game.Host, new AutoplaySettings(), Print);
        var bot = outcome.Bot;
        Print(bot.Summary);
        Print($"{outcome.GameSeconds:F1} s of game time in {outcome.WallSeconds:F2} s");

        // Taken from the game data, so the expectations follow when levels are added or removed.
        int levelCount = Vantor.GameManager.instance!.gameData.levelCount;
        Assert.True(bot.AllSolved, string.Join("\n", bot.Results) + "\n" + bot.Summary);
        Assert.Equal(levelCount, bot.Results.Count);
        // Each level has to appear once and in order, starting from 1.
        Assert.Equal(Enumerable.Range(1, levelCount), bot.Results.Select(r => r.Level));
        Assert.All(bot.Results, r => Assert.InRange(r.Accuracy, 90f, 100f));
        Assert.Equal($"autoplay: {levelCount} of {levelCount} levels solved", bot.Summary);
        // The default of -1 tells a key that was not stored from a stored refusal, which is 0.
        Assert.Equal(1, game.Runtime.Preferences.GetInt("AdvertisementConsent", -1));
        // Interstitials came up on the way (between boxes and at wins) and the bot closed each one.
        Print($"full-window ads closed: {Corvello.AdMediation.Local!.FullWindowImpressions}");
        Assert.True(Corvello.AdMediation.Local!.FullWindowImpressions > 0);
        Assert.Null(Corvello.AdMediation.Local.Showing);
    }

    [Fact]
    public void Refusing_consent_goes_through_the_settings_page_and_the_level_is_still_played()
    {
        using var game = new GameHost(start: false, consentSettled: false);
        // With AcceptConsent off the bot has to refuse both consents in the window before it can
        // play its one level.
        var outcome = HeadlessAutoplay.Run(game.Host, new AutoplaySettings { Levels = 1, AcceptConsent = false });
        Assert.True(outcome.Bot.AllSolved, outcome.Bot.Summary);
        Assert.Equal("autoplay: 1 of 1 levels solved", outcome.Bot.Summary);
        Assert.Equal(1, game.Runtime.Preferences.GetInt("ConsentVerified", -1));
        Assert.Equal(0, game.Runtime.Preferences.GetInt("AnalyticsConsent", -1));
        Assert.Equal(0, game.Runtime.Preferences.GetInt("AdvertisementConsent", -1));
    }

    [Fact]
    public void A_true_place_above_the_surface_still_solves_the_level_with_the_accuracy_its_distance_earns()
    {
        // The pattern used on the copy captures the second number of the position, the height, and
        // adds 0.3 to it. Parsing and writing use the invariant culture, so the decimal point
        // survives on any machine.
        using var content = new ContentCopy();
        // The blocks' true place floats 0.3 above where any drop can rest it.
        content.Edit("scenes/Level 1.json", s => System.Text.RegularExpressions.Regex.Replace(s,
            @"(""id"": ""blocksPlace"", ""position"": \[[^,]+, )([-0-9.]+)", m => m.Groups[1].Value +
                (float.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) + 0.3f).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Each object is worth an equal share of 100, so the count is needed for the expected
        // accuracy.
        int objects;
        // Counted before the run: the bot ends it on "Next", which replaces the level.
        using (var level = new HeadlessHost(content.Root, install: GameInstaller.Install).Start("Level 1"))
            objects = level.Runtime.FindAll<BoxController>().Single().controllers.Length;
        using var host = new HeadlessHost(content.Root, install: GameInstaller.Install);
        foreach (var key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" }) host.Runtime.Preferences.SetInt(key, 1);
        var bot = HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 1 }).Bot;

        var result = Assert.Single(bot.Results);
        Assert.True(result.Solved, result.ToString());
        // Two objects score a third each; the blocks, 0.3 away at best, (2 - 0.3) / 2 of a third.
        float expected = 100f - 100f / objects * (0.3f / 2f);
        // With three objects a share is 33.3 and the blocks lose 0.3 / 2 = 0.15 of it, about 5
        // points. That makes 95 expected and 94.5 to 95.5 accepted.
        Assert.InRange(result.Accuracy, expected - 0.5f, expected + 0.5f);
    }

    [Fact]
    public void A_level_with_a_place_out_of_reach_is_reported_unsolved_naming_the_object()
    {
        using var content = new ContentCopy();
        // The blocks look for their support above them: no drop can ever rest it.
        content.Edit("scenes/Level 1.json", s => s.Replace("{ \"ref\": \"blocksPlace\" }", "{ \"ref\": \"blocksPlace\" }, \"snapDirection\": \"Up\""));
        using var host = new HeadlessHost(content.Root, install: GameInstaller.Install);
        foreach (var key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" }) host.Runtime.Preferences.SetInt(key, 1);
        // The limit ends the hopeless level early. Two levels are asked for so that the one after
        // it can be checked as well.
        var outcome = HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 2, LevelTimeLimit = 60f });

        var bot = outcome.Bot;
        Assert.False(bot.AllSolved);
        Assert.Equal(2, bot.Results.Count);
        var result = bot.Results[0];
        Assert.False(result.Solved);
        // The result names the object that was left over, which points to the place that needs
        // correcting in the scene.
        Assert.Equal("Blocks", result.Unplaced);
        Assert.StartsWith("Level 1 (loop 1): unsolved after", result.ToString());
        // An unsolved level ends the run, so Level 2 is listed but not tried.
        Assert.Equal("Level 2 (loop 2): unsolved: not played: the run ended at Level 1", bot.Results[1].ToString());
        Assert.Equal("autoplay: 0 of 2 levels solved", bot.Summary);
    }
}

using System.Globalization;
using Corvello;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>
/// What a player does is on disk before the game goes on: the preferences file, read by a store of its own,
/// holds the action's values while the game still runs, so a kill at that moment (no clean exit, no save on
/// close) keeps them.
/// </summary>
public class SavedAtOnceTests
{
    public static TheoryData<string, string> Actions => new()
    {
        { "winning level 1", $$"""Game Data={"levelCount":{{Shipped.LevelCount}},"level":2,"levelLoop":2}""" },
        { "the consent window shown", "ConsentApplicable=1; ConsentVerified=-" },
        { "accepting the consent window", "ConsentVerified=1; AnalyticsConsent=1; AdvertisementConsent=1; ConsentApplicable=1" },
        { "refusing analytics on the consent settings page", "ConsentVerified=1; AnalyticsConsent=0; AdvertisementConsent=1; ConsentApplicable=1" },
        { "switching advertising off before answering", "ConsentVerified=-; AnalyticsConsent=-; AdvertisementConsent=0; ConsentApplicable=1" },
        { "switching analytics off in manage my data", "ConsentVerified=1; AnalyticsConsent=0; AdvertisementConsent=1" },
        { "saving manage my data with analytics off", "ConsentVerified=1; AnalyticsConsent=0; AdvertisementConsent=1" },
        { "switching vibration off", "isHapticEnabled=1" },
        { "switching vibration off and on again", "isHapticEnabled=0" },
        { "game code drawing an A/B variant", "AssignedGroup_Colour=Blue" },
        { "selecting a tab of the ad demo", "_activeTabIndex=2" },
        { "a remote interstitial interval taken over", "interstitial_ad_interval=40" },
        { "a first start recording its version", "first_installed_version=" + Version },
        { "the report of the build's services sent", "GASDKDetailsEntry=" + Version },
    };

    private static string Version => AppInfo.VersionOf(typeof(Runtime).Assembly);

    [Theory]
    [MemberData(nameof(Actions))]
    public void The_values_an_action_writes_are_in_the_file_before_the_next_frame(string action, string expected)
    {
        using var game = Act(action);
        string[] keys = expected.Split("; ").Select(pair => pair[..pair.IndexOf('=', StringComparison.Ordinal)]).ToArray();
        Assert.Equal(expected, Describe(game.Runtime.Preferences, keys));
        // A store of its own over the same file sees only what reached the disk.
        Assert.Equal(expected, Describe(new Preferences(game.Runtime.Preferences.FilePath, new Log(true, null, TextWriter.Null)), keys));
    }

    /// <summary>Plays the action on a game of its own and returns right after it, before any further frame.</summary>
    private static GameHost Act(string action)
    {
        switch (action)
        {
            case "winning level 1":
            {
                var game = new GameHost();
                Assert.True(game.StepUntil(() => game.Scene == "Level 1"));
                game.Step(3);
                var player = new Player(game);
                player.TapToStart();
                var box = game.Box();
                foreach (var obj in box.controllers)
                {
                    player.Place(obj);
                    game.Step(40);
                }
                Assert.True(game.StepUntil(() => game.Data.level == 2));
                return game;
            }
            case "the consent window shown":
                return AnsweringConsent();
            case "accepting the consent window":
                return AnsweringConsent(ConsentButtons.Accept);
            case "refusing analytics on the consent settings page":
                return AnsweringConsent(ConsentButtons.Settings, ConsentButtons.AnalyticsToggle, ConsentButtons.SaveChoices);
            case "switching advertising off before answering":
                return AnsweringConsent(ConsentButtons.Settings, ConsentButtons.AdvertisingToggle);
            case "switching analytics off in manage my data":
                return InSettings("Manage Data Button", ConsentButtons.AnalyticsToggle);
            case "saving manage my data with analytics off":
                return InSettings("Manage Data Button", ConsentButtons.AnalyticsToggle, ConsentButtons.SaveChoices);
            case "switching vibration off":
                return InSettings("Vibration Switch");
            case "switching vibration off and on again":
                return InSettings("Vibration Switch", "Vibration Switch");
            case "game code drawing an A/B variant":
            {
                var game = new GameHost();
                game.Step(3);
                var manager = ABManager.Instance!;
                manager.abGroups = [new ABGroup { ABGroupName = "Colour", abVariants = [new ABVariant { variantName = "Blue", variantProbability = 1 }] }];
                Assert.Equal("Blue", manager.GetCurrentABVariant("Colour")?.variantName);
                return game;
            }
            case "selecting a tab of the ad demo":
            {
                var demo = new AdDemoHost();
                demo.Press("Rewarded Tab");
                return demo.Game;
            }
            case "a remote interstitial interval taken over":
            {
                var game = new GameHost(start: false);
                File.WriteAllText(Path.Combine(game.Host.DataDirectory, "remote-config.json"), """{"interstitial_ad_interval": 40}""");
                game.Host.Start();
                // Stops on the frame that took the value over.
                Assert.True(game.StepUntil(() => AdSettings.Instance.interstitialAdInterval == 40));
                return game;
            }
            case "a first start recording its version":
                return StartedUntilStored("first_installed_version");
            case "the report of the build's services sent":
                return StartedUntilStored(SdkReporter.ReportedVersionKey);
            default:
                throw new ArgumentOutOfRangeException(nameof(action), action, "no such action");
        }
    }

    /// <summary>
    /// A start of a player who answered consent in an earlier run, up to the frame that stores the key; the
    /// player taps to start level 1 if it takes that long (game time, on which later start-up calls wait, runs
    /// from the tap).
    /// </summary>
    private static GameHost StartedUntilStored(string key)
    {
        var game = new GameHost();
        bool Stored() => game.Runtime.Preferences.HasKey(key);
        // Three seconds cover every start-up step that waits on real time.
        if (!game.StepUntil(Stored, 3f)) new Player(game).TapToStart();
        Assert.True(game.StepUntil(Stored), $"'{key}' was never stored");
        return game;
    }

    /// <summary>A first start in a consent region: the window asks, and the player presses these buttons.</summary>
    private static GameHost AnsweringConsent(params string[] buttons)
    {
        var game = new GameHost(consentSettled: false);
        Assert.True(game.StepUntil(() => ConsentManager.FindOpenWindow(game.Runtime) is not null));
        foreach (string button in buttons)
        {
            Assert.True(ConsentButtons.TryGetCenter(game.Runtime, button, out var pixel), $"'{button}' is not shown");
            game.Host.Click(pixel);
        }
        return game;
    }

    /// <summary>
    /// A level of a player who answered the consent window in an earlier run (so the panel offers manage my
    /// data): the settings panel is opened and these buttons pressed, the settings panel's or the consent window's.
    /// </summary>
    private static GameHost InSettings(params string[] buttons)
    {
        var game = new GameHost();
        game.Runtime.Preferences.SetInt(ConsentManager.ConsentApplicableKey, 1);
        Assert.True(game.StepUntil(() => game.Scene == "Level 1"));
        game.Step(3);
        var player = new Player(game);
        player.Click(game.Widget("Settings Button"));
        foreach (string button in buttons)
        {
            if (ConsentButtons.TryGetCenter(game.Runtime, button, out var pixel)) game.Host.Click(pixel);
            else player.Click(game.Widget(button));
        }
        return game;
    }

    /// <summary>The keys as "key=value" pairs separated by "; " ("-" for absent), in the given order.</summary>
    private static string Describe(Preferences prefs, string[] keys) => string.Join("; ", keys.Select(key =>
        key + "=" + (!prefs.HasKey(key) ? "-"
            : prefs.GetString(key, "\0") is var text && text != "\0" ? text
            : prefs.GetInt(key).ToString(CultureInfo.InvariantCulture))));
}

/*
 * Follows the player's progress record from the stored JSON, over the values of the shipped asset,
 * to the scene that is loaded and back to the store. A test usually starts a host with a given
 * record, steps a few frames and reads the scene, the live data and the stored text. The loading
 * scene comes first and gives way to the level after one frame. In the record, level picks the
 * scene, while levelLoop is the running number shown to the player.
 */
using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class GameFlowTests
{
    [Fact]
    public void First_run_saves_the_authored_record_and_loads_its_level()
    {
        using var game = new GameHost(start: false);
        // The start sets the frame rate to 60, so the zero here shows that building the host alone
        // does not run the game's start-up.
        Assert.Equal(0, game.Runtime.Clock.TargetFrameRate);
        game.Host.Start();
        Assert.Equal("Loading", game.Scene);
        // The record is already stored before the first frame. In this raw string only doubled
        // braces interpolate, so the single ones are the JSON's own.
        Assert.Equal($$"""{"levelCount":{{Shipped.LevelCount}},"level":1,"levelLoop":1}""", game.Stored);
        Assert.Equal(60, game.Runtime.Clock.TargetFrameRate);
        game.Step();
        Assert.Equal("Level 1", game.Scene);
    }

    [Fact]
    public void A_stored_record_replaces_the_asset_values_including_the_level_count()
    {
        // The unknown member must not stop the rest of the record from being used.
        using var game = new GameHost("""{"levelCount":2,"level":2,"levelLoop":7,"unknown":5}""");
        game.Step(2);
        Assert.Equal("Level 2", game.Scene);
        Assert.Equal((2, 2, 7), (game.Data.levelCount, game.Data.level, game.Data.levelLoop));
        // The label shows the loop counter, never the scene number.
        Assert.Equal("Level 7", UIManager.Instance!.levelText!.Value);
    }

    [Fact]
    public void Missing_members_keep_the_asset_values()
    {
        using var game = new GameHost("""{"level":3}""");
        game.Step();
        // Only the level comes from the store; the count and the loop counter stay as the asset
        // has them.
        Assert.Equal((Shipped.LevelCount, 3, 1), (game.Data.levelCount, game.Data.level, game.Data.levelLoop));
        Assert.Equal("Level 3", game.Scene);
    }

    /// <summary>
    /// Two kinds of recovery are covered. Text that cannot be read, a member of the wrong type or
    /// an unpaired surrogate, even in an unrelated note, drops the whole record to level 1, loop 1.
    /// A readable record is repaired member by member: level 9 of 3 becomes 1 while loop 12 stays,
    /// and a levelCount of 0 or 219 leaves level 2 alone.
    /// </summary>
    [Theory]
    [InlineData("{not json", 1, 1, "could not be read")]
    [InlineData("""{"levelCount":3,"level":9,"levelLoop":12}""", 1, 12, "level 9 is not a playable level")]
    [InlineData("""{"levelCount":3,"level":0,"levelLoop":4}""", 1, 4, "level 0 is not a playable level")]
    [InlineData("""{"levelCount":215,"level":215,"levelLoop":5}""", 1, 5, "with a scene 'Level 215'")]
    [InlineData("""{"levelCount":0,"level":2,"levelLoop":-3}""", 2, 2, "levelCount 0 is below 1")]
    [InlineData("""{"level":"two"}""", 1, 1, "$.level: expected")]
    [InlineData("""{"levelCount":219,"level":2,"levelLoop":9}""", 2, 9, "levelCount 219 names levels this build does not have")]
    [InlineData("""{"\ud800":1}""", 1, 1, "$ (member 0): a member name holds an unpaired surrogate escape")]
    [InlineData("""{"levelCount":3,"level":2,"levelLoop":2,"note":"\udc00"}""", 1, 1, "$.note: the string holds an unpaired surrogate escape")]
    public void Unusable_stored_progress_recovers_to_a_playable_level_with_a_warning(string stored, int level, int loop, string warning)
    {
        using var game = new GameHost(stored);
        game.Step();
        Assert.Equal("Level " + level, game.Scene);
        Assert.Equal((level, loop), (game.Data.level, game.Data.levelLoop));
        Assert.Contains(game.Host.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
        // Bad player data has to surface as a warning only, because the game goes on.
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void Unreadable_stored_progress_is_kept_aside_rather_than_lost()
    {
        using var game = new GameHost("{not json");
        game.Step();
        // The raw text is kept under a key of its own, character for character.
        Assert.Equal("{not json", game.Runtime.Preferences.GetString("Game Data (unreadable)"));
    }

    [Fact]
    public void Level_start_reports_then_awake_and_start_follow_one_frame_apart()
    {
        using var game = new GameHost();
        var heard = new List<(string, long)>();
        void Awake() => heard.Add(("AwakeGame", game.Runtime.Clock.FrameCount));
        void Start() => heard.Add(("StartGame", game.Runtime.Clock.FrameCount));
        EventManager.AwakeGame += Awake;
        EventManager.StartGame += Start;
        try
        {
            game.Step(); // the level scene loads at the end of frame 1
            game.Step();
            // Every test starts from a reset game, so the clock is seen starting here and nowhere earlier.
            Assert.False(Corvello.AdManager._gamePlayTimerRunning);
            game.Step(3);
            // The level scene loads at the end of frame 1, so AwakeGame is heard in frame 2 and
            // StartGame in frame 3.
            Assert.Equal([("AwakeGame", 2L), ("StartGame", 3L)], heard);
            Assert.Contains(game.Info, l => l == "GA LEVEL TRACKING ISSUE 4 :: OnLevelStarted :: True :: False :: True");
            Assert.True(Corvello.AdManager._gamePlayTimerRunning);
            Assert.NotNull(game.Runtime.FindRoot("Controllers"));
        }
        finally
        {
            // The events are static, so the handlers come off even when an assertion throws.
            EventManager.AwakeGame -= Awake;
            EventManager.StartGame -= Start;
        }
    }

    [Fact]
    public void Retry_reloads_the_same_level_with_the_record_unchanged_and_reports_a_failure()
    {
        using var game = new GameHost("""{"levelCount":3,"level":2,"levelLoop":5}""");
        game.Step(4);
        // Held across the retry to show that the scene was really loaded anew: the old manager is
        // destroyed and another takes its place.
        var before = GameManager.instance;
        EventManager.RetryLevel!.Invoke();
        game.Step();
        Assert.Equal("Level 2", game.Scene);
        Assert.NotSame(before, GameManager.instance);
        Assert.True(before!.IsDestroyed);
        Assert.Equal((2, 5), (game.Data.level, game.Data.levelLoop));
        Assert.Contains("GA LEVEL TRACKING ISSUE 6 :: OnLevelFailed :: True :: True", game.Info);
        Assert.Contains("Retry Level", game.Info);
    }

    [Fact]
    public void The_loop_counter_stops_at_its_largest_value_instead_of_wrapping()
    {
        // A plain increment from this value would wrap to a negative number. The level still moves
        // from 2 to 3 while the counter stays put.
        using var game = new GameHost($$"""{"levelCount":3,"level":2,"levelLoop":{{int.MaxValue}}}""");
        game.Step();
        game.Data.NextLevel();
        Assert.Equal((3, int.MaxValue), (game.Data.level, game.Data.levelLoop));
    }

    [Fact]
    public void Winning_the_last_level_wraps_to_level_one_while_the_loop_keeps_counting_and_survives_a_restart()
    {
        using var game = new GameHost("""{"levelCount":3,"level":3,"levelLoop":3}""");
        game.Step(4);
        // This call advances and stores the record by itself: level 3 of 3 becomes 1 and the loop
        // goes from 3 to 4. The scene changes only after the event below.
        game.Data.NextLevel();
        Assert.Equal("""{"levelCount":3,"level":1,"levelLoop":4}""", game.Stored);
        EventManager.NextLevel!.Invoke();
        game.Step();
        Assert.Equal("Level 1", game.Scene);
        Assert.Contains("GA LEVEL TRACKING ISSUE 5 :: OnLevelCompleted :: True :: True", game.Info);

        // The restarted engine can know the record only from the preferences, so this shows that
        // the win was stored.
        game.Host.Restart().Start();
        game.Step();
        Assert.Equal("Level 1", game.Scene);
        Assert.Equal(4, game.Data.levelLoop);
    }

    /// <summary>
    /// The expected next level follows the shipped count, not the stored one: with the stored
    /// levelCount of 10, level 10 would wrap to 1, but 11 is expected. Level 200 does wrap to 1.
    /// </summary>
    [Theory]
    [InlineData("Level 2", 2, 3)]
    [InlineData("Level 10", 10, 11)]
    [InlineData("Level 200", 200, 1)]
    public void A_level_scene_started_first_plays_as_that_level_without_saving_and_a_win_saves_as_usual(string scene, int number, int next)
    {
        const string stored = """{"levelCount":10,"level":3,"levelLoop":40}""";
        using var game = new PublisherHost();
        game.Prefs.SetInt(Corvello.ConsentManager.ConsentVerifiedKey, 1);
        game.Prefs.SetString("Game Data", stored);
        game.Start(scene);
        game.Step(3);
        var data = GameManager.instance!.gameData;
        Assert.Equal((number, number), (data.level, data.levelLoop));
        Assert.Equal("Level " + number, UIManager.Instance!.levelText!.Value);
        var panel = game.Runtime.FindAll<LevelDesignUI>().Single();
        Assert.Equal(LevelPictures.SpritePath(number, 1), panel.startIcon!.Sprite);
        Assert.Contains($"progression Level-{number:0000}", game.Of(Snugbox.Sdks.Events.ServiceNames.Analytics));
        // Playing alone leaves the stored record as it was, although the live data now holds the
        // started scene's number.
        Assert.Equal(stored, game.Prefs.GetString("Game Data"));

        data.NextLevel();
        // The win replaces the stored record with one counted from the level played, so the
        // earlier loop of 40 is gone.
        Assert.Equal($$"""{"levelCount":{{Shipped.LevelCount}},"level":{{next}},"levelLoop":{{number + 1}}}""", game.Prefs.GetString("Game Data"));
    }

    [Fact]
    public void A_level_scene_loaded_after_the_loading_scene_keeps_the_restored_record()
    {
        using var game = new GameHost("""{"levelCount":3,"level":2,"levelLoop":7}""");
        game.Step(4);
        // The record says level 2, but the loading scene has already restored it, so loading
        // another level directly does not change it.
        game.Runtime.Scenes.Load("Level 3");
        game.Step(3);
        Assert.Equal((2, 7), (game.Data.level, game.Data.levelLoop));
        Assert.Equal("Level 7", UIManager.Instance!.levelText!.Value);
    }
}

/*
 * Tests the screens around a level: win panel, tap prompt, settings and restart buttons, and the
 * coin and lose panels. Most tests start a game in Level 1, act through a button or a direct call,
 * and step frames before reading the result, because scene loads and animations need them. The
 * prompt tests use InScene, where the prompt still holds game time, while the others that need a
 * running level use InPlay. The band and ping-pong tests work on plain values without a game.
 */
using System.Numerics;
using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class ScreenTests
{
    /// <summary>
    /// A score of exactly 60 is still "Good" and 60.5 is already "Great". The shown number is
    /// rounded, with 60.5 going up to 61, and a score of 0 gets no band text.
    /// </summary>
    [Theory]
    [InlineData(0f, "", "%0")]
    [InlineData(60f, "Good", "%60")]
    [InlineData(60.5f, "Great", "%61")]
    [InlineData(87.6f, "Perfect!", "%88")]
    [InlineData(100f, "Perfect!", "%100")]
    public void The_win_panel_counts_up_to_the_score_and_then_shows_its_band(float score, string band, string shown)
    {
        using var game = GameHost.InPlay("Level 1");
        var win = game.Ui().winPanel!;
        win.SetBar(score, GameManager.instance);
        Assert.True(win.winPanel!.ActiveSelf);
        game.Host.StepSeconds(0.5f);
        // Halfway through the count the bar stands near half of its target: for 87.6 that is
        // between about 0.35 and 0.53. The band text must stay empty until the count ends.
        Assert.InRange(win.bar!.FillAmount, score / 100f * 0.4f, score / 100f * 0.6f + 1e-6f);
        Assert.Equal("", win.winText!.Value);
        game.Host.StepSeconds(0.6f);
        Assert.Equal(score / 100f, win.bar.FillAmount, 4);
        Assert.Equal(shown, win.similarityText!.Value);
        Assert.Equal(band, win.winText.Value);
    }

    [Fact]
    public void Of_two_overlapping_bands_the_earlier_wins_and_a_score_in_none_keeps_the_text()
    {
        var panel = new WinPanel
        {
            scoreTextDatas =
            [
                new WinPanel.ScoreTextData { minScore = 50, maxScore = 90, percentText = "A" },
                new WinPanel.ScoreTextData { minScore = 40, maxScore = 100, percentText = "B" },
            ],
        };
        // 70 lies in both bands and gets the first, 95 only in the second. 40 equals the second
        // band's minimum and still gets null, so a minimum is not part of its band.
        Assert.Equal(("A", "B", (string?)null), (panel.BandText(70), panel.BandText(95), panel.BandText(40)));
    }

    /// <summary>
    /// In the second row the level stays at 1 while the loop counter still drops from 4 to 3.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 1, 4)]
    [InlineData(1, 4, 1, 3)]
    public void The_win_panels_retry_steps_the_saved_level_back_never_below_one_and_replays(int level, int loop, int retried, int retriedLoop)
    {
        using var game = GameHost.InPlay("Level 1");
        var gm = GameManager.instance!;
        (gm.gameData.level, gm.gameData.levelLoop) = (level, loop);
        // Hands the panel the manager whose progress its retry button changes.
        game.Ui().winPanel!.SetBar(50f, gm);
        new Player(game).Click(game.Widget("Retry Button"));
        game.Step();
        Assert.Equal("Level " + retried, game.Scene);
        Assert.Equal((retried, retriedLoop), (game.Data.level, game.Data.levelLoop));
        Assert.Equal($$"""{"levelCount":{{Shipped.LevelCount}},"level":{{retried}},"levelLoop":{{retriedLoop}}}""", game.Stored);
    }

    [Fact]
    public void A_win_panel_given_no_game_manager_keeps_the_one_it_had()
    {
        using var game = GameHost.InPlay("Level 1");
        var win = game.Ui().winPanel!;
        win.SetBar(10f, GameManager.instance);
        win.SetBar(20f, null);
        // Changed after the call with null: a retry that gives 2 shows the panel still works on
        // the first manager.
        GameManager.instance!.gameData.level = 3;
        win.RetryLevel();
        Assert.Equal(2, game.Data.level);
    }

    [Fact]
    public void The_tap_prompt_holds_game_time_while_its_pulse_goes_on_and_lets_go_a_tenth_of_a_second_after_the_tap()
    {
        using var game = GameHost.InScene("Level 1");
        game.Step(3);
        var prompt = game.Widget("Prompt");
        // The pulse has to run on a clock other than game time, which stands still while the
        // prompt waits.
        double frozenAt = game.Runtime.Clock.GameTime;
        var scales = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            game.Step();
            scales.Add(prompt.Transform.LocalScale.X);
        }
        Assert.Equal(frozenAt, game.Runtime.Clock.GameTime);
        // More than ten different sizes in 40 frames proves movement, and the pulse keeps between
        // 1 and 1.1 times the normal size.
        Assert.True(scales.Count > 10 && scales.Min() >= 1f && scales.Max() <= 1.1f + 1e-5f);

        game.Host.PointerDown(new Vector2(4, 4));
        game.Step();
        // About 0.05 seconds after the tap the prompt must still hold time; the next 0.1 seconds
        // carry it past the tenth.
        game.Host.StepSeconds(0.05f);
        Assert.True(prompt.ActiveSelf);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        game.Host.StepSeconds(0.1f);
        Assert.False(prompt.ActiveSelf);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_prompt_that_goes_before_the_tap_gives_game_time_back()
    {
        using var game = GameHost.InScene("Level 1");
        game.Step(3);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        // If hiding the prompt left the time scale at 0, the level would stay frozen with nothing
        // left to tap.
        game.Widget("Tap To Start").SetActive(false);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// With a length of 0.1 one round trip takes 0.2. So 0.15 is on the way down at 0.05, and 0.45
    /// is two full trips plus 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.15f, 0.05f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.45f, 0.05f)]
    public void Ping_pong_rises_to_its_length_and_falls_back(float t, float p) => Assert.Equal(p, TapToStart.PingPong(t, 0.1f), 4);

    [Fact]
    public void A_second_screen_holder_does_not_replace_the_first_but_the_one_of_a_reloaded_level_does()
    {
        using var game = GameHost.InPlay("Level 1");
        var first = UIManager.Instance!;
        // Added while the first holder is alive, so it must not take over Instance.
        var second = game.Runtime.CreateObject("Second Screen").Add<UIManager>();
        Assert.Same(first, UIManager.Instance);

        first.RESTARTBUTTON();
        game.Step();
        Assert.Equal("Level 1", game.Scene);
        Assert.NotSame(first, UIManager.Instance);
        // The reload must bring in the new level's own holder, not promote the spare one.
        Assert.NotSame(second, UIManager.Instance);
        Assert.False(UIManager.Instance!.IsDestroyed);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_screen_but_without_a_panel_to_close_it_only_reports()
    {
        using var game = GameHost.InPlay("Level 1");
        var ui = game.Ui();
        // The field is private, so it is reached by name; renaming it makes this lookup return
        // null and the test fail.
        var panel = typeof(UIManager).GetField("settingsPanel", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var shipped = (SceneObject?)panel.GetValue(ui);
        panel.SetValue(ui, null);
        ui.OnSettingsButtonPressed();
        Assert.False(ui.isSettingsScreenOn);
        Assert.Contains(game.Host.Warnings, w => w.Contains("has no settings panel", StringComparison.Ordinal));

        var stand = shipped ?? game.Runtime.CreateObject("Stand-in Panel");
        // Hidden first, so that finding it active afterwards can only come from the button.
        stand.SetActive(false);
        panel.SetValue(ui, stand);
        new Player(game).Click(game.Widget("Settings Button"));
        Assert.True(ui.isSettingsScreenOn);
        Assert.True(stand.ActiveSelf);
    }

    [Fact]
    public void The_restart_button_does_nothing_when_nobody_listens()
    {
        using var game = GameHost.InPlay("Level 1");
        // Assigning null drops every listener at once, so the button has nothing to invoke.
        EventManager.RetryLevel = null;
        game.Ui().RESTARTBUTTON();
        game.Step();
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void The_coin_and_lose_panels_show_and_hide_and_the_lose_retry_asks_for_a_retry()
    {
        using var game = GameHost.InPlay("Level 1");
        var root = game.Runtime.CreateObject("Panels");
        var coins = root.Add<CoinPanel>();
        // The panel and its text are wired by hand here, since these components are created bare.
        coins.coinPanel = game.Runtime.CreateObject("Coins", root.Transform);
        coins.coinText = coins.coinPanel.Add<Text>();
        coins.SetActive(true, 1250);
        Assert.Equal((true, "1250"), (coins.coinPanel.ActiveSelf, coins.coinText.Value));
        coins.SetActive(false);
        Assert.False(coins.coinPanel.ActiveSelf);

        var lose = root.Add<LosePanel>();
        lose.losePanel = game.Runtime.CreateObject("Lose", root.Transform);
        lose.SetActive(false);
        Assert.False(lose.losePanel.ActiveSelf);
        int retries = 0;
        // Assigned, not added: it replaces the game's own listeners, so the retry is counted and
        // no level is reloaded.
        EventManager.RetryLevel = () => retries++;
        lose.RetryLevel();
        Assert.Equal(1, retries);
    }
}

/*
 * Covers the two progress displays of a level: the row of steps, one for each box, and the slider
 * on the win screen. Two tests play the game through Player and watch the displays follow; the
 * others call the bars directly and read back fills, labels, markers and logged errors. Steps are
 * counted from zero and a fill runs from 0 to 1, both ends included. Slider glides take frames, so
 * those tests step the game before they read a final value.
 */
using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class ProgressBarTests
{
    /// <summary>
    /// Compared with the whole logged message, so the odd spelling has to match the game's text
    /// letter for letter.
    /// </summary>
    private const string OutOfRange = "IndexOutofRangeException: Array Index is out of range";

    private static ProgressBarStep StepBar(GameHost game) => game.Runtime.FindFirst<LevelProgressBars>()!.stepBar!;

    private static float[] Fills(ProgressBarStep bar) => bar.Steps.Select(s => s.Slider!.Value).ToArray();

    /// <summary>
    /// Counts only errors with exactly this message; other errors in the log do not disturb the
    /// tests.
    /// </summary>
    private static int Errors(GameHost game) => game.Host.LogEntries.Count(e => e.Level == LogLevel.Error && e.Message == OutOfRange);

    // The shipped row rebuilt with four steps, none filled.
    private static ProgressBarStep FourSteps(GameHost game)
    {
        // Level 1's own steps go first, so the valid indexes are 0 to 3 and 4 is the first one out
        // of range.
        var bar = StepBar(game);
        bar.ClearStep();
        bar.CreateStep(4);
        return bar;
    }

    [Fact]
    public void The_level_screen_shows_one_step_per_box_and_advances_as_boxes_complete()
    {
        using var game = GameHost.InPlay("Level 2");
        var bar = StepBar(game);
        Assert.Equal(2, bar.Steps.Count);
        Assert.Equal(2, bar.StepGroup!.ChildCount);
        Assert.True(bar.Steps[0].Indicator!.ActiveSelf);
        Assert.False(bar.Steps[1].Indicator!.ActiveSelf);
        // The labels count from one although the steps are indexed from zero.
        Assert.Equal(["1", "2"], bar.Steps.Select(s => s.Label!.Value));
        Assert.Equal(new float[] { 0, 0 }, Fills(bar));

        var player = new Player(game);
        var lantern = game.Find<ObjectController>("Lantern");
        player.Place(lantern);
        game.Step(40);
        // One of the box's two objects is in place, which fills half of the first step.
        Assert.Equal(new float[] { 0.5f, 0 }, Fills(bar));
        player.Place(game.Find<ObjectController>("Toolbox"));
        var level = game.Runtime.FindFirst<LevelManager>()!;
        // The box takes some frames to complete, so the test waits for BoxValue to move on, then
        // gives the bar one more frame to follow.
        Assert.True(game.StepUntil(() => level.BoxValue == 1));
        game.Step();

        Assert.Equal(new float[] { 1, 0 }, Fills(bar));
        Assert.False(bar.Steps[0].Indicator!.ActiveSelf);
        Assert.True(bar.Steps[1].Indicator!.ActiveSelf);
    }

    [Fact]
    public void The_win_screen_glides_from_this_levels_badge_to_the_next_ones()
    {
        // The saved levelLoop of 4, not the scene's number 1, is what the badges show: 4 for this
        // level and 5 for the next.
        using var game = new GameHost("""{"levelCount":10,"level":1,"levelLoop":4}""");
        Assert.True(game.StepUntil(() => game.Scene == "Level 1"));
        game.Step(3);
        var player = new Player(game);
        player.TapToStart();
        var stepTexts = game.Runtime.FindAll<Text>().Where(t => t.SceneObject.Name == "Number").Select(t => t.Value).ToList();
        // The search also finds texts on hidden objects. The two blanks are the win slider's
        // badges, which get their numbers only later.
        Assert.Equal(["4", "5", "", ""], stepTexts);

        foreach (var o in game.Box().controllers)
        {
            player.Place(o);
            game.Step(40);
        }
        var slider = game.Runtime.FindFirst<LevelProgressBars>()!.levelSlider!;
        var winPanel = game.Ui().winPanel!.winPanel!;
        Assert.True(game.StepUntil(() => winPanel.ActiveSelf));
        // Read as soon as the panel shows, while the glide has hardly begun; 80 frames later it
        // must stand at exactly 1.
        Assert.InRange(slider.Slider!.Value, 0f, 0.1f);
        game.Step(80);
        Assert.Equal(1f, slider.Slider.Value);
        Assert.True(slider.Slider.SceneObject.ActiveInHierarchy);
        Assert.Equal(["4", "5"], game.Runtime.FindAll<Text>().Where(t => t.SceneObject.Name == "Number" && t.SceneObject.ActiveInHierarchy).Select(t => t.Value));
        Assert.False(StepBar(game).SceneObject.ActiveSelf, "the step row makes way for the slider");
    }

    [Fact]
    public void Filling_up_to_a_step_fills_those_before_it_and_empties_those_after()
    {
        using var game = GameHost.InScene("Level 1");
        game.Step(3);
        var bar = FourSteps(game);
        // The last step is filled beforehand, so the zero expected there proves that later steps
        // are emptied.
        bar.SetStepValue(3, 1f);
        bar.SetCurrentLevel(2, 0.5f, stepText: true, stepIndicator: true);
        Assert.Equal(new float[] { 1, 1, 0.5f, 0 }, Fills(bar));
        // The text is the index as it was passed in, without one added.
        Assert.Equal("2", bar.Steps[2].Label!.Value);
        Assert.True(bar.Steps[2].Label!.SceneObject.ActiveSelf);
        Assert.True(bar.Steps[2].Indicator!.ActiveSelf);

        // Markers of other steps are left as they are.
        bar.SetCurrentLevel(3, 0f, stepText: false, stepIndicator: true);
        Assert.True(bar.Steps[2].Indicator!.ActiveSelf);
        Assert.True(bar.Steps[3].Indicator!.ActiveSelf);
        Assert.Equal(0, Errors(game));
    }

    /// <summary>
    /// The first two rows have a bad index, the others a bad fill. NaN needs its own row because it
    /// is neither below 0 nor above 1 in a plain comparison.
    /// </summary>
    [Theory]
    [InlineData(4, 0.5f)]
    [InlineData(-1, 0.5f)]
    [InlineData(1, 1.01f)]
    [InlineData(1, -0.01f)]
    [InlineData(1, float.NaN)]
    public void A_step_or_fill_out_of_range_is_logged_and_changes_nothing(int level, float value)
    {
        using var game = GameHost.InScene("Level 1");
        game.Step(3);
        var bar = FourSteps(game);
        // Gives the row a known, uneven state of 1, 0.25, 0, 0, so that any change made by a
        // refused call would show.
        bar.SetCurrentLevel(1, 0.25f, false, false);

        bar.SetCurrentLevel(level, value, true, true);
        bar.SetStepValue(level, value);

        Assert.Equal(new float[] { 1, 0.25f, 0, 0 }, Fills(bar));
        // One error from each of the two refused calls.
        Assert.Equal(2, Errors(game));
        // The refused call asked for a marker, so a lit one would mean it had done part of its
        // work.
        Assert.All(bar.Steps, s => Assert.False(s.Indicator!.ActiveSelf));
    }

    [Fact]
    public void A_step_value_of_one_is_taken_and_just_above_it_refused()
    {
        using var game = GameHost.InScene("Level 1");
        game.Step(3);
        var bar = FourSteps(game);
        bar.SetStepValue(0, 1.0f);
        bar.SetStepValue(1, 1.01f);
        Assert.Equal(new float[] { 1, 0, 0, 0 }, Fills(bar));
        Assert.Equal(1, Errors(game));
        // Asking for the step after the last returns null instead of throwing.
        Assert.Null(bar.GetStepSlider(4));
        Assert.Same(bar.Steps[3], bar.GetStepSlider(3));
    }

    [Fact]
    public void Clearing_removes_every_step_object_and_a_count_of_zero_or_less_creates_none()
    {
        using var game = GameHost.InScene("Level 1");
        game.Step(3);
        var bar = FourSteps(game);
        var old = bar.Steps.ToList();
        bar.ClearStep();
        Assert.Empty(bar.Steps);
        Assert.Equal(0, bar.StepGroup!.ChildCount);
        Assert.All(old, s => Assert.True(s.SceneObject.IsDestroyed));
        // Clearing a row that is already empty must do no harm.
        bar.ClearStep();
        bar.CreateStep(0);
        bar.CreateStep(-3);
        Assert.Empty(bar.Steps);

        // A cleared row can still grow: the new step is both listed and placed under the same
        // group.
        var added = bar.AddStep();
        Assert.NotNull(added);
        Assert.Same(added, Assert.Single(bar.Steps));
        Assert.Same(bar.StepGroup, added.Transform.Parent);
    }

    [Fact]
    public void The_slider_takes_its_range_and_value_glides_and_a_set_value_ends_a_glide()
    {
        using var game = GameHost.InPlay("Level 1");
        var bar = game.Runtime.FindFirst<LevelProgressBars>()!.levelSlider!;
        // The slider lies inside the win panel, so it can count as active in the hierarchy only
        // while that panel is open.
        game.Ui().winPanel!.SetActive(true);
        bar.SetActive(true);
        // The arguments start with the value, followed by the minimum and maximum.
        bar.CreateProgressBar(5f, 0f, 10f, 4, 5);
        var slider = bar.Slider!;
        Assert.Equal((0f, 10f, 5f), (slider.MinValue, slider.MaxValue, slider.Value));

        bar.SetValue(8f, 1f);
        game.Step(3);
        // Strictly between 5 and 8: the glide has started but not jumped to its end.
        Assert.InRange(slider.Value, 5.001f, 7.999f);
        game.Step(70);
        Assert.Equal(8f, slider.Value);

        bar.SetValue(2f, 1f);
        game.Step(3);
        // Set without a duration while the glide towards 2 is running. If that glide lived on, the
        // slider would end at 2 and not 3.
        bar.SetValue(3f);
        game.Step(70);
        Assert.Equal(3f, slider.Value);

        Assert.True(slider.SceneObject.ActiveInHierarchy);
        bar.SetActive(false);
        Assert.False(slider.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_step_label_shows_its_text_and_can_be_closed()
    {
        using var game = GameHost.InScene("Level 1");
        game.Step(3);
        var step = FourSteps(game).Steps[0];
        step.CloseLevelText();
        Assert.False(step.Label!.SceneObject.ActiveSelf);
        // Setting a text also shows the label again after it was closed.
        step.SetLevelText(12);
        Assert.True(step.Label.SceneObject.ActiveSelf);
        Assert.Equal("12", step.Label.Value);
        step.SetLevelText("Box");
        Assert.Equal("Box", step.Label.Value);
        step.SetMinMaxValue(2f, 4f);
        Assert.Equal((2f, 4f), (step.Slider!.MinValue, step.Slider.MaxValue));
        step.SetActiveIndicator(true);
        Assert.True(step.Indicator!.ActiveSelf);
    }
}

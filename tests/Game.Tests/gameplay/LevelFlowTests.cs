/*
 * Plays levels from the first object to the win panel and checks what happens between boxes and at
 * the end. PackBox places the objects of the current box through a simulated player, after which
 * the LevelManager raises BoxValue, moves the camera on and opens the next box or the win panel.
 * Because these changes take time, tests wait with StepUntil for a condition or step a fixed
 * number of seconds before reading the result. One test skips the dragging and sets the objects'
 * results by hand to reach a score of zero.
 */
using System.Numerics;
using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class LevelFlowTests
{
    /// <summary>Places every object of the current box at its true place, in release order.</summary>
    private static void PackBox(GameHost game, Player player)
    {
        // The order matters: an object comes out only once the one before it has been released, so
        // activity is checked inside the loop. Box() is read on each call, so the same helper
        // packs whichever box is current.
        var box = game.Box();
        foreach (var obj in box.controllers)
        {
            Assert.True(obj.SceneObject.ActiveInHierarchy, $"{obj.SceneObject.Name} is out when its turn comes");
            player.Place(obj);
            Assert.True(obj.attached, $"{obj.SceneObject.Name} sits in its place in {game.Scene}");
        }
    }

    // One level of each shape: one box of grid objects; two boxes with snap objects; stacking, a surface that
    // does not carry and a turning shelf. The autoplay test proves every shipped level through the same pointer path.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_level_is_won_by_placing_each_object_at_its_true_place(int level)
    {
        using var game = GameHost.InPlay("Level " + level);
        var player = new Player(game);
        var manager = game.Runtime.FindFirst<LevelManager>()!;
        var win = game.Ui().winPanel!;
        for (int box = 0; box < manager.boxes.Length; box++)
        {
            Assert.Equal(box, manager.BoxValue);
            PackBox(game, player);
            // BoxValue also rises after the last box, so a level with two boxes ends at 2 and the
            // loop needs no special case.
            Assert.True(game.StepUntil(() => manager.BoxValue > box, 5f), $"box {box} of level {level} completes");
            // The camera moves on to the next box's view point first, as a player waits for it.
            game.Host.StepSeconds(1.1f);
        }
        Assert.True(game.StepUntil(() => win.winPanel!.ActiveSelf, 5f));
        game.Host.StepSeconds(1.2f);
        Assert.Equal("Perfect!", win.winText!.Value);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void Between_boxes_the_light_turns_the_camera_moves_on_and_the_next_box_opens_and_the_win_averages_the_boxes()
    {
        using var game = GameHost.InPlay("Level 2");
        var player = new Player(game);
        var manager = game.Runtime.FindFirst<LevelManager>()!;
        var rig = GameManager.instance!.cameraManager!;
        int moves = 0;
        // Counting begins here, so camera moves made while the level was starting are not
        // included.
        EventManager.CameraMoveNextPoint += () => moves++;

        PackBox(game, player);
        Assert.True(game.StepUntil(() => manager.BoxValue == 1, 3f));
        Assert.Contains("Next", game.Info);
        Assert.False(manager.boxes[0].ActiveSelf);
        Assert.True(manager.boxes[1].ActiveSelf);
        Assert.Equal(1, moves);
        game.Host.StepSeconds(1.4f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Angles.FromEuler(manager.rots[1]), manager.directionLight!.LocalRotation)), 4);
        Assert.Equal(1, rig.Current);
        // The new box starts its bar from empty.
        Assert.Equal(0f, game.Ui().progressUI!.bar!.FillAmount);

        PackBox(game, player);
        Assert.True(game.StepUntil(() => game.Ui().winPanel!.winPanel!.ActiveSelf, 5f));
        // One move led to the second box and one more belongs to the win, so two boxes give two
        // moves.
        Assert.Equal(2, moves);
        Assert.Contains("Finish", game.Info);
        var rates = manager.boxes.Select(b => b.Get<BoxController>()!.totalAccuracyRate).ToArray();
        game.Host.StepSeconds(1.2f);
        // The shown number is the plain average of the boxes' rates, with halves rounded away from
        // zero. Rates of 90 and 83 average 86.5 and would show as "%87", where rounding to even
        // would give 86.
        Assert.Equal("%" + MathF.Round(rates.Average(), MidpointRounding.AwayFromZero), game.Ui().winPanel!.similarityText!.Value);
    }

    [Fact]
    public void A_level_with_one_box_moves_the_camera_once_for_the_win_and_the_average_counts_a_box_that_scored_nothing()
    {
        using var game = GameHost.InPlay("Level 1");
        var manager = game.Runtime.FindFirst<LevelManager>()!;
        int moves = 0;
        EventManager.CameraMoveNextPoint += () => moves++;
        var box = game.Box();
        // Sets the result of a finished box without dragging: every object counts as attached, at
        // the distance of 2 that a far drop stores, which scores nothing.
        foreach (var c in box.controllers)
        {
            c.attached = true;
            c.distance = 2f;
        }
        // Raised by hand because no release happens here to raise it.
        EventManager.ChechBox!.Invoke();
        Assert.True(game.StepUntil(() => game.Ui().winPanel!.winPanel!.ActiveSelf, 5f));
        Assert.Equal(1, moves);
        Assert.DoesNotContain("Next", game.Info);
        // Winning level 1 moves the stored level on to 2.
        Assert.Equal(2, game.Data.level);
        game.Host.StepSeconds(1.2f);
        // The box with no score must count as 0 in the average and not be left out of it.
        Assert.Equal("%0", game.Ui().winPanel!.similarityText!.Value);
    }

    [Fact]
    public void A_lose_is_only_noted()
    {
        using var game = GameHost.InPlay("Level 1");
        // The event switches the manager to its lose state and writes a log line, and both are
        // checked without a step in between.
        EventManager.LoseGame!.Invoke();
        Assert.IsType<LevelManager_LoseGame>(game.Runtime.FindFirst<LevelManager>()!.currentState);
        Assert.Contains("Lose Game", game.Info);
    }
}

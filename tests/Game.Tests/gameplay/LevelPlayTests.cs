/*
 * Plays Level 1 through a simulated pointer and checks how box, progress bar, score and win screen
 * answer. Most tests start with the level in play, let a Player press, drag and release objects,
 * then step frames so that tweens finish before their results are read. Objects come out of the
 * box in the order of its controllers, each after the first release of the one before, so the
 * tests handle them in that order. Where only the scoring or the error reports matter, fields are
 * set or events raised directly instead.
 */
using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class LevelPlayTests
{
    [Fact]
    public void Level_one_is_played_through_the_pointer_to_the_win_screen_and_next_loads_level_two()
    {
        // No scene is named here, so the game has to reach Level 1 by itself, and it then waits
        // with time stopped until the start tap.
        using var game = new GameHost();
        Assert.True(game.StepUntil(() => game.Scene == "Level 1"));
        game.Step(3);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        var player = new Player(game);
        player.TapToStart();
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);

        var box = game.Box();
        var progress = game.Ui().progressUI!;
        // The order matters: an object becomes active only once the one before it has been let go,
        // so each is checked just before it is placed.
        for (int i = 0; i < box.controllers.Length; i++)
        {
            var next = box.controllers[i];
            Assert.True(next.SceneObject.ActiveInHierarchy, $"{next.SceneObject.Name} is released in turn");
            player.Place(next);
            Assert.True(next.attached, $"{next.SceneObject.Name} sits in its place");
            game.Step(40);
            // With three objects the bar reads 1/3, then 2/3. The last one is left out because
            // placing it leads to the win, which hides the progress panel.
            if (i < box.controllers.Length - 1) Assert.Equal((i + 1f) / box.controllers.Length, progress.bar!.FillAmount, 3);
        }

        var winPanel = game.Ui().winPanel!;
        Assert.True(game.StepUntil(() => winPanel.winPanel!.ActiveSelf));
        Assert.False(progress.panel!.ActiveSelf);
        // Saved before the score has even counted up: quitting here resumes at the next level.
        Assert.Equal($$"""{"levelCount":{{Shipped.LevelCount}},"level":2,"levelLoop":2}""", game.Stored);
        game.Step(70);
        Assert.InRange(box.totalAccuracyRate, 85f, 100f);
        Assert.Equal("Perfect!", winPanel.winText!.Value);
        Assert.Equal(LevelManager_WinGame.WinZoom, GameManager.instance!.cameraManager!.cam!.OrthographicSize, 2);

        player.Click(game.Widget("Next Button"));
        game.Step();
        Assert.Equal("Level 2", game.Scene);
        Assert.Contains("Next Level", game.Info);
    }

    [Fact]
    public void The_box_shuts_on_an_objects_first_press_and_opens_on_its_first_release_only()
    {
        using var game = GameHost.InPlay("Level 1");
        var heard = new List<string>();
        // Subscribed once the level is in play, so the list holds only what the presses and
        // releases below raise.
        EventManager.CloseBox += () => heard.Add("CloseBox");
        EventManager.OpenBox += () => heard.Add("OpenBox");
        EventManager.ChechBox += () => heard.Add("ChechBox");
        var player = new Player(game);
        var box = game.Box();
        var first = box.controllers[0];

        player.Press(player.ScreenOf(first.Transform.Position));
        // The layer is 8 while the object is held and 7 after it is let go.
        Assert.Equal(8, first.SceneObject.Layer);
        game.Step(10);
        Assert.True(box.boxCollider!.Enabled);
        Assert.Equal(0f, box.BlendValue);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared: 1 means the same orientation whichever sign came out.
        Assert.Equal(1f, MathF.Abs(System.Numerics.Quaternion.Dot(Angles.FromEuler(115, 0, 0), box.posPoint!.LocalRotation)), 3);
        Assert.Equal(1f, MathF.Abs(System.Numerics.Quaternion.Dot(Angles.FromEuler(-115, 0, 0), box.negPoint!.LocalRotation)), 3);
        player.DragTo(player.ScreenOf(new System.Numerics.Vector3(-1f, 0f, 0.5f)));
        player.Release();
        Assert.Equal(7, first.SceneObject.Layer);
        game.Step(10);
        Assert.False(box.boxCollider.Enabled);
        Assert.Equal(100f, box.BlendValue);
        Assert.True(box.controllers[1].SceneObject.ActiveInHierarchy);
        Assert.False(box.controllers[2].SceneObject.ActiveInHierarchy);

        player.Move(first.SceneObject, new System.Numerics.Vector3(-1.5f, 0f, 0.5f));
        // Two presses and two releases were made, yet CloseBox and OpenBox occur once each, from
        // the first pair. ChechBox comes with both releases.
        Assert.Equal(["CloseBox", "OpenBox", "ChechBox", "ChechBox"], heard);
        Assert.Equal(100f, box.BlendValue);
    }

    [Fact]
    public void Once_every_object_is_out_with_one_misplaced_the_box_shrinks_and_comes_back_for_its_confetti()
    {
        using var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        var box = game.Box();
        var (a, b, c) = (box.controllers[0], box.controllers[1], box.controllers[2]);
        player.Place(a);
        player.Place(b);
        // A tap puts the last object back where it appeared: it is out, but not placed.
        var at = player.ScreenOf(c.Transform.Position);
        player.Press(at);
        // A drag of 19 pixels still counts as a tap, which is why the object returns to
        // originalPos rather than staying where it was dragged.
        player.DragTo(at + new System.Numerics.Vector2(19, 0), 3);
        player.Release();
        Assert.Equal(c.originalPos, c.Transform.Position);
        Assert.False(c.attached);
        game.Step(40);
        Assert.Equal(System.Numerics.Vector3.Zero, box.Transform.LocalScale);

        player.Place(c);
        // The box comes back only to carry its confetti, so its other children must be off before
        // it grows to full size again.
        Assert.All(box.Transform.Children.Where(t => t.SceneObject.Name != BoxController.ConfettiName), t => Assert.False(t.SceneObject.ActiveSelf));
        game.Step(15);
        Assert.Equal(System.Numerics.Vector3.One, box.Transform.LocalScale);
        Assert.True(box.confetti!.ActiveSelf);
        Assert.InRange(box.totalAccuracyRate, 85f, 100f);
    }

    /// <summary>
    /// The cases fit a score that falls from 100 at distance 0 to 0 at distance 2, averaged over
    /// the objects: distances 0, 1 and 2 give 100, 50 and 0, so 50 for the box.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 100f)]
    [InlineData(0f, 1f, 2f, 50f)]
    [InlineData(2f, 2f, 2f, 0f)]
    public void A_complete_box_scores_each_object_by_its_distance_to_its_true_place(float d0, float d1, float d2, float accuracy)
    {
        using var game = GameHost.InPlay("Level 1");
        var box = game.Box();
        float[] distances = [d0, d1, d2];
        for (int i = 0; i < 3; i++)
        {
            // Setting the fields by hand gives exact distances, which dragging could not. All
            // three must be attached for the box to count as complete.
            box.controllers[i].attached = true;
            box.controllers[i].distance = distances[i];
        }
        // Stands in for the event a player's release would raise.
        EventManager.ChechBox!.Invoke();
        game.Step(2);
        Assert.Equal(accuracy, box.totalAccuracyRate, 3);
        Assert.Contains(game.Info, l => l == box.totalAccuracyRate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The objects stay as scenery; their controllers are gone.
        Assert.All(box.controllers, c => Assert.True(c.IsDestroyed));
    }

    [Fact]
    public void A_box_without_objects_is_reported_and_lets_the_level_go_on()
    {
        using var game = GameHost.InPlay("Level 1");
        int nextBoxes = 0;
        EventManager.NextBox += () => nextBoxes++;
        // The added box has no controllers. It must log an error and still raise NextBox exactly
        // once, or the level would wait on it for ever.
        game.Runtime.CreateObject("Empty Box").Add<BoxController>();
        game.Host.StepSeconds(2.5f);
        Assert.Equal(1, nextBoxes);
        Assert.Contains(game.Host.Errors, e => e.Contains("Box 'Empty Box' has no objects", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bar_goes_down_when_a_placed_object_is_picked_up_and_let_go_out_of_place()
    {
        using var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        var box = game.Box();
        var bar = game.Ui().progressUI!.bar!;
        player.Place(box.controllers[0]);
        game.Step(40);
        Assert.Equal(1f / 3f, bar.FillAmount, 3);

        // Picked up it is no longer placed; a tap puts it back where it appeared, out of place.
        var at = player.ScreenOf(box.controllers[0].Transform.Position);
        player.Press(at);
        player.Release();
        Assert.False(box.controllers[0].attached);
        game.Step(40);
        // No other object was placed, so losing this one takes the bar from 1/3 back to 0.
        Assert.Equal(0f, bar.FillAmount, 3);
    }

    [Fact]
    public void Missing_boxes_and_objects_are_reported_and_the_level_plays_what_it_has()
    {
        using var game = GameHost.InScene("Level 1");
        var box = game.Runtime.FindAll<BoxController>().Single();
        var manager = game.Runtime.FindFirst<LevelManager>()!;
        // The nulls go in before the frame is stepped. That step must drop them, taking the
        // objects from three entries to two and the boxes from two to one, and log an error for
        // each list.
        box.controllers = [box.controllers[0], null!, box.controllers[2]];
        manager.boxes = [null!, manager.boxes[0]];
        game.Step();
        Assert.Equal(2, box.controllers.Length);
        Assert.Single(manager.boxes);
        Assert.Contains(game.Host.Errors, e => e.Contains("lists a missing object", StringComparison.Ordinal));
        Assert.Contains(game.Host.Errors, e => e.Contains("lists a missing box", StringComparison.Ordinal));
    }
}

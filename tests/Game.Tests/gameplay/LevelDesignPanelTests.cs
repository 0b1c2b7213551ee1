/*
 * Tests the level design panel on level 2, which has two boxes, by clicking its views and playing
 * the boxes. The panel has a start, a large and a small view, and Shown reports which are open.
 * Opening the large view sets isSettingsScreenOn, the flag that makes objects ignore the pointer,
 * and closing it clears the flag. Tests therefore check both the visible view and whether an
 * object can still be dragged. A change of box brings the next picture and the start view, and
 * after the last box the whole panel hides.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>The level design panel of the shipped level screen, on level 2 (two boxes), through its buttons.</summary>
public class LevelDesignPanelTests
{
    private static GameHost LevelTwo(out Player player, out LevelDesignUI panel)
    {
        var game = new GameHost(start: false);
        // The level number has to be in the game data before the scene starts, which is why the
        // host is created with start: false. It must match the scene name, since the pictures are
        // chosen by level. The caller owns the returned game.
        game.Runtime.Resources.Load<Vantor.GameData>("Datas/Game Data")!.level = 2;
        game.Host.Start("Level 2");
        game.Step(3);
        player = new Player(game);
        player.TapToStart();
        panel = game.Runtime.FindAll<LevelDesignUI>().Single();
        return game;
    }

    /// <summary>
    /// Joins the names of all open views, so comparing with a single name also proves that the
    /// others are closed. Two open at once would read like "Start View, Large View".
    /// </summary>
    private static string Shown(LevelDesignUI panel) =>
        string.Join(", ", new[] { panel.startPanel, panel.minPanel, panel.maxPanel }.Where(p => p!.ActiveSelf).Select(p => p!.Name));

    [Fact]
    public void Each_box_starts_with_its_own_picture_and_the_panel_hides_after_the_last_box()
    {
        using var game = LevelTwo(out var player, out var panel);
        Assert.Equal("Start View", Shown(panel));
        Assert.Equal(LevelPictures.SpritePath(2, 1), panel.startIcon!.Sprite);
        // All three views must show the same picture, so switching between them never changes what
        // the player sees.
        Assert.Equal((panel.startIcon.Sprite, panel.startIcon.Sprite), (panel.minIcon!.Sprite, panel.maxIcon!.Sprite));

        foreach (var obj in game.Box().controllers)
        {
            player.Place(obj);
            Assert.True(obj.attached, obj.SceneObject.Name);
        }
        // The picture changes some time after the last object is placed, so the test waits up to
        // five seconds for it. From then on Box() gives the second box, whose objects the next
        // loop places.
        Assert.True(game.StepUntil(() => panel.startIcon.Sprite == LevelPictures.SpritePath(2, 2), 5f), panel.startIcon.Sprite);
        Assert.Equal("Start View", Shown(panel));

        // The camera moves on to the next box first.
        game.Host.StepSeconds(1.4f);
        foreach (var obj in game.Box().controllers)
        {
            player.Place(obj);
            Assert.True(obj.attached, obj.SceneObject.Name);
        }
        Assert.True(game.StepUntil(() => !panel.panel!.ActiveSelf, 5f));
    }

    [Fact]
    public void The_large_view_blocks_dragging_and_the_small_view_releases_it()
    {
        using var game = LevelTwo(out var player, out var panel);
        var obj = game.Box().controllers[0];
        var start = obj.Transform.Position;

        // A click on the start view leads to the large view, a click on that to the small view,
        // and a click on the small view back to the large one.
        player.Click(panel.startPanel!);
        game.Step();
        Assert.Equal("Large View", Shown(panel));
        Assert.True(game.Ui().isSettingsScreenOn);
        // Straight at the object through the view's shade: the flag, not only the shade, keeps it still.
        panel.maxPanel!.Walk(o => { if (o.Get<Image>() is { } image) image.RaycastTarget = false; });
        // The images no longer catch the pointer, so only the flag can stop this drag. The
        // position must not change at all.
        Assert.Equal(start, HeldAfterDrag(player, obj));
        player.Release();

        // The images must catch the pointer again, or the next click would not reach the large
        // view.
        panel.maxPanel.Walk(o => { if (o.Get<Image>() is { } image) image.RaycastTarget = true; });
        player.Click(panel.maxPanel);
        game.Step();
        Assert.Equal("Small View", Shown(panel));
        Assert.False(game.Ui().isSettingsScreenOn);
        Assert.NotEqual(start, HeldAfterDrag(player, obj));
        player.Release();

        player.Click(panel.minPanel!);
        game.Step();
        Assert.Equal("Large View", Shown(panel));
    }

    [Fact]
    public void A_large_view_left_open_across_a_box_change_closes_and_gives_the_pointer_back()
    {
        using var game = LevelTwo(out var player, out var panel);
        // Placing every object packs the box, but the next one opens only after a delay. The click
        // on the start view has to fall into that gap.
        foreach (var obj in game.Box().controllers) player.Place(obj);
        // Opened while the packed box celebrates, before the next box opens.
        player.Click(panel.startPanel!);
        game.Step();
        Assert.Equal("Large View", Shown(panel));
        Assert.True(game.Ui().isSettingsScreenOn);

        // The box change must close the large view and also clear the flag. If only the view
        // closed, the objects of the next box would ignore the pointer.
        Assert.True(game.StepUntil(() => panel.startIcon!.Sprite == LevelPictures.SpritePath(2, 2), 5f));
        Assert.Equal("Start View", Shown(panel));
        Assert.False(game.Ui().isSettingsScreenOn);
        game.Host.StepSeconds(1.4f);
        var next = game.Box().controllers[0];
        var start = next.Transform.Position;
        // Proves by a real drag, not only by the flag, that the pointer works again after the
        // camera has moved on.
        Assert.NotEqual(start, HeldAfterDrag(player, next));
        player.Release();

        // The same when the pictures run out and the whole panel goes.
        foreach (var obj in game.Box().controllers) player.Place(obj);
        player.Click(panel.startPanel!);
        game.Step();
        Assert.True(game.Ui().isSettingsScreenOn);
        Assert.True(game.StepUntil(() => !panel.panel!.ActiveSelf, 5f));
        // The large view itself must be closed too, not merely hidden along with its parent panel.
        Assert.False(panel.maxPanel!.ActiveSelf);
        Assert.False(game.Ui().isSettingsScreenOn);
    }

    // Where the object is while still held after a drag towards its true place.
    private static System.Numerics.Vector3 HeldAfterDrag(Player player, ObjectController obj)
    {
        // The pointer is left down, so callers release it before they click or drag again. Reading
        // the position before the release keeps a snap or a return to the box out of the result.
        player.Press(player.ScreenOf(obj.Transform.Position));
        player.DragTo(player.ScreenOf(Player.SupportOf(obj, obj.trueObject!.Position)));
        return obj.Transform.Position;
    }

    [Fact]
    public void A_level_without_pictures_hides_the_panel_with_a_warning()
    {
        using var game = GameHost.InScene("Level 1");
        var panel = game.Runtime.FindAll<LevelDesignUI>().Single();
        // Emptied before the steps, so the panel finds no picture for the level when it starts.
        panel.spriteDatas = [];
        game.Step(3);
        Assert.False(panel.panel!.ActiveSelf);
        Assert.Contains(game.Host.Warnings, w => w.Contains("no pictures for level 1", StringComparison.Ordinal));
    }
}

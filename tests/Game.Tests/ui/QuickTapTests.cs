/*
 * Sends taps whose press and release both arrive before the next frame, and checks that buttons
 * and objects in the box still react. A game that looked only at the pointer's state once a frame
 * would see no press at all. Each test aims Player.QuickTap at a screen point, then reads the
 * game's state after the frames it stepped.
 */
using System.Numerics;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>A press and its release that both come between two frames, as a quick click or a touchpad tap does.</summary>
public class QuickTapTests
{
    [Fact]
    public void A_quick_click_on_restart_starts_the_level_over()
    {
        using var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        // The scene is called Level 1 before and after, so only the destruction of the old manager
        // proves a restart.
        var before = GameManager.instance;
        player.QuickTap(player.CentreOf(game.Widget("Restart Button")), frames: 3);
        Assert.True(before!.IsDestroyed, "the level was not restarted");
        Assert.Equal("Level 1", game.Scene);
    }

    [Fact]
    public void A_quick_click_on_settings_opens_the_panel()
    {
        using var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        player.QuickTap(player.CentreOf(game.Widget("Settings Button")));
        Assert.True(game.Ui().isSettingsScreenOn);
        Assert.True(game.Runtime.FindAll<SettingsPanel>().Single().SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_quick_tap_on_a_grid_object_in_its_box_is_a_tap_the_next_object_comes_out()
    {
        using var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        var box = game.Box();
        var (first, next) = ((GridObject)box.controllers[0], box.controllers[1]);
        Assert.False(next.SceneObject.ActiveInHierarchy);
        player.QuickTap(player.ScreenOf(first.Transform.Position), frames: 3);
        Assert.True(next.SceneObject.ActiveInHierarchy, "the tap was not seen: the box held its next object");
        Assert.False(first.attached);
        // The tapped object must also end up loose and resting near its original position, not
        // left hanging on the pointer.
        Assert.True(Vector3.Distance(first.Transform.Position, first.originalPos) < 2f, $"{first.Transform.Position} is not at the box");
        Assert.Equal(PuzzleLayers.Resting, first.SceneObject.Layer);
    }
}

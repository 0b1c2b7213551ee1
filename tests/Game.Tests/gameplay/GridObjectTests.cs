/*
 * Drives GridObject through simulated presses, drags and releases in shipped levels and checks
 * where the object goes, whether it attaches, and its glow, outline and haptic feedback. Drag
 * goals are mostly given as world positions and turned into pointer positions by the player's
 * ScreenOf. Most tests start from a fresh game and a Player, while Pressed also leaves the first
 * cube held over the floor. A drag changes the object only while it is held, and the release
 * decides between attaching, failing with a pulse and going back to the box.
 */
using System.Numerics;
using Snugbox.Engine;
using Snugbox.Sdks;
using Xunit;

namespace Snugbox.Game.Tests;

public class GridObjectTests
{
    /// <summary>
    /// A floor position the first cube can be dragged to and dropped on.
    /// </summary>
    private static readonly Vector3 Spot = new(-1f, 0f, -0.5f);

    /// <summary>Level 1 in play with its first cube pressed and jumped onto the floor at <see cref="Spot"/>.</summary>
    private static (GameHost Game, Player Player, GridObject Cube) Pressed()
    {
        // The game is handed over undisposed, so the caller has to dispose it. The press comes
        // before the pointer move because only a held object follows, and the step lets the jump
        // happen. The cast requires the first controller of Level 1 to be a GridObject.
        var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        var cube = (GridObject)game.Box().controllers[0];
        player.Press(player.ScreenOf(cube.Transform.Position));
        game.Host.PointerMove(player.ScreenOf(Spot));
        game.Step();
        return (game, player, cube);
    }

    /// <summary>
    /// The cast holds only while the game's haptics library is the local one, whose played presets
    /// can be counted and cleared.
    /// </summary>
    private static LocalHaptics Haptics(GameHost game) => (LocalHaptics)HapticFeedbackManager.LibraryOf(game.Runtime);

    [Theory]
    [InlineData(0.6f, 0f, 0)]
    [InlineData(1.3f, 1.3f, 1)]
    public void A_drag_axis_jumps_only_once_the_pointer_is_a_unit_factor_away_with_one_tick_a_jump(float pointerDx, float movedX, int ticks)
    {
        var (game, player, cube) = Pressed();
        // Gives the game from the tuple an owner, so it is disposed when the test ends.
        using var _ = game;
        Assert.Equal(Spot.X, cube.Transform.Position.X, 3);
        // With a factor of 1, a pointer 0.6 away moves nothing and gives no tick. At 1.3 away the
        // cube moves the full 1.3, not a rounded unit, with one tick. Haptics are cleared first so
        // that ticks from the jump onto Spot do not count.
        cube.unitFactor = 1f;
        Haptics(game).Clear();
        game.Host.PointerMove(player.ScreenOf(Spot + new Vector3(pointerDx, 0, 0)));
        game.Step();
        Assert.Equal(Spot.X + movedX, cube.Transform.Position.X, 2);
        Assert.Equal(Spot.Z, cube.Transform.Position.Z, 2);
        Assert.Equal(ticks, Haptics(game).CountOf(HapticPreset.MediumImpact));
    }

    [Fact]
    public void The_height_follows_the_surface_and_over_a_static_object_its_up_point_and_a_drop_there_sits_on_it()
    {
        var (game, player, cube) = Pressed();
        using var _ = game;
        // The floor is at height 0, so the offset alone gives the height of the held cube.
        Assert.Equal(0f + cube.offset.Y, cube.Transform.Position.Y, 3);
        // The jump out of the box was the first sideways step: the free position before it is recorded.
        Assert.Equal(cube.originalPos, cube.lastPoint);
        // The test needs a static object on the negative x side; First throws if the level has
        // none.
        var shelf = game.Runtime.FindAll<StaticObject>().First(s => s.Transform.Position.X < 0);
        player.DragTo(player.ScreenOf(shelf.GetUp()), 6);
        Assert.Same(shelf, cube.currentObj);
        Assert.Equal(shelf.GetUp().Y + cube.offset.Y, cube.Transform.Position.Y, 3);
        Assert.NotEqual(Vector3.Zero, cube.lastPoint);
        player.Release();
        Assert.True(cube.attached);
        // A held object stands offset.Y above the surface and a dropped one snapOffset.Y, so the
        // release changes the height over the same up point.
        Assert.Equal(shelf.GetUp().Y + cube.snapOffset.Y, cube.Transform.Position.Y, 3);
        Assert.Equal(1, Haptics(game).CountOf(HapticPreset.SoftImpact));
        Assert.Equal(7, cube.SceneObject.Layer);
    }

    [Theory]
    [InlineData(19f, true)]
    [InlineData(20f, false)]
    public void A_release_closer_than_twenty_pixels_to_the_press_is_a_tap_that_puts_the_object_back(float pixels, bool tap)
    {
        using var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        var cube = (GridObject)game.Box().controllers[0];
        var at = player.ScreenOf(cube.Transform.Position);
        player.Press(at);
        // The drag runs along one screen axis, so the distance to the press is exactly the given
        // number. At 19 the release is a tap, and at 20 it is already a drop, so the limit itself
        // is excluded.
        player.DragTo(at + new Vector2(0, pixels), 2);
        player.Release();
        Assert.Equal(!tap, cube.attached);
        // Sent back to the box: beside the point where it appeared, since the next object now stands there.
        Assert.Equal(tap, cube.Transform.Position.Y == cube.originalPos.Y && Vector3.Distance(cube.Transform.Position, cube.originalPos) < 2f);
        // Either way it counts as its first release: the next object comes out.
        Assert.True(game.Box().controllers[1].SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Level 1")]
    [InlineData("Level 7")] // wall objects, turned half round
    [InlineData("Level 10")]
    public void A_tapped_object_goes_back_beside_the_next_one_in_view_and_both_can_be_pressed(string scene)
    {
        using var game = GameHost.InPlay(scene);
        var player = new Player(game);
        var box = game.Box();
        var (first, next) = ((GridObject)box.controllers[0], box.controllers[1]);

        // Its first tap releases the next object where the first one appeared; a later tap comes back to it.
        for (int tap = 0; tap < 2; tap++)
        {
            // Read again on each turn, because the first tap leaves the object beside its starting
            // point. Press and release share one pixel, so the gesture is a tap.
            var at = player.ScreenOf(first.Transform.Position);
            player.Press(at);
            player.Release();
            game.Step(3);
            Assert.True(next.SceneObject.ActiveInHierarchy);
            Assert.False(first.attached);
            Assert.True(Vector3.Distance(first.Transform.Position, first.originalPos) < 2f, $"{first.Transform.Position} is not at the box");
            var (a, b) = (first.SceneObject.Get<Collider>()!, next.SceneObject.Get<Collider>()!);
            // Being near the box is not enough: a returned object that overlapped the next one
            // would make it glow and could take its presses.
            Assert.False(game.Runtime.Physics.AreOverlapping(a, b), $"tap {tap}: {first.SceneObject.Name} at {first.Transform.Position} stands in {next.SceneObject.Name} at {next.Transform.Position}");
            Assert.False(next.trigger);
            Assert.Equal(Color.Black, next.cloneMat!.EmissionColor);
            // The object must also come back inside the visible screen, or the player could not
            // reach it again.
            var screen = player.ScreenOf(first.Transform.Position);
            Assert.InRange(screen.X, 0f, game.Host.ScreenWidth);
            Assert.InRange(screen.Y, 0f, game.Host.ScreenHeight);
        }

        foreach (var obj in new[] { first, next })
        {
            player.Press(player.ScreenOf(obj.Transform.Position));
            // The layer shows that the press picked up this object and not its close neighbour.
            Assert.Equal(PuzzleLayers.Dragged, obj.SceneObject.Layer);
            player.DragTo(player.ScreenOf(Player.SupportOf(obj, obj.trueObject!.Position)));
            game.Step(4);
            player.Release();
            Assert.True(obj.attached, obj.SceneObject.Name);
        }
    }

    [Fact]
    public void A_drop_far_from_the_true_place_stores_a_distance_of_two()
    {
        var (game, player, cube) = Pressed();
        using var _ = game;
        player.DragTo(player.ScreenOf(new Vector3(2.5f, 0, -2.5f)), 4);
        player.Release();
        Assert.True(cube.attached);
        Assert.True(Vector3.Distance(cube.Transform.Position, cube.trueObject!.Position) > 4f);
        // The real distance is above 4 but the stored one is exactly 2, so far drops all count
        // alike instead of by raw distance.
        Assert.Equal(2f, cube.distance);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    public void A_downward_object_finds_a_support_within_a_unit_below_its_pivot(float height, bool found)
    {
        using var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        var cube = (GridObject)game.Box().controllers[0];
        // While held over the floor at height 0 the pivot stands at this height. A support one
        // unit down is therefore in reach at 0.9 but not at 1.1, and on a miss the object stays at
        // its held height.
        cube.offset = new Vector3(0, height, 0);
        player.Move(cube.SceneObject, Spot);
        Assert.Equal(found, cube.attached);
        Assert.Equal(found ? cube.snapOffset.Y : height, cube.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_drop_on_a_surface_that_does_not_carry_fails_and_pulses_until_the_next_press()
    {
        using var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        var cube = (GridObject)game.Box().controllers[0];
        // On this layer the floor still guides the drag but does not carry an object, so the drop
        // over it fails. It has to be set before the move.
        game.Runtime.FindRoot("Floor")!.Layer = PuzzleLayers.SurfaceOnly;
        player.Move(cube.SceneObject, Spot);
        Assert.False(cube.attached);
        Assert.True(cube.trigger);
        Assert.Equal(Color.Red, cube.cloneMat!.EmissionColor);
        Assert.True(cube.outlinable!.Enabled);
        // Red, white, red: one second a cycle.
        game.StepUntil(() => cube.outlinable.OutlineColor == Color.White, 0.6f);
        Assert.Equal(Color.White, cube.outlinable.OutlineColor);
        // Half a cycle is 0.5 seconds, so 0.6 leaves some room. StepUntil only waits here; the
        // assertion after it is what fails if the colour never comes.
        game.StepUntil(() => cube.outlinable.OutlineColor == Color.Red, 0.6f);
        Assert.Equal(Color.Red, cube.outlinable.OutlineColor);
        Assert.True(cube.ColorTween!.IsActive);

        // No step follows the press, so the press itself must stop the tween, hide the outline and
        // clear the glow.
        player.Press(player.ScreenOf(cube.Transform.Position));
        Assert.False(cube.ColorTween!.IsActive);
        Assert.False(cube.outlinable.Enabled);
        Assert.Equal(Color.Black, cube.cloneMat.EmissionColor);
    }

    [Fact]
    public void Overlapping_another_object_glows_red_and_a_drop_there_goes_back_to_the_last_free_position()
    {
        using var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        var box = game.Box();
        var (cube, crate) = ((GridObject)box.controllers[0], (GridObject)box.controllers[1]);
        // Placing the cube brings the crate out of the box; before that it could not be pressed.
        player.Place(cube);
        var placed = cube.Transform.Position;

        player.Press(player.ScreenOf(crate.Transform.Position));
        // The first stop, 1.2 to the side, is free of the cube and gives the crate a free position
        // to return to. The second, 0.4 away, overlaps it. Without the free stop the fallback
        // would not be tested near the cube.
        player.DragTo(player.ScreenOf(new Vector3(placed.X + 1.2f, 0, placed.Z)), 8);
        Assert.False(crate.trigger);
        player.DragTo(player.ScreenOf(new Vector3(placed.X + 0.4f, 0, placed.Z)), 3);
        // Steps let the overlap be noticed before the checks.
        game.Step(2);
        Assert.True(crate.trigger);
        Assert.Equal(Color.Red, crate.cloneMat!.EmissionColor);
        // A drop inside another object does not fail here: the crate returns to its last free
        // position, attaches there and loses its glow.
        player.Release();
        Assert.True(crate.attached);
        Assert.Equal(Color.Black, crate.cloneMat.EmissionColor);
        // Back where it stood before it moved into the cube, and sat down there on the floor.
        Assert.True(MathF.Abs(crate.Transform.Position.X - placed.X) >= 0.5f, $"crate at {crate.Transform.Position}, cube at {placed}");
        Assert.Equal(crate.snapOffset.Y, crate.Transform.Position.Y, 3);
        // While let go, overlaps change nothing.
        game.Step(5);
        Assert.False(crate.trigger);
    }

    [Fact]
    public void While_the_settings_screen_is_open_presses_drags_and_releases_are_ignored()
    {
        using var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        var heard = new List<string>();
        Vantor.EventManager.CloseBox += () => heard.Add("CloseBox");
        Vantor.EventManager.ChechBox += () => heard.Add("ChechBox");
        var cube = game.Box().controllers[0];
        var start = cube.Transform.Position;
        // Move covers the whole gesture. With the flag set it must raise neither event and leave
        // the cube where it was. The same gesture with the flag cleared raises CloseBox and then
        // ChechBox, which shows that the flag made the difference.
        game.Ui().isSettingsScreenOn = true;
        player.Move(cube.SceneObject, Spot);
        Assert.Empty(heard);
        Assert.Equal(start, cube.Transform.Position);

        game.Ui().isSettingsScreenOn = false;
        player.Move(cube.SceneObject, Spot);
        Assert.Equal(["CloseBox", "ChechBox"], heard);
    }

    [Fact]
    public void A_locked_height_stays_over_a_static_object()
    {
        var (game, player, cube) = Pressed();
        using var _ = game;
        // Locked while the cube is already held. Over the shelf its height would otherwise rise by
        // the shelf's up point, but now it stays at the offset above the floor.
        cube.grid.lockY = true;
        var shelf = game.Runtime.FindAll<StaticObject>().First(s => s.Transform.Position.X < 0);
        player.DragTo(player.ScreenOf(shelf.GetUp()), 6);
        Assert.Equal(cube.offset.Y, cube.Transform.Position.Y, 3);
    }
}

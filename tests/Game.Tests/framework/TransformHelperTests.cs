/*
 * Tests the transform helpers that clear children, turn an object towards a target, set one world
 * coordinate and resize a rectangle. Each test gets a fresh Level 1 game from Level(), disposes it
 * through using, and builds the few objects it needs. The expected values follow from simple
 * geometry, so they can be checked by hand.
 */
using System.Numerics;
using Corvello.Utils;
using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class TransformHelperTests
{
    private static GameHost Level()
    {
        var game = GameHost.InPlay("Level 1");
        return game;
    }

    [Fact]
    public void Clearing_children_now_or_at_the_end_of_the_frame()
    {
        using var game = Level();
        var now = game.Runtime.CreateObject("now").Transform;
        var later = game.Runtime.CreateObject("later").Transform;
        for (int i = 0; i < 3; i++)
        {
            game.Runtime.CreateObject("child", now);
            game.Runtime.CreateObject("child", later);
        }
        // The first call empties its parent at once, the second only by the end of the frame. The
        // counts are therefore 0 and 3 here, and the step brings the second to 0.
        now.ClearAllChildrens();
        TransformUtil.ClearAllChild(later);
        Assert.Equal((0, 3), (now.ChildCount, later.ChildCount));
        game.Step();
        Assert.Equal(0, later.ChildCount);
    }

    [Fact]
    public void Linear_look_turns_ten_degrees_a_call_and_reaches_a_right_angle_in_nine_calls()
    {
        using var game = Level();
        var t = game.Runtime.CreateObject("turner").Transform;
        var target = game.Runtime.CreateObject("target").Transform;
        // From the origin a target on +X is 90 degrees away from the unturned facing, which is
        // nine calls of 10 degrees. A tenth call must land exactly on the look rotation and not
        // overshoot it.
        target.Position = new Vector3(5, 0, 0);
        for (int call = 1; call <= 9; call++)
        {
            t.SmoothLookAtLinear(target, 10f);
            Assert.Equal(call * 10f, Angles.Between(Quaternion.Identity, t.Rotation), 2);
        }
        var look = Angles.LookRotation(Vector3.UnitX, Vector3.UnitY);
        Assert.True(Angles.Between(look, t.Rotation) < 0.01f);
        t.SmoothLookAtLinear(target, 10f);
        Assert.Equal(look, t.Rotation);
    }

    [Fact]
    public void Eased_look_snaps_when_frame_time_times_speed_reaches_one()
    {
        using var game = Level();
        game.Step();
        var t = game.Runtime.CreateObject("turner").Transform;
        var target = game.Runtime.CreateObject("target").Transform;
        target.Position = new Vector3(0, 0, -5);
        // One call lands only if the frame time times 60 is at least one, that is, a frame of 1/60
        // second or longer. The target is straight behind, so the snap is a half turn.
        t.SmoothLookAt(target, 60f);
        Assert.True(Angles.Between(Angles.LookRotation(-Vector3.UnitZ, Vector3.UnitY), t.Rotation) < 0.01f);
    }

    [Fact]
    public void Setting_one_world_coordinate_under_a_parent_changes_only_that_world_coordinate()
    {
        using var game = Level();
        var parent = game.Runtime.CreateObject("parent").Transform;
        parent.Position = new Vector3(0, 10, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = game.Runtime.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 1, 1);
        // World y is 10 + 2 * local y, so a world y of 4 needs a local y of -3. World x and z stay
        // at 2 * 1 = 2.
        child.SetYPos(4f);
        Assert.Equal(new Vector3(2, 4, 2), child.Position);
        Assert.Equal(new Vector3(1, -3, 1), child.LocalPosition);
    }

    [Fact]
    public void Resizing_a_rectangle_keeps_the_other_side()
    {
        using var game = Level();
        var rect = game.Runtime.CreateObject("rect").Add<RectTransform>();
        rect.SizeDelta = new Vector2(10, 20);
        // The size goes from 10 x 20 to 30 x 20 and then to 30 x 40, so either call overwriting
        // the other side would show in the final value.
        TransformUtil.SetNewWidth(rect, 30);
        TransformUtil.SetNewHeight(rect, 40);
        Assert.Equal(new Vector2(30, 40), rect.SizeDelta);
    }
}

using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>
/// At 60 frames a second the physics steps (0.02 s each) fall into a cycle of six frames, one of which has none.
/// A gesture must come out the same wherever its press lands in that cycle.
/// </summary>
public class StepCycleTests
{
    /// <summary>Counts the physics steps of the current frame.</summary>
    private sealed class StepCounter : Component
    {
        private long frame;
        public int Steps { get; private set; }

        protected override void OnPhysicsStep()
        {
            if (frame != Runtime.Clock.FrameCount) (frame, Steps) = (Runtime.Clock.FrameCount, 0);
            Steps++;
        }

        public int StepsOfLastFrame => frame == Runtime.Clock.FrameCount ? Steps : 0;
    }

    /// <summary>Steps until the frame just run had no physics step, then <paramref name="offset"/> frames more.</summary>
    private static void StepToCycleOffset(GameHost game, int offset)
    {
        var counter = game.Runtime.CreateObject("Step Counter").Add<StepCounter>();
        game.Step();
        for (int i = 0; i < 12 && counter.StepsOfLastFrame != 0; i++) game.Step();
        Assert.Equal(0, counter.StepsOfLastFrame);
        game.Step(offset);
    }

    // The snap object is let go in the frame right after the drag brought it onto its point: the release must
    // see the point under it, also when the last drag frame ran no physics step.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_snap_object_let_go_as_soon_as_it_reaches_its_point_is_placed_at_every_press_frame(int offset)
    {
        using var game = GameHost.InPlay("Level 6");
        var player = new Player(game);
        var ball = game.Find<SnapObject>("Rubber Duck");
        game.Step(30);
        StepToCycleOffset(game, offset);

        player.Press(player.ScreenOf(ball.Transform.Position));
        player.DragTo(player.ScreenOf(Player.SupportOf(ball, ball.trueObject!.Position)), 6);
        player.Release();

        Assert.True(ball.attached, $"pressed at offset {offset}: not placed");
        Assert.True(System.Numerics.Vector3.Distance(ball.trueObject.Position, ball.Transform.Position) < 1e-3f, $"the ball sits at {ball.Transform.Position}");
    }

    // The crate is dragged into the placed cube (it glows red), then in one jump out to a free spot and let go in
    // the next frame: the release must see it free and sit it down there, not send it back to its last free spot.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_grid_object_let_go_right_after_leaving_an_overlap_is_placed_where_it_is_at_every_press_frame(int offset)
    {
        using var game = GameHost.InPlay("Level 1");
        var player = new Player(game);
        var box = game.Box();
        var (cube, crate) = ((GridObject)box.controllers[0], (GridObject)box.controllers[1]);
        player.Place(cube);
        game.Step(40);
        StepToCycleOffset(game, offset);

        player.Press(player.ScreenOf(crate.Transform.Position));
        player.DragTo(player.ScreenOf(cube.Transform.Position - cube.snapOffset), 5);
        game.Step(3);
        Assert.True(crate.trigger, "the crate overlaps the cube");
        var free = Player.SupportOf(crate, crate.trueObject!.Position);
        game.Host.PointerMove(player.ScreenOf(free));
        game.Step();
        player.Release();

        Assert.True(crate.attached, $"pressed at offset {offset}: not placed");
        Assert.False(crate.trigger);
        Assert.True(System.Numerics.Vector3.Distance(free + crate.snapOffset, crate.Transform.Position) < 1e-3f, $"the crate sits at {crate.Transform.Position}");
    }
}

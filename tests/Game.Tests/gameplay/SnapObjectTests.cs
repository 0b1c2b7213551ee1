/*
 * Checks how snap objects take, keep and free a snap point, and how they show a failed drop. The
 * nested Fixture adds one point and two balls to a running Level 1, and each test moves the balls
 * with the Player. The point's layer tells whether it is taken: SnapPoint while free, Default
 * while an object sits on it. A failed drop shows as a red emission colour and an active
 * ColorTween.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class SnapObjectTests
{
    private static readonly Vector3 PointAt = new(-1f, 0.25f, -0.6f);

    /// <summary>Level 1 in play with a snap point on the floor and two snap objects brought into play from the shipped templates.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The point has to exist before the balls, because Add gives each of them its transform as
        /// their true place. The two frames at the end let the new objects settle into the running
        /// game.
        /// </summary>
        public Fixture()
        {
            Game = GameHost.InPlay("Level 1");
            Player = new Player(Game);
            var runtime = Game.Runtime;
            Point = runtime.Instantiate(runtime.Resources.Load<SceneObject>("Templates/Snap Point")!, PointAt, Quaternion.Identity);
            var template = runtime.Resources.Load<SceneObject>("Templates/Snap Object")!;
            First = Add(template, new Vector3(1.6f, 0.25f, -2.2f));
            Second = Add(template, new Vector3(2.2f, 0.25f, -1.6f));
            Game.Step(2);
        }

        private SnapObject Add(SceneObject template, Vector3 at)
        {
            // The true place is set before StartGame, so the object already has it when its play
            // begins.
            var obj = Game.Runtime.Instantiate(template, at, Quaternion.Identity).Get<SnapObject>()!;
            obj.trueObject = Point.Transform;
            obj.StartGame();
            return obj;
        }

        public GameHost Game { get; }
        public Player Player { get; }
        public SceneObject Point { get; }
        public SnapObject First { get; }
        public SnapObject Second { get; }

        /// <summary>
        /// The point floats 0.25 above the floor while Move is given the spot on the floor, so the
        /// height is taken off: (-1, 0.25, -0.6) becomes (-1, 0, -0.6).
        /// </summary>
        public void DropOnPoint(SnapObject obj) => Player.Move(obj.SceneObject, PointAt - new Vector3(0, 0.25f, 0));

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_drop_on_a_free_point_sits_exactly_on_it_and_takes_it_until_the_object_is_lifted()
    {
        using var f = new Fixture();
        f.DropOnPoint(f.First);
        Assert.True(f.First.attached);
        Assert.Equal(PointAt, f.First.Transform.Position);
        Assert.Equal(0f, f.First.distance);
        Assert.Equal(PuzzleLayers.Default, f.Point.Layer);
        Assert.Equal(Color.Black, f.First.cloneMat!.EmissionColor);

        // The press ray meets the object, not the point inside it; the point is free again at the press.
        f.Player.Press(f.Player.ScreenOf(f.First.Transform.Position));
        // The press alone frees the point, before any drag, and the ball has not moved yet.
        Assert.Equal(PuzzleLayers.SnapPoint, f.Point.Layer);
        Assert.Equal(PointAt, f.First.Transform.Position);
        f.Player.Release();
    }

    // A ball has no tap of its own, unlike a grid object: let go, it is judged where it stands.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_a_ball_lets_it_go_where_it_stands_on_its_point_it_stays_elsewhere_it_pulses(bool onPoint)
    {
        using var f = new Fixture();
        if (onPoint) f.DropOnPoint(f.First);
        var before = f.First.Transform.Position;
        f.Player.Press(f.Player.ScreenOf(before));
        f.Player.Release();
        Assert.Equal(before, f.First.Transform.Position);
        Assert.Equal(onPoint, f.First.attached);
        // On the point, the release takes again what the press had freed, so the layer ends as
        // Default. Elsewhere the point was never taken and stays SnapPoint.
        Assert.Equal(onPoint ? PuzzleLayers.Default : PuzzleLayers.SnapPoint, f.Point.Layer);
        Assert.Equal(!onPoint, f.First.ColorTween is { IsActive: true });
        Assert.Equal(onPoint ? Color.Black : Color.Red, f.First.cloneMat!.EmissionColor);
    }

    [Fact]
    public void A_taken_point_is_not_recorded_by_another_object_which_then_fails_and_pulses()
    {
        using var f = new Fixture();
        f.DropOnPoint(f.First);
        // Held down onto the first one's top so that it overlaps the taken point itself.
        f.Second.offset = new Vector3(0, -0.25f, 0);
        f.Player.Press(f.Player.ScreenOf(f.Second.Transform.Position));
        f.Player.DragTo(f.Player.ScreenOf(PointAt - new Vector3(0, 0.25f, 0)), 6);
        f.Game.Step(2);
        // Proves the setup: without a real overlap, the empty snapPoint below would say nothing
        // about taken points.
        Assert.True(f.Game.Runtime.Physics.AreOverlapping(f.Second.SceneObject.Get<Collider>()!, f.Point.Get<Collider>()!));
        f.Player.Release();
        Assert.Null(f.Second.snapPoint);
        Assert.False(f.Second.attached);
        Assert.True(f.Second.trigger);
        Assert.Equal(Color.Red, f.Second.cloneMat!.EmissionColor);
        Assert.True(f.Second.outlinable!.Enabled);
        Assert.True(f.Second.ColorTween!.IsActive);
        // The failed drop must not push the first ball off the point it holds.
        Assert.True(f.First.attached);
    }

    [Fact]
    public void A_drop_away_from_every_point_fails_and_while_over_a_free_point_other_overlaps_stay_black()
    {
        using var f = new Fixture();
        // This spot is about 2.6 units from the point along the floor, well out of reach, so the
        // drop has to fail.
        f.Player.Move(f.First.SceneObject, new Vector3(1f, 0, 1f));
        Assert.False(f.First.attached);
        Assert.True(f.First.ColorTween!.IsActive);

        // Over the free point (and touching the floor's edge region), the point wins: no red.
        f.Player.Press(f.Player.ScreenOf(f.First.Transform.Position));
        f.Player.DragTo(f.Player.ScreenOf(PointAt - new Vector3(0, 0.25f, 0)), 6);
        f.Game.Step(2);
        // The point is recorded while the ball is still held; the release then only has to settle
        // on it.
        Assert.Same(f.Point.Transform, f.First.snapPoint);
        // Called directly with the other ball's collider, to imitate an overlap that could turn
        // the ball red. With a snapPoint recorded, the colour must stay black.
        f.First.OverlapStay(f.Second.SceneObject.Get<Collider>()!);
        Assert.Equal(Color.Black, f.First.cloneMat!.EmissionColor);
        f.Player.Release();
        Assert.True(f.First.attached);
    }
}

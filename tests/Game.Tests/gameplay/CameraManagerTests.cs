/*
 * Drives CameraManager through the static EventManager delegates and simulated time, then checks
 * the rig's transform, the game camera's size and the Current index. The nested Rig builds the
 * scene: a game camera, a parent holding three view points, and a separate object carrying the
 * manager. Tests step the game before the first request, and by then the manager has collected its
 * points. A request starts a move towards the point at Current, and Current advances when that
 * move completes. Position and rotation are read from the manager's own object, while the zoom is
 * read from the game camera.
 */
using System.Numerics;
using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class CameraManagerTests
{
    /// <summary>A rig with three view points at x = 10, 20, 30, their cameras sized 4, 6, 8.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Point i stands at x = 10 * i, is turned 30 * i degrees about y and has camera size 2 + 2
        /// * i. Point 2, for example, gets 20, 60 and 6. The game camera starts at size 10, which
        /// no point uses, so an untouched size can be told from a zoomed one.
        /// </summary>
        public Rig(float moveTime, bool playOnStart = false, bool posMove = true, bool rotMove = true, bool pointCameras = true)
        {
            Game = GameHost.InPlay("Level 1");
            var runtime = Game.Runtime;
            Camera = runtime.CreateObject("Game Camera").Add<Camera>();
            Camera.OrthographicSize = 10f;
            var parent = runtime.CreateObject("Points");
            for (int i = 1; i <= 3; i++)
            {
                var point = runtime.CreateObject("Point " + i, parent.Transform);
                point.Transform.Position = new Vector3(10 * i, 0, 0);
                point.Transform.Rotation = Angles.FromEuler(0, 30 * i, 0);
                if (pointCameras) point.Add<Camera>().OrthographicSize = 2 + 2 * i;
            }
            var rigObject = runtime.CreateObject("Rig");
            // The object stays inactive while the manager is added and its fields are filled in,
            // so the manager becomes active only with its camera, timing and points already set.
            rigObject.SetActive(false);
            Manager = rigObject.Add<CameraManager>();
            Manager.cam = Camera;
            Manager.moveTime = moveTime;
            Manager.playOnStart = playOnStart;
            Manager.posMove = posMove;
            Manager.rotMove = rotMove;
            Manager.pointParent = parent.Transform;
            rigObject.SetActive(true);
        }

        public GameHost Game { get; }
        public Camera Camera { get; }
        public CameraManager Manager { get; }
        public Transform RigTransform => Manager.Transform;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void With_move_time_zero_a_step_lands_on_the_next_frame_and_advances()
    {
        using var rig = new Rig(moveTime: 0f);
        rig.Game.Step();
        Assert.Equal(3, rig.Manager.points.Count);
        int completed = 0;
        void Count() => completed++;
        EventManager.CameraMoveCompleted += Count;
        try
        {
            // The request by itself is not checked; the step after it is what completes a move of
            // zero duration.
            EventManager.CameraMoveNextPoint!.Invoke();
            rig.Game.Step();
            Assert.Equal(1, rig.Manager.Current);
            Assert.Equal(1, completed);
            Assert.Equal(new Vector3(10, 0, 0), rig.RigTransform.Position);
            Assert.Equal(4f, rig.Camera.OrthographicSize);
        }
        finally
        {
            // Runs even when an assertion fails, so this handler is not left on the static event.
            EventManager.CameraMoveCompleted -= Count;
        }
    }

    [Fact]
    public void A_second_request_before_the_first_completes_targets_the_same_point_and_then_a_point_is_skipped()
    {
        using var rig = new Rig(moveTime: 1f);
        rig.Game.Step();
        EventManager.CameraMoveNextPoint!.Invoke();
        // The first one-second move is only half done here, so Current is still 0 and the second
        // request aims at the same point. Both moves finish within the 2.1 seconds in total and
        // each advances the index, which gives Current 2 with the rig still at x = 10.
        rig.Game.Host.StepSeconds(0.5f);
        EventManager.CameraMoveNextPoint!.Invoke();
        rig.Game.Host.StepSeconds(1.6f);
        Assert.Equal(2, rig.Manager.Current);
        Assert.Equal(10f, rig.RigTransform.Position.X, 3);

        // With Current at 2 this request goes to the third point, x = 30 and size 8, so the point
        // at x = 20 is never visited.
        EventManager.CameraMoveNextPoint!.Invoke();
        rig.Game.Host.StepSeconds(1.1f);
        Assert.Equal(30f, rig.RigTransform.Position.X, 3);
        Assert.Equal(8f, rig.Camera.OrthographicSize, 3);
        Assert.Equal(3, rig.Manager.Current);

        // Past the last point a request does nothing.
        EventManager.CameraMoveNextPoint!.Invoke();
        rig.Game.Host.StepSeconds(1.1f);
        Assert.Equal(3, rig.Manager.Current);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Moving_only_one_of_position_and_rotation_still_advances(bool posMove, bool rotMove)
    {
        using var rig = new Rig(moveTime: 0.2f, posMove: posMove, rotMove: rotMove);
        rig.Game.Step();
        EventManager.CameraMoveNextPoint!.Invoke();
        // The 0.3 seconds cover the 0.2 second move. The part that is switched off must stay at 0,
        // and the camera keeps size 10 in both cases although the point's own camera has size 4.
        rig.Game.Host.StepSeconds(0.3f);
        Assert.Equal(1, rig.Manager.Current);
        Assert.Equal(posMove ? 10f : 0f, rig.RigTransform.Position.X, 3);
        Assert.Equal(rotMove ? 30f : 0f, rig.RigTransform.EulerAngles.Y, 1);
        Assert.Equal(10f, rig.Camera.OrthographicSize);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 20f)]
    public void Play_on_start_makes_the_first_step_itself(bool playOnStart, float afterFirstRequest)
    {
        using var rig = new Rig(moveTime: 0f, playOnStart: playOnStart);
        // The two steps give a move made at start time to finish before the request. The request
        // then leads to the second point at x = 20 instead of the first at x = 10.
        rig.Game.Step(2);
        EventManager.CameraMoveNextPoint!.Invoke();
        rig.Game.Step();
        Assert.Equal(afterFirstRequest, rig.RigTransform.Position.X, 3);
    }

    [Fact]
    public void A_manual_move_goes_anywhere_without_zoom_and_leaves_the_point_index()
    {
        using var rig = new Rig(moveTime: 0f);
        rig.Game.Step();
        // The spot lies outside the parent of the view points, and its camera size of 1 would show
        // at once if a manual move zoomed.
        var spot = rig.Game.Runtime.CreateObject("Spot");
        spot.Transform.Position = new Vector3(0, 5, -5);
        spot.Add<Camera>().OrthographicSize = 1f;
        EventManager.CameraMoveManuelPos!.Invoke(spot.Transform);
        rig.Game.Step();
        Assert.Equal(new Vector3(0, 5, -5), rig.RigTransform.Position);
        Assert.Equal(0, rig.Manager.Current);
        Assert.Equal(10f, rig.Camera.OrthographicSize);
    }

    [Fact]
    public void A_view_point_without_a_camera_moves_the_rig_and_keeps_the_size()
    {
        using var rig = new Rig(moveTime: 0f, pointCameras: false);
        rig.Game.Step();
        EventManager.CameraMoveNextPoint!.Invoke();
        rig.Game.Step();
        // A missing camera affects only the zoom: the move still completes and advances the index.
        Assert.Equal((1, 10f), (rig.Manager.Current, rig.RigTransform.Position.X));
        Assert.Equal(10f, rig.Camera.OrthographicSize);
    }
}

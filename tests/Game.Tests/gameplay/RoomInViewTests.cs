/*
 * Projects the bounding box of each visible mesh to the screen and fails when a corner lands
 * outside the window or under the banner. Each case loads a level, resizes the window, then poses
 * the camera by hand twice: as the level starts, and as it would stand at the rig's last view
 * point.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>
/// What a level is played with (furniture, boxes, objects and their places: everything drawn but the floor, which
/// runs off the view's sides by design) stays whole in the 3D view at every window shape, above the banner.
/// </summary>
public class RoomInViewTests
{
    /// <summary>
    /// Five levels in six window sizes give 30 cases, from tall phones through a square to a very
    /// wide window.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var level in new[] { "Level 1", "Level 4", "Level 7", "Level 9", "Level 10" })
            foreach (var (w, h) in new[] { (540, 960), (1080, 2340), (360, 800), (720, 720), (1280, 720), (2560, 1080) })
                cases.Add(level, w, h);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_room_is_whole_in_view_at_the_first_and_the_last_view_point(string level, int width, int height)
    {
        using var game = GameHost.InScene(level);
        game.Host.Resize(width, height);
        game.Step(3);
        var room = game.Runtime.FindAll<MeshRenderer>().Where(m => m.SceneObject.ActiveInHierarchy && m.SceneObject.Name != "Floor" && m.Mesh is not null).ToList();
        // With an empty list the loops below would pass without checking anything.
        Assert.NotEmpty(room);
        var camera = Cameras.Main(game.Runtime)!;
        var rig = game.Runtime.FindFirst<Vantor.CameraManager>()!;
        float banner = Snugbox.Sdks.Ads.BannerLayout.Creative(Snugbox.Sdks.Ads.BannerAnchor.BottomCenter, false, width, height).Height;

        var views = new List<(string, Vector3, Quaternion, float)> { ("start", camera.Transform.Position, camera.Transform.Rotation, camera.OrthographicSize) };
        // The rig at its last view point, at that point's zoom.
        var finish = rig.points[^1];
        // The camera stands off from its rig, so that same offset is added to the last point. The
        // rotation is kept and only the zoom is taken from the point's own camera.
        views.Add(("last view point", finish.Position + (camera.Transform.Position - rig.Transform.Position), camera.Transform.Rotation, finish.SceneObject.Get<Camera>()!.OrthographicSize));
        foreach (var (name, position, rotation, size) in views)
        {
            // No frame is stepped after this, so the game cannot move the camera before the
            // corners are projected.
            camera.Transform.Position = position;
            camera.Transform.Rotation = rotation;
            camera.OrthographicSize = size;
            foreach (var part in room)
            {
                var (min, max) = part.Mesh!.Bounds();
                for (int i = 0; i < 8; i++)
                {
                    // The three bits of i choose min or max per axis, which gives all eight
                    // corners: i = 5 is binary 101, so max X, min Y, max Z.
                    var local = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                    var corner = part.Transform.TransformPoint(local);
                    var p = camera.WorldToScreenPoint(corner, width, height);
                    // Screen y grows downwards, so the banner's height comes off the largest y
                    // allowed.
                    Assert.True(p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height - banner,
                        $"{level} at {width}x{height}, {name} view: '{part.SceneObject.Name}' has a corner drawn at ({p.X:F0}, {p.Y:F0}); the view ends at y {height - banner:F0}");
                }
            }
        }
    }
}

/*
 * Checks the camera's mapping between world points and window pixels, and the choice of main
 * camera. WorldToScreenPoint and ScreenPointToRay are tested against each other, in both
 * projections, because drawing and pointer input must agree. Screen X and Y are pixels counted
 * from the top left, and a positive Z means in front of the camera. FitAspect names the shape
 * whose whole frame must stay visible in any window.
 */
using System.Numerics;
using Xunit;

namespace Snugbox.Engine.Tests;

public class CameraTests
{
    [Theory]
    [InlineData(true, 540, 960, 1f)]      // the shape it is framed for
    [InlineData(true, 1080, 2340, 1.21875f)]  // narrower: taller, as wide as at 9:16
    [InlineData(true, 360, 1000, 1.5625f)]
    [InlineData(true, 1280, 720, 1f)]     // wider: as tall, more at the sides
    [InlineData(false, 1080, 2340, 1.21875f)]
    [InlineData(false, 1920, 1080, 1f)]
    public void A_camera_framed_for_a_shape_keeps_that_frame_whole_in_any_window(bool orthographic, int width, int height, float widening)
    {
        using var game = new TestGame();
        var camera = game.Create("camera").Add<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 4f;
        camera.FitAspect = 9f / 16f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // Widening is FitAspect divided by the window's aspect, and never below 1. For 1080 x 2340
        // that is 0.5625 / 0.4615 = 1.21875; for 1280 x 720 the quotient is about 0.32, so 1
        // applies.
        Assert.Equal(widening, camera.Widening(width / (float)height), 4);

        // The corners of what the camera shows at 9:16, on its plane 10 units ahead.
        float halfH = orthographic ? 4f : 10f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f), halfW = halfH * 9f / 16f;
        // Opposite corners are enough, as they reach all four sides of the frame. In the
        // orthographic case they are at x = 2.25 and y = 4 on either side of the centre.
        foreach (var corner in new[] { new Vector3(-halfW, -halfH, 0f), new Vector3(halfW, halfH, 0f) })
        {
            var screen = camera.WorldToScreenPoint(corner, width, height);
            Assert.InRange(screen.X, -0.01f, width + 0.01f);
            Assert.InRange(screen.Y, -0.01f, height + 0.01f);
            // The ray through that pixel still finds the point: pressing and drawing agree.
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), width, height);
            var direction = Vector3.Normalize(ray.Direction);
            // Projects the corner onto the ray and measures how far the nearest point on the ray
            // is from it.
            Assert.True(Vector3.Distance(ray.Origin + direction * Vector3.Dot(corner - ray.Origin, direction), corner) < 1e-3f);
        }
        // The frame's edge is on the window's edge along the side that is tight.
        var edge = camera.WorldToScreenPoint(new Vector3(halfW, halfH, 0f), width, height);
        // A widened view is limited by its width, so the frame's right side meets the window's
        // right edge. Otherwise height is the limit and the top corner is at y = 0.
        if (widening > 1f) Assert.Equal(width, edge.X, 1);
        else Assert.Equal(0f, edge.Y, 1);
    }

    [Theory]
    // orthographic, pitch, yaw, camera position, world point, screen width, height
    [InlineData(true, 45f, 0f, 0f, 10f, -10f, 0f, 0f, 0f, 540, 960)]
    [InlineData(true, 30f, 40f, -3f, 6f, -8f, 1.5f, 0.5f, -2f, 1280, 720)]
    [InlineData(false, 45f, 0f, 0f, 10f, -10f, 0f, 0f, 0f, 540, 960)]
    [InlineData(false, 20f, -35f, 4f, 3f, -9f, -1f, 2f, 3f, 1280, 720)]
    [InlineData(false, 0f, 0f, 0f, 0f, -5f, 0.3f, -0.2f, 0f, 800, 800)]
    public void A_world_point_and_its_pixel_map_onto_each_other(bool orthographic, float pitch, float yaw,
        float cx, float cy, float cz, float px, float py, float pz, int width, int height)
    {
        using var game = new TestGame();
        var camera = game.Create("camera").Add<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = new Vector3(cx, cy, cz);
        camera.Transform.Rotation = Angles.FromEuler(pitch, yaw, 0f);
        var world = new Vector3(px, py, pz);

        var screen = camera.WorldToScreenPoint(world, width, height);
        Assert.True(screen.Z > 0f, "the point should be in front of the camera");
        Assert.InRange(screen.X, 0f, width);
        Assert.InRange(screen.Y, 0f, height);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), width, height);
        var toPoint = world - ray.Origin;
        var direction = Vector3.Normalize(ray.Direction);
        float along = Vector3.Dot(toPoint, direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.Origin + direction * along, world) < 1e-3f, "the ray through the pixel misses the point");

        // Another point on the same ray, at a different depth, must return to the same pixel. This
        // checks the ray's direction, which hitting one point alone would not prove.
        var back = camera.WorldToScreenPoint(ray.Origin + direction * (along * 0.5f + 1f), width, height);
        Assert.True(Vector2.Distance(new Vector2(back.X, back.Y), new Vector2(screen.X, screen.Y)) < 0.05f, $"{back} vs {screen}");
    }

    [Fact]
    public void Screen_pixels_have_their_origin_at_the_top_left()
    {
        using var game = new TestGame();
        var camera = game.Create("camera").Add<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // The camera looks at the origin, so the middle of this 200 x 100 window is (100, 50). A
        // point to the right has a larger X and a point above has a smaller Y, because Y grows
        // downwards.
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f), 200, 100);
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f), 200, 100);
        Assert.True(right.X > 100f);
        Assert.True(up.Y < 50f);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_marked_main_in_the_active_scene_then_the_persistent_one()
    {
        using var game = new TestGame();
        var persistent = game.Create("persistent");
        game.Runtime.MakePersistent(persistent);
        var kept = persistent.Add<Camera>();
        // The active scene has no camera yet, so the persistent one is chosen.
        Assert.Same(kept, Cameras.Main(game.Runtime));

        var rig = game.Create("rig");
        var viewPoint = game.Create("view point", rig.Transform).Add<Camera>();
        viewPoint.IsMain = false;
        // Created and enabled before first, but first is under rig, which precedes this object in
        // the hierarchy. The two orders therefore give different answers.
        var later = game.Create("later").Add<Camera>();
        var first = game.Create("first", rig.Transform).Add<Camera>();
        // Hierarchy order, not the order of enabling, and the active scene before the persistent one.
        Assert.Same(first, Cameras.Main(game.Runtime));

        // Each remaining candidate is ruled out in its own way: a disabled component, an inactive
        // object and a cleared IsMain. Only the view point is still enabled, and it is not marked
        // main.
        first.Enabled = false;
        later.SceneObject.SetActive(false);
        kept.IsMain = false;
        // A view point never stands in, even as the only enabled camera.
        Assert.Null(Cameras.Main(game.Runtime));
    }
}

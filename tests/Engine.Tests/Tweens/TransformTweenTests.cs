/*
 * Runs the tween extension methods of transforms, cameras, images and sliders in a real scene and
 * checks the values they write. Each test creates its objects through TweenScene, starts tweens
 * and steps quarter-second frames, so a one-second tween is half done after two steps and finished
 * after four. Rotations are compared by the angle between them, because different quaternions or
 * Euler angles can describe the same turn.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class TransformTweenTests : IDisposable
{
    private const float AngleTolerance = 0.1f;

    private readonly TweenScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rotation_tweens_take_the_shortest_way(bool local)
    {
        var parent = scene.NewObject("Parent");
        parent.LocalRotation = Angles.FromEuler(30f, 0f, 0f);
        var t = scene.Runtime.CreateObject("Turning", parent).Transform;
        t.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        var to = Angles.FromEuler(0f, 10f, 0f);
        // The world target is the local target seen through the tilted parent, so both cases must
        // follow the same local path and can share the checks below.
        if (!local) to = Quaternion.Normalize(parent.Rotation * to);

        var tween = local ? t.TweenLocalRotation(new Vector3(0f, 10f, 0f), 1f) : t.TweenRotation(to, 1f);
        tween.SetEase(Ease.Linear);

        scene.Step();
        // From 350° to 10° the short way is 20°, so each linear quarter adds 5°: 355° after one
        // frame and 0° after two.
        Assert.True(Angles.Between(t.LocalRotation, Angles.FromEuler(0f, 355f, 0f)) < AngleTolerance);
        scene.Step();
        Assert.True(Angles.Between(t.LocalRotation, Quaternion.Identity) < AngleTolerance, "half way passes 0°");
        scene.Step(2);
        Assert.True(Angles.Between(local ? t.LocalRotation : t.Rotation, to) < AngleTolerance);
    }

    [Fact]
    public void Euler_angle_tweens_move_each_angle_straight_including_the_long_way_round()
    {
        var t = scene.NewObject();
        t.LocalEulerAngles = new Vector3(0f, 350f, 0f);

        t.TweenLocalEulerAngles(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        scene.Step(2);

        // Here the angle is a plain number falling from 350 to 10, a distance of 340, so half way
        // is 350 - 170 = 180°. The quaternion tween would be at 0° at this point.
        Assert.True(Angles.Between(t.LocalRotation, Angles.FromEuler(0f, 180f, 0f)) < AngleTolerance);
        scene.Step(2);
        Assert.True(Angles.Between(t.LocalRotation, Angles.FromEuler(0f, 10f, 0f)) < AngleTolerance);
    }

    [Fact]
    public void Transform_tweens_land_on_their_world_or_local_targets_under_a_moved_parent()
    {
        var parent = scene.NewObject("Parent");
        parent.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.LocalRotation = Angles.FromEuler(0f, 90f, 0f);
        // The offset, turn and scale of the parent make world and local values differ, so a tween
        // that mixed up the two spaces would miss its target.
        parent.LocalScale = new Vector3(2f);
        var world = scene.Runtime.CreateObject("World", parent).Transform;
        var local = scene.Runtime.CreateObject("Local", parent).Transform;
        var worldRotation = Angles.FromEuler(0f, 45f, 0f);
        var localRotation = Angles.FromEuler(20f, 0f, 0f);

        world.TweenPosition(new Vector3(5f, 0f, 0f), 1f).SetEase(Ease.OutBack);
        world.TweenRotation(worldRotation, 0.5f);
        local.TweenLocalPosition(new Vector3(0f, 1f, 0f), 0.75f).SetEase(Ease.InOutElastic);
        local.TweenLocalRotation(localRotation, 1f);
        local.TweenScale(new Vector3(3f, 1f, 0.5f), 1f).SetEase(Ease.OutBounce);
        // Four frames cover the longest tween. The shorter ones end after two and three frames and
        // must hold their end values until the check.
        scene.Step(4);

        // The world position is worked out through the parent's turn and scale, which rounds,
        // hence a tolerance. Local values are compared exactly, even after curves that overshoot
        // or bounce.
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 0f), world.Position) < 1e-4f);
        Assert.True(Angles.Between(worldRotation, world.Rotation) < AngleTolerance);
        Assert.Equal(new Vector3(0f, 1f, 0f), local.LocalPosition);
        Assert.True(Angles.Between(localRotation, local.LocalRotation) < AngleTolerance);
        Assert.Equal(new Vector3(3f, 1f, 0.5f), local.LocalScale);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void Camera_image_and_slider_tweens_target_their_component()
    {
        var obj = scene.NewObject("Widgets").SceneObject;
        var camera = obj.Add<Camera>();
        var image = obj.Add<Image>();
        var slider = obj.Add<Slider>();
        image.FillAmount = 0f;

        var zoom = camera.TweenOrthographicSize(9f, 1f).SetEase(Ease.Linear);
        var fill = image.TweenFillAmount(1f, 1f).SetEase(Ease.Linear);
        var value = slider.TweenValue(0.8f, 1f).SetEase(Ease.Linear);
        scene.Step(2);

        Assert.Same(camera, zoom.Target);
        Assert.Same(image, fill.Target);
        Assert.Same(slider, value.Target);
        // Half way to 9 is 7, so this relies on a new camera having an orthographic size of 5. The
        // slider likewise has to start at 0 to reach 0.4.
        Assert.Equal(7f, camera.OrthographicSize, 1e-5f);
        Assert.Equal(0.5f, image.FillAmount, 1e-5f);
        Assert.Equal(0.4f, slider.Value, 1e-5f);

        // Completing one component's tween jumps it to its end value and leaves the image and
        // slider tweens running.
        Assert.Equal(1, camera.KillTweens(complete: true));
        Assert.Equal(9f, camera.OrthographicSize);
        // The transform is not the target of any of these tweens, so killing by transform finds
        // none, although the components sit on the same object.
        Assert.Equal(0, obj.Transform.KillTweens());
        scene.Step(2);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0.8f, slider.Value);
    }

    [Fact]
    public void Tweens_on_a_transform_have_it_as_target_and_the_fluent_calls_chain()
    {
        var t = scene.NewObject();
        bool done = false;

        var tween = t.TweenPosition(new Vector3(0f, 0f, 2f), 1f).SetEase(Ease.OutBack).OnComplete(() => done = true);
        scene.Step(4);

        Assert.Same(t, tween.Target);
        Assert.True(done);
        Assert.Equal(new Vector3(0f, 0f, 2f), t.Position);
    }
}

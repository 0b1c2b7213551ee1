/*
 * Drives the headless host's pointer over boxes in front of a camera at z = -10 and checks which
 * objects hear press, drag and release. The constructor builds the camera and two boxes and steps
 * one frame; a test then queues pointer input on the host and steps again, because the hooks run
 * during frames. EventRecorder components collect what each object heard, and PressedCollider on
 * the physics world's pointer tells which collider holds the press between frames.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class WorldPointerTests : IDisposable
{
    // The middle of the headless host's 1080 × 1920 screen.
    private static readonly Vector2 Middle = new(540f, 960f);
    /// <summary>
    /// A ray through this point has to miss both boxes, or the empty-space test would record a
    /// press.
    /// </summary>
    private static readonly Vector2 Corner = new(10f, 10f);

    private readonly PhysicsFixture fixture = new();
    private readonly EventRecorder front;
    private readonly EventRecorder back;
    private readonly Camera camera;

    public WorldPointerTests()
    {
        var camera = fixture.Runtime.CreateObject("camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        this.camera = camera.Add<Camera>();
        front = fixture.Box("front", Vector3.Zero).Add<EventRecorder>();
        // This box spans z 1 to 5 and the front one -0.5 to 0.5, so a ray through the middle
        // crosses both and meets the front one first.
        back = fixture.Box("back", new Vector3(0f, 0f, 3f), new Vector3(4f)).Add<EventRecorder>();
        fixture.Host.Step();
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Press_drag_and_release_go_to_the_nearest_collider_under_the_pointer()
    {
        // A second recorder on the same object shows that the hooks go to each of its components,
        // not to one alone.
        var helper = front.SceneObject.Add<EventRecorder>();

        fixture.Host.PointerDown(Middle);
        fixture.Host.Step();
        Assert.Same(front.SceneObject.Get<Collider>(), fixture.Physics.WorldPointer.PressedCollider);
        fixture.Host.PointerMove(Corner);
        // The pointer is now off the box, yet both frames still give it a drag: the press decides
        // the target, not what lies under the pointer later.
        fixture.Host.Step(2);
        fixture.Host.PointerUp(Corner);
        // The first of these frames delivers the release; the second shows that nothing follows
        // it.
        fixture.Host.Step(2);

        Assert.Equal(["press", "drag", "drag", "release"], front.Events);
        Assert.Equal(front.Events, helper.Events);
        Assert.Empty(back.Events);
        Assert.Null(fixture.Physics.WorldPointer.PressedCollider);
    }

    [Fact]
    public void A_press_on_empty_space_reaches_no_collider()
    {
        fixture.Host.PointerDown(Corner);
        fixture.Host.Step(2);
        // Letting go over the front box must not give it a release, since it never had the press.
        fixture.Host.PointerUp(Middle);
        fixture.Host.Step();

        Assert.Empty(front.Events);
        Assert.Empty(back.Events);
    }

    [Fact]
    public void A_press_caught_by_a_button_does_not_reach_the_world()
    {
        int clicks = 0;
        var canvas = fixture.Runtime.CreateObject("canvas");
        canvas.Add<Canvas>();
        var buttonObject = fixture.Runtime.CreateObject("button", canvas.Transform);
        // The button has to cover the middle, where the front box lies too. The click count of 1
        // proves it did, so the empty event lists cannot come from a click that missed.
        buttonObject.Add<RectTransform>().SizeDelta = new Vector2(300f, 300f);
        buttonObject.Add<Image>();
        buttonObject.Add<Button>().AddListener(() => clicks++);

        fixture.Host.Click(Middle);
        fixture.Host.Step();

        Assert.Equal(1, clicks);
        Assert.Empty(front.Events);
        Assert.Empty(back.Events);
    }

    public enum Loss { Destroyed, Deactivated, ColliderDisabled }

    [Theory]
    [InlineData(Loss.Destroyed)]
    [InlineData(Loss.Deactivated)]
    [InlineData(Loss.ColliderDisabled)]
    public void An_object_lost_mid_drag_hears_nothing_more(Loss loss)
    {
        fixture.Host.PointerDown(Middle);
        // One frame for the press and one for a drag, which makes up the whole list expected at
        // the end.
        fixture.Host.Step(2);
        switch (loss)
        {
            case Loss.Destroyed: fixture.Runtime.DestroyNow(front.SceneObject); break;
            case Loss.Deactivated: front.SceneObject.SetActive(false); break;
            case Loss.ColliderDisabled: front.SceneObject.Get<Collider>()!.Enabled = false; break;
        }
        // Reactivated before the release: the press was lost all the same.
        if (loss == Loss.Deactivated) front.SceneObject.SetActive(true);
        // The button is still held in these frames, so a press that survived the loss would add
        // drags here and a release below.
        fixture.Host.Step(2);
        fixture.Host.PointerUp(Middle);
        fixture.Host.Step();

        Assert.Equal(["press", "drag"], front.Events);
        Assert.Null(fixture.Physics.WorldPointer.PressedCollider);
    }

    public enum Cover { SnapPointAround, PressableTriggerAround, SolidWallInFront, LayerLeftOutOfPressMask, OnlyAViewPointCamera }

    [Theory]
    [InlineData(Cover.SnapPointAround, "front")]             // a trigger without pointer hooks lets the press through
    [InlineData(Cover.PressableTriggerAround, "cover")]      // a trigger that handles the pointer takes it
    [InlineData(Cover.SolidWallInFront, "")]                 // a solid collider stops it
    [InlineData(Cover.LayerLeftOutOfPressMask, "back")]      // the camera's press mask skips the front layer
    [InlineData(Cover.OnlyAViewPointCamera, "")]             // a camera not marked main never casts presses
    public void A_press_goes_to_the_nearest_collider_that_takes_presses(Cover cover, string pressed)
    {
        // The front object stands in for a puzzle object: a trigger, on its own layer, that handles the pointer.
        front.SceneObject.Get<Collider>()!.IsTrigger = true;
        // The mask case clears just this bit, so the ray passes the front box and reaches the back
        // one, which stays on layer 0.
        front.SceneObject.Layer = 7;
        // Stays null unless the cover records events; the pattern in the query below drops the
        // null entry.
        EventRecorder? coverRecorder = null;
        switch (cover)
        {
            case Cover.SnapPointAround:
                fixture.Box("cover", Vector3.Zero, new Vector3(3f), layer: 9, trigger: true);
                break;
            case Cover.PressableTriggerAround:
                coverRecorder = fixture.Box("cover", Vector3.Zero, new Vector3(3f), trigger: true).Add<EventRecorder>();
                break;
            case Cover.SolidWallInFront:
                // The wall spans z -2.1 to -1.9, nearer the camera than the front box's face at
                // -0.5. It carries no recorder, so a press it stops shows up as an empty string.
                fixture.Box("cover", new Vector3(0f, 0f, -2f), new Vector3(3f, 3f, 0.2f));
                break;
            case Cover.LayerLeftOutOfPressMask:
                camera.PressMask = ~(1 << 7);
                break;
            case Cover.OnlyAViewPointCamera:
                camera.IsMain = false;
                break;
        }
        fixture.Host.Step();

        fixture.Host.Click(Middle);

        var got = new[] { ("front", front), ("back", back), ("cover", coverRecorder) }
            .Where(r => r.Item2 is { } rec && rec.Events.Contains("press")).Select(r => r.Item1);
        Assert.Equal(pressed, string.Join(",", got));
    }

    [Fact]
    public void The_frame_casts_the_pointer_ray_once_through_the_main_camera()
    {
        fixture.Host.PointerMove(Middle);
        fixture.Host.Step();
        Assert.Same(camera, fixture.Runtime.PointerCamera);
        var ray = fixture.Runtime.PointerRay!.Value;
        Assert.Equal(camera.ScreenPointToRay(Middle, 1080, 1920).Origin, ray.Origin);

        // Without an enabled camera the next frame must clear the ray and not keep the last one.
        camera.Enabled = false;
        fixture.Host.Step();
        Assert.Null(fixture.Runtime.PointerRay);
    }
}

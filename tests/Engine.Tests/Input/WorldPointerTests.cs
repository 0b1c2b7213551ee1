using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class WorldPointerTests : IDisposable
{
    // The middle of the headless host's 1080 × 1920 screen.
    private static readonly Vector2 Middle = new(540f, 960f);
    private static readonly Vector2 Corner = new(10f, 10f);

    private readonly PhysicsFixture fixture = new();
    private readonly EventRecorder front;
    private readonly EventRecorder back;

    public WorldPointerTests()
    {
        var camera = fixture.Runtime.CreateObject("camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Add<Camera>();
        front = fixture.Box("front", Vector3.Zero).Add<EventRecorder>();
        back = fixture.Box("back", new Vector3(0f, 0f, 3f), new Vector3(4f)).Add<EventRecorder>();
        fixture.Host.Step();
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Press_drag_and_release_go_to_the_nearest_collider_under_the_pointer()
    {
        var helper = front.SceneObject.Add<EventRecorder>();

        fixture.Host.PointerDown(Middle);
        fixture.Host.Step();
        Assert.Same(front.SceneObject.Get<Collider>(), fixture.Physics.WorldPointer.PressedCollider);
        fixture.Host.PointerMove(Corner);
        fixture.Host.Step(2);
        fixture.Host.PointerUp(Corner);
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
        fixture.Host.Step(2);
        switch (loss)
        {
            case Loss.Destroyed: fixture.Runtime.DestroyNow(front.SceneObject); break;
            case Loss.Deactivated: front.SceneObject.SetActive(false); break;
            case Loss.ColliderDisabled: front.SceneObject.Get<Collider>()!.Enabled = false; break;
        }
        // Reactivated before the release: the press was lost all the same.
        if (loss == Loss.Deactivated) front.SceneObject.SetActive(true);
        fixture.Host.Step(2);
        fixture.Host.PointerUp(Middle);
        fixture.Host.Step();

        Assert.Equal(["press", "drag"], front.Events);
        Assert.Null(fixture.Physics.WorldPointer.PressedCollider);
    }
}

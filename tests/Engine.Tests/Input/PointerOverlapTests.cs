using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

/// <summary>
/// Pointer hooks see the overlaps of the poses the previous hook left, also in frames without a physics step
/// (here one frame in two: frames of 0.01 s, steps of 0.02 s).
/// </summary>
public sealed class PointerOverlapTests : IDisposable
{
    private static readonly Vector2 Middle = new(540f, 960f);
    private static readonly Vector3 Outside = new(5f, 0f, 0f);

    private readonly PhysicsFixture fixture = new();
    private readonly Draggable dragged;

    /// <summary>Tracks its overlap as a puzzle object does (forgotten at the press) and notes it at each drag and release.</summary>
    private sealed class Draggable : Component
    {
        public Vector3 Target;
        public bool Inside;
        public List<string> Seen { get; } = new();

        protected override void OnOverlapStay(Collider other) => Inside = true;
        protected override void OnOverlapEnded(Collider other) => Inside = false;
        protected override void OnPointerPress() => Inside = false;

        protected override void OnPointerDrag()
        {
            Seen.Add(Inside ? "in" : "out");
            Transform.Position = Target;
        }

        protected override void OnPointerRelease() => Seen.Add(Inside ? "in" : "out");
    }

    public PointerOverlapTests()
    {
        fixture.Runtime.CreateObject("camera").Add<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        fixture.Box("zone", Vector3.Zero, new Vector3(3f), trigger: true);
        dragged = fixture.Box("dragged", Vector3.Zero, trigger: true).Add<Draggable>();
        fixture.Host.FrameDelta = GameClock.PhysicsStep / 2f;
        fixture.Host.Step(4);
    }

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_drag_and_the_release_see_the_overlap_of_where_the_last_hook_left_the_object(int phase)
    {
        fixture.Host.Step(phase);
        fixture.Host.PointerDown(Middle);
        fixture.Host.Step();
        // Still inside the zone after the press forgot it; then out; then back in for the release.
        dragged.Target = Outside;
        fixture.Host.Step();
        dragged.Target = Vector3.Zero;
        fixture.Host.Step();
        fixture.Host.PointerUp(Middle);
        fixture.Host.Step();

        Assert.Equal(["in", "out", "in"], dragged.Seen);
    }
}

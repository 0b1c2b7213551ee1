/*
 * Verifies that physics steps and raycasts make no managed allocations on the calling thread once
 * the scene is warm. The scene mixes a resting crate, a trigger zone and a moving kinematic
 * trigger, so contacts and overlaps both stay active while measuring.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class SteadyStateTests : IDisposable
{
    private readonly PhysicsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Steps_and_casts_allocate_nothing_once_the_level_has_settled()
    {
        fixture.Floor();
        fixture.Crate("crate", new Vector3(0f, 0.5f, 0f));
        var zone = fixture.Box("zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        var mover = fixture.Box("mover", new Vector3(2f, 0.5f, 0f), trigger: true).Add<Rigidbody>();
        mover.IsKinematic = true;
        var physics = fixture.Physics;
        var ray = new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY);
        // These unmeasured steps let the crate settle and one-time allocations happen before
        // counting starts.
        for (int i = 0; i < 200; i++) StepOnce(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            StepOnce(i);
            physics.Raycast(ray, 10f, ~0, out _);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(physics.AreOverlapping(zone.Get<Collider>()!, mover.SceneObject.Get<Collider>()!));

        void StepOnce(int i)
        {
            // The position cycles from x = 1 to 1.45, so the mover changes place between steps yet
            // always overlaps the zone, whose edge is at 1.5.
            mover.Transform.Position = new Vector3(1f + i % 10 * 0.05f, 0.5f, 0f);
            physics.Step();
        }
    }
}

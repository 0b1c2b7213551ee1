/*
 * Simulates crates under gravity, contacts and moves made in code, and checks where they end up.
 * Each test sets up its bodies in a fresh PhysicsFixture, advances the host by a number of steps
 * or seconds, then reads the transform, velocity or sleep state back. Results of free simulation
 * are compared with tolerances, while a body that must have stopped is compared exactly.
 * AssertRestsAt holds the shared meaning of being at rest.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_falling_box_comes_to_rest_on_the_floor()
    {
        fixture.Floor();
        var crate = fixture.Crate("crate", new Vector3(0f, 3f, 0f));

        fixture.Host.StepSeconds(4f);

        // The floor's top is at y = 0, so a unit crate rests with its centre at 0.5.
        AssertRestsAt(crate, 0.5f);
        Assert.True(crate.IsSleeping);
    }

    [Fact]
    public void A_stack_of_three_boxes_settles()
    {
        fixture.Floor();
        // Dropped slightly apart, so that each lands on the one below.
        var crates = new[] { 0.6f, 1.8f, 3.0f }.Select((y, i) => fixture.Crate("crate" + i, new Vector3(0f, y, 0f))).ToArray();

        fixture.Host.StepSeconds(6f);

        // Each crate adds its full height of 1 to the level below, so the centres settle at 0.5,
        // 1.5 and 2.5.
        for (int i = 0; i < crates.Length; i++) AssertRestsAt(crates[i], 0.5f + i);
    }

    [Fact]
    public void A_body_asleep_on_a_support_falls_when_the_support_goes()
    {
        var floor = fixture.Floor();
        var crate = fixture.Crate("crate", new Vector3(0f, 0.5f, 0f));
        fixture.Host.StepSeconds(3f);
        // The crate has to be asleep before the floor goes, or the test would not show that losing
        // a support wakes a body.
        Assert.True(crate.IsSleeping);

        fixture.Runtime.DestroyNow(floor);
        fixture.Host.StepSeconds(0.5f);

        // From its resting height of 0.5 the crate must drop more than a full unit, which puts it
        // clearly below the floor's former surface.
        Assert.True(crate.Transform.Position.Y < -0.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_resting_body_made_a_trigger_falls_through_its_support()
    {
        fixture.Floor();
        var crate = fixture.Crate("crate", new Vector3(0f, 0.5f, 0f));
        fixture.Host.StepSeconds(2f);
        // Triggers report overlaps but do not hold bodies up, so the change must also undo the
        // contact that the resting crate already has.
        crate.SceneObject.Get<BoxCollider>()!.IsTrigger = true;
        fixture.Host.StepSeconds(1f);
        Assert.True(crate.Transform.Position.Y < -0.5f, $"crate at {crate.Transform.Position}");
    }

    /// <summary>
    /// The third case shows that being kinematic wins over UseGravity: the flag is set, yet the
    /// body stays up.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Only_dynamic_bodies_that_use_gravity_fall(bool kinematic, bool gravity, bool falls)
    {
        var crate = fixture.Crate("crate", new Vector3(0f, 3f, 0f));
        crate.IsKinematic = kinematic;
        crate.UseGravity = gravity;

        fixture.Host.StepSeconds(0.5f);

        Assert.Equal(falls, crate.Transform.Position.Y < 2.5f);
    }

    [Fact]
    public void A_rigidbody_added_after_its_collider_takes_it_over_and_gives_it_back_when_disabled()
    {
        var box = fixture.Box("crate", new Vector3(0f, 3f, 0f));
        // Stepping before the Rigidbody is added puts the collider into the world without a body
        // first, so the later Add has to take over an existing collider.
        fixture.Host.Step();
        var rigidbody = box.Add<Rigidbody>();
        fixture.Host.StepSeconds(0.5f);
        Assert.True(box.Transform.Position.Y < 2.5f, $"crate at {box.Transform.Position}");

        rigidbody.Enabled = false;
        var stopped = box.Transform.Position;
        fixture.Host.StepSeconds(0.5f);

        // The equality is exact: once the body is disabled, not even a small leftover movement may
        // reach the transform.
        Assert.Equal(stopped, box.Transform.Position);
        Assert.Null(box.Get<Collider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_velocity_set_in_code_moves_the_object()
    {
        var crate = fixture.Crate("crate", Vector3.Zero);
        crate.UseGravity = false;
        crate.Velocity = new Vector3(2f, 0f, 0f);

        fixture.Host.Step(25);

        // At 2 units per second, 25 steps of 0.02 s cover 1 unit. The lower bounds leave room for
        // a little damping; the upper ones allow no gain in speed.
        Assert.InRange(crate.Transform.Position.X, 0.9f, 1.01f);
        Assert.InRange(crate.Velocity.X, 1.8f, 2f);
    }

    [Fact]
    public void A_kinematic_body_moved_in_code_pushes_a_dynamic_one_out_of_its_way()
    {
        fixture.Floor();
        var pusher = fixture.Crate("pusher", new Vector3(-2f, 0.5f, 0f));
        pusher.IsKinematic = true;
        var crate = fixture.Crate("crate", new Vector3(0f, 0.5f, 0f));
        fixture.Host.Step(10);

        // Fifty moves of 0.04 take the pusher from x = -2 to 0. The target is set anew before each
        // step, so the pusher travels at a steady speed and pushes the crate rather than jumping
        // into it.
        for (int i = 1; i <= 50; i++)
        {
            pusher.MovePosition(new Vector3(-2f + 0.04f * i, 0.5f, 0f));
            fixture.Host.Step();
        }
        // A step without a new target lets the pusher's velocity fall back to zero, which is
        // asserted below.
        fixture.Host.Step();

        Assert.Equal(0f, pusher.Transform.Position.X, 3);
        Assert.Equal(Vector3.Zero, pusher.Velocity);
        // With half widths of 0.5 each, a pusher at x = 0 leaves the crate's centre no nearer than
        // about 1; 0.95 allows slight penetration.
        Assert.True(crate.Transform.Position.X > 0.95f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_body_turned_in_code_reaches_the_rotation()
    {
        var paddle = fixture.Crate("paddle", Vector3.Zero);
        paddle.IsKinematic = true;
        var target = Angles.FromEuler(0f, 30f, 0f);

        paddle.MoveRotation(target);
        // The first step carries out the turn; the second has no target and brings the angular
        // velocity back to zero.
        fixture.Host.Step(2);

        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. The limit of 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(target, paddle.Transform.Rotation)) > 0.9999f, $"rotation {paddle.Transform.EulerAngles}");
        Assert.Equal(Vector3.Zero, paddle.AngularVelocity);
    }

    [Fact]
    public void Colliders_that_move_with_a_body_neither_collide_with_it_nor_stay_behind()
    {
        fixture.Floor();
        var crate = fixture.Crate("crate", new Vector3(0f, 3f, 0f));
        // A child collider overlapping its parent's box would push it away if the two collided.
        var handle = fixture.Box("handle", new Vector3(0f, 0.5f, 0f), parent: crate.Transform);

        fixture.Host.StepSeconds(4f);

        Assert.Equal(0f, crate.Transform.Position.X, 2);
        Assert.Equal(0f, crate.Transform.Position.Z, 2);
        Assert.True(crate.Transform.Position.Y < 1f, $"crate at {crate.Transform.Position}");
        Assert.Same(crate, handle.Get<Collider>()!.AttachedRigidbody);
        Assert.True(fixture.Physics.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out var hit));
        Assert.Equal("handle", hit.Collider.SceneObject.Name);
        // The handle's centre is 0.5 above the crate's and its top another 0.5 higher, so the ray
        // from y = 10 meets it at 10 - (y + 1), about 8.5 when the crate rests at 0.5.
        Assert.Equal(10f - (crate.Transform.Position.Y + 1f), hit.Distance, 2);
    }

    /// <summary>
    /// Also requires x and z to be near zero, so it suits only crates dropped over the origin. The
    /// speed check rejects a crate that is just passing through the right height.
    /// </summary>
    private static void AssertRestsAt(Rigidbody crate, float height)
    {
        var p = crate.Transform.Position;
        Assert.True(MathF.Abs(p.Y - height) < 0.05f && MathF.Abs(p.X) < 0.05f && MathF.Abs(p.Z) < 0.05f, $"{crate.SceneObject.Name} at {p}");
        Assert.True(crate.Velocity.Length() < 0.05f, $"{crate.SceneObject.Name} moving at {crate.Velocity}");
    }
}

/*
 * Checks the angle convention and the transform hierarchy against poses worked out by hand.
 * Forward is +Z and up is +Y, angles are given in degrees, and a child's world position is its
 * local one scaled, turned and then moved by its parent. Comparisons allow a small tolerance,
 * because rotations leave rounding errors.
 */
using System.Numerics;
using Xunit;

namespace Snugbox.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // a right turn points forward along +X
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitching down points forward along -Y
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]    // roll keeps forward
    public void Euler_angles_follow_the_axis_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        var q = Angles.FromEuler(x, y, z);
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 5f, 0f)]
    [InlineData(45f, 270f, 180f)]
    [InlineData(90f, 30f, 0f)]   // looking straight down: yaw and roll fold into yaw
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        var q = Angles.FromEuler(x, y, z);
        var back = Angles.FromEuler(Angles.ToEuler(q));
        // Compares rotations, not angles, since different triples can describe the same turn: 350
        // and -10 degrees, for instance.
        Assert.True(Angles.Between(q, back) < 0.01f, $"{Angles.ToEuler(q)}");
    }

    [Fact]
    public void World_values_compose_through_parents_and_reparenting_keeps_the_world_pose()
    {
        using var game = new TestGame();
        var parent = game.Create("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Angles.FromEuler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = game.Create("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is doubled to (0, 0, 2), turned by the 90 degree yaw to (2, 0, 0), and
        // moved by (10, 0, 0) to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);

        child.Transform.Position = new Vector3(10, 4, 0);
        // The way back: the world offset from the parent is (0, 4, 0), the yaw leaves Y alone, and
        // dividing by the scale of 2 gives (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        var before = (child.Transform.Position, child.Transform.Rotation);
        child.Transform.SetParent(null);
        Near(before.Position, child.Transform.Position);
        Assert.True(Angles.Between(before.Rotation, child.Transform.Rotation) < 0.01f);
        // With no parent left, the child's local scale must take over the parent's factor of 2 to
        // keep its size.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Contains(child, game.Runtime.Scenes.ActiveScene!.Roots);
    }

    [Fact]
    public void Look_at_turns_forward_towards_the_target()
    {
        using var game = new TestGame();
        var t = game.Create().Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 5));
        Near(Vector3.UnitZ, t.Forward);
        // From (1, 1, 1) the direction is (-4, 0, 0), so forward becomes -X, and up must stay +Y
        // without any roll.
        t.LookAt(new Vector3(-3, 1, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }
}

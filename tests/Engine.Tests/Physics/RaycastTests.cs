/*
 * Casts rays along +Z from the origin at boxes and spheres built through a PhysicsFixture, and
 * checks which collider is hit and at what distance. xUnit creates a new instance of the class for
 * each test case, so each case has its own world, which Dispose tears down. The tests cover
 * filtering by mask, distance and state, the effect of scale, rotation and parenting on a shape,
 * and moves made in code after a step. Expected distances are to the surface facing the ray, not
 * to the object's centre.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class RaycastTests : IDisposable
{
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    private readonly PhysicsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    public enum Change { None, NearIsTrigger, NearColliderDisabled, NearObjectInactive, NearParentInactive, NearDestroyed, NearMovedAway }

    // "near" (layer 0, a child of "holder") sits at z = 5 and "far" (layer Blocks) at z = 10, both on the ray.
    [Theory]
    [InlineData(Change.None, ~0, float.PositiveInfinity, "near")]
    [InlineData(Change.None, 1 << PhysicsFixture.BlocksLayer, float.PositiveInfinity, "far")]
    [InlineData(Change.None, 1 << PhysicsFixture.ZonesLayer, float.PositiveInfinity, null)]
    [InlineData(Change.None, ~0, 4.4f, null)]
    [InlineData(Change.None, ~0, 4.6f, "near")]
    [InlineData(Change.NearIsTrigger, ~0, float.PositiveInfinity, "near")]
    [InlineData(Change.NearColliderDisabled, ~0, float.PositiveInfinity, "far")]
    [InlineData(Change.NearObjectInactive, ~0, float.PositiveInfinity, "far")]
    [InlineData(Change.NearParentInactive, ~0, float.PositiveInfinity, "far")]
    [InlineData(Change.NearDestroyed, ~0, float.PositiveInfinity, "far")]
    [InlineData(Change.NearMovedAway, ~0, float.PositiveInfinity, "far")]
    public void Nearest_hit_respects_mask_distance_and_state(Change change, int mask, float maxDistance, string? expected)
    {
        // The holder stays at the origin, so near's position is the same in local and world space,
        // and deactivating the holder tests inactivity inherited from a parent.
        var holder = fixture.Runtime.CreateObject("holder");
        var near = fixture.Box("near", new Vector3(0f, 0f, 5f), parent: holder.Transform);
        fixture.Box("far", new Vector3(0f, 0f, 10f), layer: PhysicsFixture.BlocksLayer);
        var nearCollider = near.Get<BoxCollider>()!;
        switch (change)
        {
            case Change.NearIsTrigger: nearCollider.IsTrigger = true; break;
            case Change.NearColliderDisabled: nearCollider.Enabled = false; break;
            case Change.NearObjectInactive: near.SetActive(false); break;
            case Change.NearParentInactive: holder.SetActive(false); break;
            case Change.NearDestroyed: fixture.Runtime.DestroyNow(near); break;
            case Change.NearMovedAway: near.Transform.Position = new Vector3(3f, 0f, 5f); break;
        }
        // The change is made before the world's first step, so these cases cover the state a
        // collider starts with; moves after a step are tested further down.
        fixture.Host.Step();

        bool hit = fixture.Physics.Raycast(AlongZ, maxDistance, mask, out var result);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, result.Collider.SceneObject.Name);
        Assert.Same(result.Collider.Transform, result.Transform);
        // Unit boxes reach 0.5 towards the ray, so centres at 5 and 10 give faces at 4.5 and 9.5.
        // This is also why a maximum distance of 4.4 misses near while 4.6 hits it.
        float face = expected == "near" ? 4.5f : 9.5f;
        Assert.Equal(face, result.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, face), result.Point) < 1e-3f, $"hit at {result.Point}");
        // The normal points out of the struck face, back towards the ray's origin, hence -1 along
        // Z.
        Assert.Equal(-1f, result.Normal.Z, 3);
    }

    [Fact]
    public void Masks_from_layer_names_select_layers()
    {
        fixture.Box("near", new Vector3(0f, 0f, 5f));
        fixture.Box("far", new Vector3(0f, 0f, 10f), layer: PhysicsFixture.BlocksLayer);

        Assert.True(fixture.Physics.Raycast(AlongZ, float.PositiveInfinity, fixture.Runtime.Layers.Mask("Blocks"), out var hit));
        Assert.Equal("far", hit.Collider.SceneObject.Name);
        // No collider is on Zones, and the name Nowhere must neither throw nor widen the mask to
        // layers that do have colliders.
        Assert.False(fixture.Physics.Raycast(AlongZ, float.PositiveInfinity, fixture.Runtime.Layers.Mask("Zones", "Nowhere"), out _));
    }

    public enum Pose { Scaled, ScaledWithCenter, Turned, ScaledParent, UnevenSphere, RescaledAfterStart }

    /// <summary>
    /// Distances are the centre's z minus the half depth after scaling. Scaled gives 5 - 4 / 2 = 3.
    /// ScaledWithCenter scales the offset too, so the centre is 5 - 2 = 3 and the face 3 - 1 = 2.
    /// Turned meets an edge at 5 - 0.7071 = 4.2929. ScaledParent puts the child at 2 * 2 = 4 with
    /// half depth 1, giving 3.
    /// </summary>
    [Theory]
    [InlineData(Pose.Scaled, 3f)]
    [InlineData(Pose.ScaledWithCenter, 2f)]
    [InlineData(Pose.Turned, 4.2929f)]
    [InlineData(Pose.ScaledParent, 3f)]
    [InlineData(Pose.UnevenSphere, 3.5f)]
    [InlineData(Pose.RescaledAfterStart, 4f)]
    public void Shapes_follow_the_world_transform(Pose pose, float expectedDistance)
    {
        switch (pose)
        {
            case Pose.Scaled:
                fixture.Box("box", new Vector3(0f, 0f, 5f)).Transform.LocalScale = new Vector3(1f, 1f, 4f);
                break;
            case Pose.ScaledWithCenter:
                var centred = fixture.Box("box", new Vector3(0f, 0f, 5f));
                centred.Get<BoxCollider>()!.Center = new Vector3(0f, 0f, -1f);
                centred.Transform.LocalScale = new Vector3(2f);
                break;
            case Pose.Turned:
                fixture.Box("box", new Vector3(0f, 0f, 5f)).Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
                break;
            case Pose.ScaledParent:
                var parent = fixture.Runtime.CreateObject("parent");
                parent.Transform.LocalScale = new Vector3(2f);
                fixture.Box("box", new Vector3(0f, 0f, 2f), parent: parent.Transform);
                break;
            case Pose.UnevenSphere:
                // Only Y is stretched, yet the expected distance along Z is 5 - 0.5 * 3 = 3.5: a
                // sphere stays round and takes its largest scale.
                fixture.Sphere("ball", new Vector3(0f, 0f, 5f)).Transform.LocalScale = new Vector3(1f, 3f, 1f);
                break;
            case Pose.RescaledAfterStart:
                var box = fixture.Box("box", new Vector3(0f, 0f, 5f));
                // This step lets the shape be used at its first size, so the new scale has to
                // replace a shape already in the world. The face moves from 4.5 to 5 - 1 = 4.
                fixture.Host.Step();
                box.Transform.LocalScale = new Vector3(2f);
                break;
        }
        fixture.Host.Step();

        Assert.True(fixture.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal(expectedDistance, hit.Distance, 3);
    }

    public enum Move { Object, Parent, KinematicBody, TwiceInOneFrame }

    /// <summary>
    /// After the first step no further step is run, so each later cast must itself take account of
    /// transforms changed since then.
    /// </summary>
    [Theory]
    [InlineData(Move.Object)]
    [InlineData(Move.Parent)]
    [InlineData(Move.KinematicBody)]
    [InlineData(Move.TwiceInOneFrame)]
    public void A_collider_moved_in_code_is_cast_against_where_it_is_now(Move move)
    {
        var parent = fixture.Runtime.CreateObject("parent");
        var box = fixture.Box("box", new Vector3(0f, 0f, 5f), parent: parent.Transform);
        if (move == Move.KinematicBody) box.Add<Rigidbody>().IsKinematic = true;
        fixture.Host.Step();
        Assert.True(fixture.Physics.Raycast(AlongZ, out var before));
        Assert.Equal(4.5f, before.Distance, 3);

        // Both branches put the box at z = 8, the parent case through 3 + 5, so one expected
        // distance of 8 - 0.5 = 7.5 serves all the moves.
        if (move == Move.Parent) parent.Transform.Position = new Vector3(0f, 0f, 3f);
        else box.Transform.Position = new Vector3(0f, 0f, 8f);
        if (move == Move.TwiceInOneFrame)
        {
            Assert.True(fixture.Physics.Raycast(AlongZ, out var between));
            Assert.Equal(7.5f, between.Distance, 3);
            // The cast just made has already picked up the first move. A second move before any
            // step must be noticed as well, and it takes the box off the ray, so the cast has to
            // miss.
            box.Transform.Position = new Vector3(5f, 0f, 8f);
            Assert.False(fixture.Physics.Raycast(AlongZ, out _));
            return;
        }

        Assert.True(fixture.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);
    }
}

/*
 * Checks AnyInBounds, which tells whether a collider on the given layers overlaps a box given by
 * centre and half extents. Each test places boxes through PhysicsFixture, steps one frame and then
 * queries the physics world directly.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class BoundsQueryTests : IDisposable
{
    private readonly PhysicsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    // A unit box "block" on layer Blocks at the origin; the query box has half extents 0.5 around the centre.
    [Theory]
    [InlineData(0.9f, 0f, ~0, true)]
    [InlineData(1.0f, 0f, ~0, false)] // side by side, touching only
    [InlineData(1.1f, 0f, ~0, false)]
    [InlineData(0f, 0.99f, ~0, true)]
    [InlineData(0.5f, 0f, 1 << PhysicsFixture.ZonesLayer, false)]
    [InlineData(0.5f, 0f, 1 << PhysicsFixture.BlocksLayer, true)]
    public void A_box_is_taken_when_a_collider_on_the_mask_overlaps_its_bounds(float dx, float dy, int mask, bool taken)
    {
        fixture.Box("block", Vector3.Zero, layer: PhysicsFixture.BlocksLayer);
        fixture.Host.Step();
        // The block also reaches 0.5 from its centre, so the two overlap while the offset on each
        // axis is below 0.5 + 0.5 = 1.
        Assert.Equal(taken, fixture.Physics.AnyInBounds(new Vector3(dx, dy, 0f), new Vector3(0.5f), mask));
    }

    [Fact]
    public void The_query_sees_colliders_where_code_just_moved_them_and_leaves_out_the_ignored_and_inactive_ones()
    {
        var block = fixture.Box("block", Vector3.Zero);
        var zone = fixture.Box("zone", new Vector3(5f, 0f, 0f), trigger: true);
        fixture.Host.Step();
        Assert.True(fixture.Physics.AnyInBounds(new Vector3(5f, 0f, 0f), new Vector3(0.5f), ~0));
        // The same query without the ignored object was true just above, which also shows that
        // triggers count.
        Assert.False(fixture.Physics.AnyInBounds(new Vector3(5f, 0f, 0f), new Vector3(0.5f), ~0, ignore: zone));

        // No frame is stepped from here on, so the answers must follow the current position and
        // active state and not those of the last physics step.
        block.Transform.Position = new Vector3(0f, 0f, 3f);
        Assert.False(fixture.Physics.AnyInBounds(Vector3.Zero, new Vector3(0.5f), ~0));
        Assert.True(fixture.Physics.AnyInBounds(new Vector3(0f, 0f, 3f), new Vector3(0.5f), ~0));
        block.SetActive(false);
        Assert.False(fixture.Physics.AnyInBounds(new Vector3(0f, 0f, 3f), new Vector3(0.5f), ~0));
    }
}

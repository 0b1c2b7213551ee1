/*
 * Checks when trigger overlaps raise events and to whom. EventRecorder components on the objects
 * collect strings made of the event and the other object's name, and the tests compare those lists
 * after a known number of steps. An overlap is reported as stay on each step while it lasts and as
 * ended once when it stops, whether by movement or by removal of a collider.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class TriggerOverlapTests : IDisposable
{
    private readonly PhysicsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Only the zone is a trigger; the block is a plain collider without a body. The block's object
    /// is returned as well, so that tests can move, deactivate or destroy it.
    /// </summary>
    private (EventRecorder Zone, EventRecorder Block, SceneObject BlockObject) ZoneAndBlock(Vector3 blockPosition)
    {
        var zone = fixture.Box("zone", Vector3.Zero, trigger: true).Add<EventRecorder>();
        var block = fixture.Box("block", blockPosition);
        return (zone, block.Add<EventRecorder>(), block);
    }

    [Fact]
    public void Both_objects_hear_stay_every_step_then_ended_once()
    {
        // The step at x = 3 comes before any overlap and must record nothing. At 0.5 the unit
        // boxes share half their width for two steps, giving two stays. Back at 3, the first step
        // reports the end and the second must add nothing.
        var (zone, block, blockObject) = ZoneAndBlock(new Vector3(3f, 0f, 0f));
        fixture.Host.Step();
        blockObject.Transform.Position = new Vector3(0.5f, 0f, 0f);
        fixture.Host.Step(2);
        blockObject.Transform.Position = new Vector3(3f, 0f, 0f);
        fixture.Host.Step(2);

        Assert.Equal(["stay:block", "stay:block", "ended:block"], zone.Events);
        Assert.Equal(["stay:zone", "stay:zone", "ended:zone"], block.Events);
    }

    public enum Removal { DisableBlockCollider, DeactivateBlock, DestroyBlock, DisableZoneCollider }

    [Theory]
    [InlineData(Removal.DisableBlockCollider)]
    [InlineData(Removal.DeactivateBlock)]
    [InlineData(Removal.DestroyBlock)]
    [InlineData(Removal.DisableZoneCollider)]
    public void Removing_either_collider_ends_the_overlap_once(Removal removal)
    {
        var (zone, block, blockObject) = ZoneAndBlock(new Vector3(0.5f, 0f, 0f));
        fixture.Host.Step();
        switch (removal)
        {
            case Removal.DisableBlockCollider: blockObject.Get<BoxCollider>()!.Enabled = false; break;
            case Removal.DeactivateBlock: blockObject.SetActive(false); break;
            case Removal.DestroyBlock: fixture.Runtime.DestroyNow(blockObject); break;
            case Removal.DisableZoneCollider: zone.SceneObject.Get<BoxCollider>()!.Enabled = false; break;
        }
        // The first step reports the end; the second would expose a repeated ended event or a stay
        // from a stale pair.
        fixture.Host.Step(2);

        Assert.Equal(["stay:block", "ended:block"], zone.Events);
        // A deactivated or destroyed object's components hear nothing more.
        string[] expectedForBlock = removal is Removal.DeactivateBlock or Removal.DestroyBlock ? ["stay:zone"] : ["stay:zone", "ended:zone"];
        Assert.Equal(expectedForBlock, block.Events);
    }

    // The block (a unit box, or a ball of radius 0.5) sits on top of the zone, a unit box at the origin, sunk
    // into it by depth (negative: hovering above it).
    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(false, -0.01f, false)]
    [InlineData(false, 0.01f, true)]
    [InlineData(true, 0f, false)]
    [InlineData(true, 0.01f, true)]
    public void Surfaces_that_only_touch_do_not_overlap(bool ball, float depth, bool overlaps)
    {
        var zone = fixture.Box("zone", Vector3.Zero, trigger: true).Add<EventRecorder>();
        // The block's lower surface is at 1 - depth - 0.5, against the zone's top at 0.5. A depth
        // of 0.01 gives 0.49 and overlaps, while 0 gives exact contact and must not. The sideways
        // offsets keep the block over the zone's top face without lining up the centres.
        var blockPosition = new Vector3(0.3f, 1f - depth, 0.2f);
        if (ball) fixture.Sphere("block", blockPosition);
        else fixture.Box("block", blockPosition);
        fixture.Host.Step();

        Assert.Equal(overlaps, zone.Events.Count > 0);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_still_hears_stay_every_step()
    {
        fixture.Floor();
        var zone = fixture.Box("zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true).Add<EventRecorder>();
        var crate = fixture.Crate("crate", new Vector3(0f, 2f, 0f));
        // Long enough for the crate to fall from y = 2, settle inside the zone and go to sleep.
        // The stays recorded on the way are cleared, so the list compared below comes from the
        // sleeping crate alone.
        fixture.Host.Step(300);
        Assert.True(crate.IsSleeping);
        zone.Events.Clear();

        fixture.Host.Step(10);

        Assert.Equal(Enumerable.Repeat("stay:crate", 10), zone.Events);
    }

    [Fact]
    public void Two_overlapping_triggers_hear_one_stay_each_per_step()
    {
        var first = fixture.Box("first", Vector3.Zero, trigger: true).Add<EventRecorder>();
        // The ball reaches from 0.8 back to x = 0.3, past the box's face at 0.5, so they overlap
        // by 0.2. Each recorder expects one entry per step, which would fail if a pair of triggers
        // were reported once from each side.
        var second = fixture.Sphere("second", new Vector3(0.8f, 0f, 0f), trigger: true).Add<EventRecorder>();
        fixture.Host.Step(2);

        Assert.Equal(["stay:second", "stay:second"], first.Events);
        Assert.Equal(["stay:first", "stay:first"], second.Events);
        Assert.True(fixture.Physics.AreOverlapping(first.SceneObject.Get<Collider>()!, second.SceneObject.Get<Collider>()!));
    }
}

/*
 * Covers the object pool over a copy's whole life. Spawn hands out an active copy of a template,
 * the copy goes back inactive to the pool's list after two seconds, and a later Spawn takes the
 * idle copy at the front of that list. The tests share a fixture that sets up a template and one
 * pool in a running level, and they move game time forward in seconds.
 */
using System.Numerics;
using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class PoolTests
{
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            Game = GameHost.InPlay("Level 1");
            Template = Game.Runtime.CreateObject("Spark");
            Pool = Game.Runtime.CreateObject("Pool").Add<PoolSystem>();
        }

        public GameHost Game { get; }
        public SceneObject Template { get; }
        public PoolSystem Pool { get; }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_new_copy_lives_two_seconds_then_returns_to_the_pool_inactive()
    {
        using var s = new Scene();
        var copy = s.Pool.Spawn(s.Template, new Vector3(1, 2, 3), Quaternion.Identity, null)!;
        Assert.NotSame(s.Template, copy);
        Assert.True(copy.ActiveInHierarchy);
        Assert.NotNull(copy.Get<PoolObject>());
        // A copy in use is not listed; the list holds idle copies only.
        Assert.Empty(s.Pool.objectPool);

        s.Game.Host.StepSeconds(1.9f);
        Assert.Empty(s.Pool.objectPool);
        // Together with the 1.9 seconds above this makes 2.1, so the two steps close in on the
        // two-second limit from both sides.
        s.Game.Host.StepSeconds(0.2f);
        Assert.Equal([copy], s.Pool.objectPool);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void Quick_spawns_make_distinct_copies_and_an_idle_copy_is_reused_under_its_old_parent()
    {
        using var s = new Scene();
        var parent = s.Game.Runtime.CreateObject("Parent").Transform;
        var first = s.Pool.Spawn(s.Template, Vector3.Zero, Quaternion.Identity, parent)!;
        // The first copy is still in use and the list is empty, so a second one has to be made.
        var second = s.Pool.Spawn(s.Template, Vector3.Zero, Quaternion.Identity, null)!;
        Assert.NotSame(first, second);
        s.Game.Host.StepSeconds(2.1f);
        Assert.Equal([first, second], s.Pool.objectPool);

        var rot = Angles.FromEuler(0, 90, 0);
        // No template is needed while an idle copy is waiting. The null parent does not detach the
        // copy, which stays under the parent of its first spawn.
        var reused = s.Pool.Spawn(null, new Vector3(4, 5, 6), rot, null)!;
        Assert.Same(first, reused);
        Assert.Same(parent, reused.Transform.Parent);
        Assert.Equal(new Vector3(4, 5, 6), reused.Transform.Position);
        // Rotations are compared by angle with a small tolerance, since rounding can keep them
        // from being exactly equal.
        Assert.True(Angles.Between(rot, reused.Transform.Rotation) < 0.01f);
        Assert.True(reused.ActiveInHierarchy);
        Assert.Equal([second], s.Pool.objectPool);

        // Reactivation restarted its lifetime.
        s.Game.Host.StepSeconds(2.1f);
        Assert.Equal([second, first], s.Pool.objectPool);
    }

    [Fact]
    public void Every_enabled_pool_takes_every_returned_copy_and_a_disabled_pool_takes_none()
    {
        using var s = new Scene();
        var other = s.Game.Runtime.CreateObject("Other Pool").Add<PoolSystem>();
        var copy = s.Pool.Spawn(s.Template, Vector3.Zero, Quaternion.Identity, null)!;
        s.Game.Host.StepSeconds(2.1f);
        Assert.Equal([copy], s.Pool.objectPool);
        // A return reaches the enabled pools alike, not just the one that spawned the copy, so the
        // same object sits in both lists.
        Assert.Equal([copy], other.objectPool);

        other.Enabled = false;
        // Without emptying the lists, the next Spawn would reuse the idle copy instead of making a
        // new one.
        other.objectPool.Clear();
        s.Pool.objectPool.Clear();
        // Being disabled does not stop a pool from spawning; it only keeps returned copies from
        // being added to it.
        var fresh = other.Spawn(s.Template, Vector3.Zero, Quaternion.Identity, null)!;
        Assert.True(fresh.ActiveInHierarchy);
        s.Game.Host.StepSeconds(2.1f);
        Assert.Empty(other.objectPool);
        Assert.Equal([fresh], s.Pool.objectPool);
    }
}

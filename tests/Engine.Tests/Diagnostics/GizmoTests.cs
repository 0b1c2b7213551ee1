/*
 * Checks what Gizmos.Gather collects for drawing: shapes of active colliders and those that
 * components add in OnDrawGizmos. Marker counts its calls, so the test can tell a skipped hook
 * from one whose shapes were dropped.
 */
using System.Numerics;
using Xunit;

namespace Snugbox.Engine.Tests;

public class GizmoTests
{
    private sealed class Marker : Component
    {
        public int Calls;

        protected override void OnDrawGizmos(Gizmos gizmos)
        {
            Calls++;
            gizmos.WireSphere(Transform.Position, 0.1f, Color.Red);
        }
    }

    [Fact]
    public void Gizmos_gather_active_colliders_and_component_shapes_only_while_visible()
    {
        using var game = new TestGame();
        var box = game.Create("box");
        box.Transform.Position = new Vector3(1, 2, 3);
        box.Add<BoxCollider>().Size = new Vector3(2, 2, 2);
        var marker = game.Create("marker").Add<Marker>();
        var hidden = game.Create("hidden");
        hidden.Add<SphereCollider>();
        hidden.SetActive(false);
        var gizmos = game.Runtime.Gizmos;

        gizmos.Gather(game.Runtime);
        // While not visible, gathering neither keeps shapes nor calls the component hook.
        Assert.Empty(gizmos.Shapes);
        Assert.Equal(0, marker.Calls);

        gizmos.Visible = true;
        gizmos.Gather(game.Runtime);
        // The collider's box comes before the marker's sphere, and the inactive sphere collider
        // adds nothing.
        Assert.Equal([GizmoKind.WireBox, GizmoKind.WireSphere], gizmos.Shapes.Select(s => s.Kind));
        Assert.Equal(new Vector3(1, 2, 3), gizmos.Shapes[0].Pose.Translation);
        Assert.Equal(1, marker.Calls);

        // Each gathering replaces the last frame's shapes.
        gizmos.Gather(game.Runtime);
        // Two shapes again; piling up would give four.
        Assert.Equal(2, gizmos.Shapes.Count);
    }
}

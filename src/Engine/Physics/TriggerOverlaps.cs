using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Snugbox.Engine;

/// <summary>
/// Finds the overlaps of trigger colliders each physics step and reports them: "stay" to both objects for every
/// overlapping pair, "ended" once for each pair of the previous step that no longer overlaps.
/// </summary>
/// <remarks>
/// The physics library's own contact events cannot serve here: pairs without a dynamic body never reach its
/// narrow phase, rejected pairs raise no events and sleeping bodies stop being reported. So each trigger queries
/// the tree for candidates and tests them exactly. Nothing allocates once the sets have grown to the scene's size.
/// </remarks>
internal sealed class TriggerOverlaps
{
    /// <summary>
    /// Shapes are shrunk by this much on every side before testing, so that surfaces that only touch (an object
    /// resting exactly on another) do not count as overlapping.
    /// </summary>
    public const float TouchTolerance = 1e-3f;

    private readonly DynamicTree tree;
    private readonly Log log;
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<ColliderPair> staying = new();
    private readonly List<ColliderPair> ended = new();
    private HashSet<ColliderPair> current = new();
    private HashSet<ColliderPair> previous = new();

    public TriggerOverlaps(DynamicTree tree, Log log)
    {
        this.tree = tree;
        this.log = log;
    }

    /// <summary>True if the two colliders overlapped at the last pass.</summary>
    public bool AreOverlapping(Collider a, Collider b) => current.Contains(new ColliderPair(a, b));

    /// <summary>Finds this step's overlaps among the registered bodies, then runs the hooks.</summary>
    public void Update(List<PhysicsBody> bodies)
    {
        (previous, current) = (current, previous);
        current.Clear();
        staying.Clear();
        ended.Clear();

        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Collider.IsTrigger) FindOverlaps(bodies[i]);
        foreach (var pair in previous)
            if (!current.Contains(pair)) ended.Add(pair);

        for (int i = 0; i < staying.Count; i++)
        {
            var pair = staying[i];
            // An earlier hook of this pass may have removed either collider; its pair ends at the next pass.
            if (pair.A.Body is null || pair.B.Body is null) continue;
            Send(pair.A.SceneObject, pair.B, ended: false);
            Send(pair.B.SceneObject, pair.A, ended: false);
        }
        for (int i = 0; i < ended.Count; i++)
        {
            var pair = ended[i];
            Send(pair.A.SceneObject, pair.B, ended: true);
            Send(pair.B.SceneObject, pair.A, ended: true);
        }
    }

    private void FindOverlaps(PhysicsBody trigger)
    {
        candidates.Clear();
        var box = trigger.Shape.WorldBoundingBox;
        tree.Query(candidates, in box);
        for (int i = 0; i < candidates.Count; i++)
        {
            var other = PhysicsBody.Of(candidates[i]);
            if (other is null || other == trigger || !MayOverlap(trigger, other)) continue;
            var pair = new ColliderPair(trigger.Collider, other.Collider);
            // Two triggers find each other twice.
            if (current.Contains(pair) || !Overlap(trigger, other)) continue;
            current.Add(pair);
            staying.Add(pair);
        }
    }

    private static bool MayOverlap(PhysicsBody a, PhysicsBody b) =>
        a.Collider.SceneObject != b.Collider.SceneObject && (a.Group is null || a.Group != b.Group);

    private static bool Overlap(PhysicsBody a, PhysicsBody b)
    {
        // A shape shrunk on every side lies inside its bounding box shrunk as much, so boxes that only touch (an
        // object resting on the floor, neighbours side by side) are told apart here without the exact test.
        if (!ShrunkBoundsOverlap(a.Shape.WorldBoundingBox, b.Shape.WorldBoundingBox)) return false;
        var supportA = a.Collider.CreateOverlapSupport(a.ScaledExtent, TouchTolerance);
        var supportB = b.Collider.CreateOverlapSupport(b.ScaledExtent, TouchTolerance);
        JQuaternion orientationA = a.Body.Orientation, orientationB = b.Body.Orientation;
        JVector positionA = a.Body.Position, positionB = b.Body.Position;
        return NarrowPhase.Overlap(in supportA, in supportB, in orientationA, in orientationB, in positionA, in positionB);
    }

    private static bool ShrunkBoundsOverlap(in JBoundingBox a, in JBoundingBox b)
    {
        const float gap = 2f * TouchTolerance;
        return a.Max.X - b.Min.X > gap && b.Max.X - a.Min.X > gap
            && a.Max.Y - b.Min.Y > gap && b.Max.Y - a.Min.Y > gap
            && a.Max.Z - b.Min.Z > gap && b.Max.Z - a.Min.Z > gap;
    }

    private void Send(SceneObject target, Collider other, bool ended)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count && !target.IsDestroyed; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (ended) c.InvokeOverlapEnded(other);
                else c.InvokeOverlapStay(other);
            }
            catch (Exception ex)
            {
                // A failing hook must not stop the reports to every other component.
                log.Error($"{c.GetType().Name}.{(ended ? "OnOverlapEnded" : "OnOverlapStay")} on '{target.Name}' failed: {ex}", c);
            }
        }
    }
}

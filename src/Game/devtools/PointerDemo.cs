using System.Numerics;
using Snugbox.Engine;
using Vantor;

/// <summary>
/// Drives the demo scene with the pointer: a static object turns when the pointer's ray moves onto it (as a
/// dragged object's ray does in a level), and a press on the world spawns a pooled effect where the ray hits.
/// </summary>
public class PointerDemo : Component
{
    private static readonly Color RayColor = new(0.3f, 0.6f, 1f);

    /// <summary>The pool that hands out effects.</summary>
    public PoolSystem? pool;

    /// <summary>The effect template copied by the pool.</summary>
    public SceneObject? effect;

    /// <summary>Layers the pointer's ray can hit (all by default).</summary>
    public int rayMask = ~0;

    private StaticObject? current;
    private Ray lastRay;
    private bool lastHit;
    private Vector3 lastPoint;

    protected override void OnFrame()
    {
        if (Runtime.PointerRay is not { } ray) return;
        lastRay = ray;
        lastHit = Runtime.Physics.Raycast(lastRay, float.PositiveInfinity, rayMask, out var hit);
        if (!lastHit) return;
        lastPoint = hit.Point;

        var target = hit.Transform.SceneObject;
        if (current is null || target != current.SceneObject)
        {
            current = target.Name == StaticObject.ObjectName ? target.Get<StaticObject>() : null;
            current?.TriggerRot();
        }

        if (Runtime.Pointer.WentDownInGame && !Runtime.Ui.PointerCaptured && pool is not null)
            pool.Spawn(effect, hit.Point, Quaternion.Identity, null);
    }

    protected override void OnDrawGizmos(Gizmos gizmos) =>
        gizmos.Line(lastRay.Origin, lastHit ? lastPoint : lastRay.GetPoint(50f), RayColor);
}

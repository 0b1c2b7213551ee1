/*
 * Finds the farthest point of a shape along a direction: a positive radius selects the sphere
 * formula, otherwise the half extents give a box corner.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Snugbox.Engine;

/// <summary>A box or sphere centred on its origin, as the narrow phase of the overlap test sees it.</summary>
internal readonly struct OverlapSupport : ISupportMappable
{
    private readonly JVector halfExtents;
    private readonly float radius;

    private OverlapSupport(JVector halfExtents, float radius)
    {
        this.halfExtents = halfExtents;
        this.radius = radius;
    }

    public static OverlapSupport Box(Vector3 halfExtents) => new(PhysicsMath.ToJitter(halfExtents), 0f);

    public static OverlapSupport Sphere(float radius) => new(JVector.Zero, radius);

    public void SupportMap(in JVector direction, out JVector result)
    {
        if (radius > 0f)
        {
            float length = direction.Length();
            // Direction (0, 0, 5) with radius 2 gives (0, 0, 2); one too short to divide by gets a
            // fixed surface point.
            result = length > 1e-12f ? direction * (radius / length) : new JVector(radius, 0f, 0f);
            return;
        }
        // Zero counts as positive: half extents (1, 2, 3) and direction (-4, 0, 5) give (-1, 2,
        // 3).
        result = new JVector(
            direction.X >= 0f ? halfExtents.X : -halfExtents.X,
            direction.Y >= 0f ? halfExtents.Y : -halfExtents.Y,
            direction.Z >= 0f ? halfExtents.Z : -halfExtents.Z);
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}

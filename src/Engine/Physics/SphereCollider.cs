using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Snugbox.Engine;

/// <summary>
/// A sphere collider of <see cref="Radius"/> around <see cref="Collider.Center"/>. An unevenly scaled object
/// gets a sphere scaled by its largest axis.
/// </summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius before the object's scale.</summary>
    public float Radius = 0.5f;

    internal override Vector3 Extent => new(Radius, 0f, 0f);

    internal override Vector3 ScaleExtent(Vector3 extent, Vector3 absScale) =>
        new(MathF.Max(MathF.Abs(extent.X) * PhysicsMath.MaxAxis(absScale), MinimumRadius), 0f, 0f);

    internal override RigidBodyShape CreateShape(Vector3 scaledExtent) => new SphereShape(scaledExtent.X);

    internal override OverlapSupport CreateOverlapSupport(Vector3 scaledExtent, float shrink) =>
        OverlapSupport.Sphere(MathF.Max(scaledExtent.X - shrink, MinimumRadius * 0.5f));

    // The physics library rejects shapes without volume.
    private const float MinimumRadius = 1e-4f;
}

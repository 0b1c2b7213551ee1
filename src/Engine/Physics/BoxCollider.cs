using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Snugbox.Engine;

/// <summary>A box collider: a box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full size along the local axes, before the object's scale.</summary>
    public Vector3 Size = Vector3.One;

    internal override Vector3 Extent => Size;

    internal override Vector3 ScaleExtent(Vector3 extent, Vector3 absScale) =>
        Vector3.Max(Vector3.Abs(extent) * absScale, new Vector3(MinimumSize));

    internal override RigidBodyShape CreateShape(Vector3 scaledExtent) => new BoxShape(PhysicsMath.ToJitter(scaledExtent));

    internal override OverlapSupport CreateOverlapSupport(Vector3 scaledExtent, float shrink) =>
        OverlapSupport.Box(Vector3.Max(scaledExtent * 0.5f - new Vector3(shrink), new Vector3(MinimumSize * 0.5f)));

    // The physics library rejects shapes without volume.
    private const float MinimumSize = 1e-4f;
}

using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Snugbox.Engine;

/// <summary>
/// A solid shape of a scene object for collisions, ray casts, trigger overlaps and pointer presses. It follows the
/// object's world position, rotation and scale, and takes part in physics while it is enabled and its object is
/// active. Its layer is the object's <see cref="SceneObject.Layer"/>.
/// </summary>
/// <remarks>
/// Without a <see cref="Rigidbody"/> on the object or an ancestor, a collider is fixed: it stays where its
/// transform puts it. Moving it in code moves it for ray casts at once and for contacts and trigger overlaps at
/// the next physics step.
/// </remarks>
public abstract class Collider : Component
{
    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center;

    /// <summary>
    /// A trigger pushes nothing and is pushed by nothing; it reports overlaps with other colliders
    /// (<see cref="Component.OnOverlapStay"/>) and is still hit by ray casts.
    /// </summary>
    public bool IsTrigger;

    private protected Collider() { }

    /// <summary>The layer of the object, used by ray cast masks.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The rigidbody that moves this collider, or null for a fixed collider or one not in the world.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Group;

    /// <summary>The collider's place in the physics world while it is registered; null otherwise.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>A number unique among the colliders of one physics world, given at first registration; 0 before.</summary>
    internal int Id { get; set; }

    /// <summary>The size parameters that decide the shape before scaling (compared to see whether to rebuild it).</summary>
    internal abstract Vector3 Extent { get; }

    /// <summary>The extent after scaling by the absolute lossy scale of the object.</summary>
    internal abstract Vector3 ScaleExtent(Vector3 extent, Vector3 absScale);

    /// <summary>A new physics shape of a scaled extent.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scaledExtent);

    /// <summary>The shape of a scaled extent, made smaller on every side by <paramref name="shrink"/>, for overlap tests.</summary>
    internal abstract OverlapSupport CreateOverlapSupport(Vector3 scaledExtent, float shrink);

    protected override void OnEnabled() => Runtime.Physics.Register(this);

    protected override void OnDisabled() => Runtime.Physics.Unregister(this);
}

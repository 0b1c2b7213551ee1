using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Snugbox.Engine;

/// <summary>
/// A registered collider's body in the physics world: one body with one shape per collider, placed at the
/// collider's centre, so that a rigidbody's centre of mass is its collider's centre.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly World world;
    private Vector3 builtExtent;
    private Vector3 builtScale;
    private Vector3 builtCenter;
    private JVector lastPosition;
    private JQuaternion lastOrientation;
    private bool appliedKinematic;
    private bool appliedGravity;
    private float appliedMass;
    private bool roleApplied;
    private bool moving;
    private JVector savedVelocity;
    private JVector savedAngularVelocity;

    public PhysicsBody(Collider collider, World world)
    {
        Collider = collider;
        this.world = world;
        CreateBody();
    }

    public Collider Collider { get; }
    public RigidBody Body { get; private set; }
    public RigidBodyShape Shape { get; private set; }

    /// <summary>The extent of <see cref="Shape"/> after scaling, for the overlap tests.</summary>
    public Vector3 ScaledExtent { get; private set; }

    public BodyRole Role { get; private set; } = BodyRole.Fixed;

    /// <summary>The rigidbody this body belongs to (driven or following), or null for a fixed collider.</summary>
    public Rigidbody? Group { get; private set; }

    /// <summary>Index in the world's list of bodies.</summary>
    public int Index { get; set; }

    /// <summary>The transform version last written to or read from the body.</summary>
    public int SyncedVersion { get; private set; }

    private bool appliedTrigger;

    /// <summary>
    /// Wakes the body and drops its cached contacts when the collider became a trigger or stopped being one: the
    /// contact filter only judges new pairs, so a contact made while solid would otherwise keep pushing.
    /// </summary>
    public void ApplyTriggerState()
    {
        if (Collider.IsTrigger == appliedTrigger) return;
        appliedTrigger = Collider.IsTrigger;
        Body.ClearContactCache();
        Body.SetActivationState(true);
    }

    /// <summary>Takes the body out of the world.</summary>
    public void Remove() => world.Remove(Body);

    /// <summary>The body behind a tree proxy, or null for proxies that are not collider shapes.</summary>
    public static PhysicsBody? Of(object proxy) => proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } ? body : null;

    /// <summary>Sets how the body moves; applies the rigidbody's settings when it drives the body.</summary>
    public void SetRole(BodyRole role, Rigidbody? group)
    {
        bool changed = !roleApplied || role != Role || group != Group;
        // A static body made dynamic soon after it was made static can stay asleep for good; a new body cannot.
        if (roleApplied && Role == BodyRole.Fixed && role != BodyRole.Fixed)
        {
            world.Remove(Body);
            CreateBody();
        }
        roleApplied = true;
        Role = role;
        Group = group;
        if (role == BodyRole.Driven) ApplyRigidbodySettings(force: changed);
        else if (changed)
        {
            // Switching to static clears the velocities; a follower keeps none of a rigidbody's.
            Body.MotionType = role == BodyRole.Fixed ? MotionType.Static : MotionType.Kinematic;
            if (role == BodyRole.Follower)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
        }
    }

    /// <summary>Applies the driving rigidbody's kinematic, gravity and mass settings when they changed.</summary>
    public void ApplyRigidbodySettings(bool force = false)
    {
        var rb = Group!;
        float mass = MathF.Max(rb.Mass, 1e-4f);
        if (!force && rb.IsKinematic == appliedKinematic && rb.UseGravity == appliedGravity && mass == appliedMass) return;
        appliedKinematic = rb.IsKinematic;
        appliedGravity = rb.UseGravity;
        appliedMass = mass;
        Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = rb.UseGravity;
        Body.SetMassInertia(mass);
        Body.SetActivationState(true);
    }

    /// <summary>
    /// Brings the body to its transform and its shape to the collider's size and the object's scale, when either
    /// changed since the last sync.
    /// </summary>
    public void PushIfChanged()
    {
        var collider = Collider;
        var transform = collider.Transform;
        bool moved = transform.Version != SyncedVersion;
        bool resized = collider.Extent != builtExtent || collider.Center != builtCenter;
        if (!moved && !resized) return;
        var scale = transform.LossyScale;
        if (resized || Vector3.Abs(scale) != builtScale) RebuildShape(scale);
        WriteBodyPose();
    }

    /// <summary>
    /// Gives the body the velocities that bring it to the target pose (object position and rotation) over one
    /// step of <paramref name="dt"/> seconds; <see cref="EndMove"/> gives a kinematic body its own velocities back.
    /// </summary>
    public void BeginMove(Vector3? position, Quaternion? rotation, float dt)
    {
        var transform = Collider.Transform;
        var current = PhysicsMath.ToNumerics(Body.Orientation);
        var target = rotation ?? current;
        var centre = (position ?? transform.Position) + Vector3.Transform(Collider.Center * transform.LossyScale, target);
        savedVelocity = Body.Velocity;
        savedAngularVelocity = Body.AngularVelocity;
        moving = true;
        Body.Velocity = PhysicsMath.ToJitter((centre - PhysicsMath.ToNumerics(Body.Position)) / dt);
        Body.AngularVelocity = PhysicsMath.ToJitter(AngularVelocityBetween(current, target, dt));
        Body.SetActivationState(true);
    }

    /// <summary>Ends a move begun by <see cref="BeginMove"/>; a dynamic body keeps the velocity the move gave it.</summary>
    public void EndMove()
    {
        if (!moving) return;
        moving = false;
        if (Body.MotionType != MotionType.Kinematic) return;
        Body.Velocity = savedVelocity;
        Body.AngularVelocity = savedAngularVelocity;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // The shorter way round.
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>Writes the body's pose to the transform when the physics world moved it.</summary>
    public void PullIfMoved()
    {
        var position = Body.Position;
        var orientation = Body.Orientation;
        if (position.Equals(lastPosition) && orientation.Equals(lastOrientation)) return;
        lastPosition = position;
        lastOrientation = orientation;
        var transform = Collider.Transform;
        var rotation = PhysicsMath.ToNumerics(orientation);
        var offset = Vector3.Transform(Collider.Center * transform.LossyScale, rotation);
        transform.SetPositionAndRotation(PhysicsMath.ToNumerics(position) - offset, rotation);
        SyncedVersion = transform.Version;
    }

    [MemberNotNull(nameof(Body), nameof(Shape))]
    private void CreateBody()
    {
        Body = world.CreateRigidBody();
        Body.Tag = this;
        Shape = BuildShape(Collider.Transform.LossyScale);
        Body.AddShape(Shape, MassInertiaUpdateMode.Preserve);
        WriteBodyPose();
    }

    private void RebuildShape(Vector3 scale)
    {
        var old = Shape;
        Shape = BuildShape(scale);
        Body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        Body.AddShape(Shape, MassInertiaUpdateMode.Preserve);
        if (Role == BodyRole.Driven) Body.SetMassInertia(appliedMass);
    }

    private RigidBodyShape BuildShape(Vector3 scale)
    {
        builtExtent = Collider.Extent;
        builtCenter = Collider.Center;
        builtScale = Vector3.Abs(scale);
        ScaledExtent = Collider.ScaleExtent(builtExtent, builtScale);
        return Collider.CreateShape(ScaledExtent);
    }

    private void WriteBodyPose()
    {
        var transform = Collider.Transform;
        lastPosition = PhysicsMath.ToJitter(transform.TransformPoint(Collider.Center));
        lastOrientation = PhysicsMath.ToJitter(transform.Rotation);
        Body.Position = lastPosition;
        Body.Orientation = lastOrientation;
        SyncedVersion = transform.Version;
    }
}

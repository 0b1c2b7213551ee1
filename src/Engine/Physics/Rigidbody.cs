using System.Numerics;
namespace Snugbox.Engine;

/// <summary>
/// Lets physics move its object: under gravity and contacts, or (when <see cref="IsKinematic"/>) only by its
/// velocity and by code. It drives the first collider of its own object; further colliders of the object and
/// colliders of its children move with the object but add nothing to its shape or mass, and never collide with it.
/// </summary>
/// <remarks>Changes to the fields take effect at the next physics step.</remarks>
public sealed class Rigidbody : Component
{
    /// <summary>When set, contacts and gravity do not move the object; only its velocity and code do, and it still pushes others.</summary>
    public bool IsKinematic;

    /// <summary>When set, gravity pulls the object.</summary>
    public bool UseGravity = true;

    /// <summary>Mass in kilograms (any positive number; only ratios between bodies matter).</summary>
    public float Mass = 1f;

    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    /// <summary>The body this rigidbody drives, or null while its object has no registered collider.</summary>
    internal PhysicsBody? Driven { get; set; }

    /// <summary>
    /// World velocity of the driven collider's centre, in units per second. Set before the object has a collider,
    /// it is applied when one is registered. Setting it wakes a sleeping body.
    /// </summary>
    public Vector3 Velocity
    {
        get => Driven is { } body ? PhysicsMath.ToNumerics(body.Body.Velocity) : pendingVelocity;
        set
        {
            if (Driven is { } body)
            {
                body.Body.Velocity = PhysicsMath.ToJitter(value);
                body.Body.SetActivationState(true);
            }
            else pendingVelocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second. Setting it wakes a sleeping body.</summary>
    public Vector3 AngularVelocity
    {
        get => Driven is { } body ? PhysicsMath.ToNumerics(body.Body.AngularVelocity) : pendingAngularVelocity;
        set
        {
            if (Driven is { } body)
            {
                body.Body.AngularVelocity = PhysicsMath.ToJitter(value);
                body.Body.SetActivationState(true);
            }
            else pendingAngularVelocity = value;
        }
    }

    /// <summary>
    /// Moves the object to a world position over the next physics step, pushing what is in its way. This is how
    /// code moves a kinematic body; setting its transform instead teleports it, and bodies it lands in are only
    /// eased out of it.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
    }

    /// <summary>Turns the object to a world rotation over the next physics step, pushing what is in its way.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        TurnTarget = Quaternion.Normalize(rotation);
    }

    /// <summary>The position asked for by <see cref="MovePosition"/>, until the next physics step takes it.</summary>
    internal Vector3? MoveTarget { get; set; }

    /// <summary>The rotation asked for by <see cref="MoveRotation"/>, until the next physics step takes it.</summary>
    internal Quaternion? TurnTarget { get; set; }

    /// <summary>True while the physics world has put the body to sleep because it came to rest.</summary>
    public bool IsSleeping => Driven is { Body.IsActive: false };

    /// <summary>Hands the velocities set before the body existed to the body.</summary>
    internal void TakeOver(PhysicsBody body)
    {
        Driven = body;
        if (pendingVelocity != Vector3.Zero) body.Body.Velocity = PhysicsMath.ToJitter(pendingVelocity);
        if (pendingAngularVelocity != Vector3.Zero) body.Body.AngularVelocity = PhysicsMath.ToJitter(pendingAngularVelocity);
        pendingVelocity = Vector3.Zero;
        pendingAngularVelocity = Vector3.Zero;
    }

    /// <summary>Keeps the velocities of a body that is leaving, for the next one.</summary>
    internal void Release(PhysicsBody body)
    {
        if (Driven != body) return;
        pendingVelocity = PhysicsMath.ToNumerics(body.Body.Velocity);
        pendingAngularVelocity = PhysicsMath.ToNumerics(body.Body.AngularVelocity);
        Driven = null;
    }

    protected override void OnEnabled() => Runtime.Physics.RefreshRoles();

    protected override void OnDisabled() => Runtime.Physics.RefreshRoles();
}

using Jitter2.Collision;

namespace Snugbox.Engine;

/// <summary>
/// Keeps triggers out of contacts, and the colliders that move with one rigidbody from pushing each other.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = PhysicsBody.Of(proxyA);
        var b = PhysicsBody.Of(proxyB);
        if (a is null || b is null) return true;
        if (a.Collider.IsTrigger || b.Collider.IsTrigger) return false;
        return a.Group is null || a.Group != b.Group;
    }
}

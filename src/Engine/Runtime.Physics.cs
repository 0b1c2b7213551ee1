namespace Snugbox.Engine;

public sealed partial class Runtime
{
    private PhysicsWorld? physics;

    /// <summary>
    /// The physics world, created on first use: the first enabled collider creates it, and with it the routing
    /// of pointer presses to colliders.
    /// </summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);

    // The disposed world stays in place, so that hooks running after the engine's end find a world that ignores them.
    private void DisposePhysics() => physics?.Dispose();
}

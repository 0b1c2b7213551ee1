using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Snugbox.Engine;

/// <summary>
/// The engine's physics world: the enabled colliders of active objects, moved once per physics step
/// (<see cref="GameClock.PhysicsStep"/>) after the components' physics-step hooks. A step brings colliders that
/// code moved to their transforms, simulates, writes the rigidbodies' poses back to their transforms, then
/// reports trigger overlaps. Created with the first collider as <see cref="Runtime.Physics"/>.
/// </summary>
/// <remarks>
/// Ray casts always see colliders where their transforms are now: a cast after code moved an object (since the
/// last step or cast) first brings the moved colliders into the world. Trigger overlaps
/// (<see cref="AreOverlapping"/>, <see cref="Component.OnOverlapStay"/>) are those of the last physics step.
/// </remarks>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime runtime;
    private readonly World world;
    private readonly List<PhysicsBody> bodies = new();
    private readonly TriggerOverlaps overlaps;
    private readonly DynamicTree.RayCastFilterPre castFilter;
    private readonly DynamicTree.RayCastFilterPre pressFilter;
    private readonly List<IDynamicTreeProxy> boundsHits = new();
    private int castMask;
    private SceneObject? castIgnore;
    // The runtime's transform epoch when every body last matched its transform; casts sync only when it moved on.
    private int syncedEpoch = -1;
    private int nextColliderId;
    private bool disposed;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new ContactFilter(),
        };
        overlaps = new TriggerOverlaps(world.DynamicTree, runtime.Log);
        castFilter = AcceptForCast;
        pressFilter = AcceptForPress;
        WorldPointer = new WorldPointer(runtime, this);
    }

    /// <summary>Acceleration of every rigidbody that uses gravity, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => PhysicsMath.ToNumerics(world.Gravity);
        set => world.Gravity = PhysicsMath.ToJitter(value);
    }

    /// <summary>Routes pointer presses to the colliders under the pointer.</summary>
    public WorldPointer WorldPointer { get; }

    /// <summary>Number of overlap passes so far: one per physics step, plus each <see cref="RefreshOverlaps"/>.</summary>
    internal int OverlapPasses { get; private set; }

    /// <summary>Number of colliders in the world.</summary>
    public int ColliderCount => bodies.Count;

    /// <summary>The physics library's world, for measurements next to the engine's own queries.</summary>
    internal World World => world;

    /// <summary>
    /// Casts a ray and finds the nearest collider it enters within <paramref name="maxDistance"/> (which may be
    /// <see cref="float.PositiveInfinity"/>) on a layer in <paramref name="layerMask"/>. Triggers are hit;
    /// disabled colliders and colliders of inactive objects never are.
    /// </summary>
    /// <remarks>
    /// Colliders are where their transforms are now, also right after code moved them (see the class remarks).
    /// A collider resized in code (<see cref="Collider.Center"/>, its size) is seen from the next physics step
    /// or <see cref="SyncTransforms"/>. Allocates nothing.
    /// </remarks>
    /// <param name="ignore">An object whose own colliders the ray passes through; none when null.</param>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, SceneObject? ignore = null)
    {
        hit = default;
        if (!(maxDistance > 0f) || layerMask == 0) return false;
        castMask = layerMask;
        castIgnore = ignore;
        try
        {
            // Every proxy of the tree is a collider's shape, so a cast on every layer needs no filter at all.
            return Cast(ray, maxDistance, layerMask == ~0 && ignore is null ? null : castFilter, out hit);
        }
        finally
        {
            castIgnore = null;
        }
    }

    /// <summary>Casts a ray without a length limit against every layer.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, ~0, out hit);

    /// <summary>The cast of a pointer press: the nearest collider on <paramref name="layerMask"/> that <see cref="WorldPointer.TakesPresses"/>.</summary>
    internal bool RaycastForPress(Ray ray, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (layerMask == 0) return false;
        castMask = layerMask;
        return Cast(ray, float.PositiveInfinity, pressFilter, out hit);
    }

    private bool Cast(Ray ray, float maxDistance, DynamicTree.RayCastFilterPre? filter, out RaycastHit hit)
    {
        hit = default;
        if (runtime.TransformEpoch != syncedEpoch) SyncTransforms();
        if (!world.DynamicTree.RayCast(PhysicsMath.ToJitter(ray.Origin), PhysicsMath.ToJitter(ray.Direction), maxDistance,
                filter, null, out var proxy, out var normal, out float lambda))
            return false;
        var body = PhysicsBody.Of(proxy!)!;
        var n = PhysicsMath.ToNumerics(normal);
        float length = n.Length();
        hit = new RaycastHit(ray.GetPoint(lambda), length > 0f ? n / length : -ray.Direction, lambda, body.Collider);
        return true;
    }

    /// <summary>Brings every collider whose transform, size or scale changed since the last sync into the world now.</summary>
    public void SyncTransforms()
    {
        if (disposed) return;
        syncedEpoch = runtime.TransformEpoch;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Role == BodyRole.Driven) body.ApplyRigidbodySettings();
            // A moved object may have been put under (or taken from) a rigidbody.
            else if (body.Collider.Transform.Version != body.SyncedVersion) ResolveRole(body);
            body.ApplyTriggerState();
            body.PushIfChanged();
        }
    }

    /// <summary>
    /// True if a collider on a layer in <paramref name="layerMask"/>, other than those of <paramref name="ignore"/>,
    /// has a world bounding box that overlaps the axis-aligned box around <paramref name="center"/> (surfaces that
    /// only touch do not count). Colliders are where their transforms are now, as for ray casts.
    /// </summary>
    /// <remarks>
    /// Bounding boxes, not exact shapes: a turned collider claims the box around it, so the answer errs towards
    /// "taken". Meant for finding a free spot on a player's action, not for every frame: it fills a list.
    /// </remarks>
    public bool AnyInBounds(Vector3 center, Vector3 halfExtents, int layerMask, SceneObject? ignore = null)
    {
        if (disposed || layerMask == 0) return false;
        if (runtime.TransformEpoch != syncedEpoch) SyncTransforms();
        var half = Vector3.Abs(halfExtents);
        var box = new JBoundingBox(PhysicsMath.ToJitter(center - half), PhysicsMath.ToJitter(center + half));
        boundsHits.Clear();
        world.DynamicTree.Query(boundsHits, in box);
        for (int i = 0; i < boundsHits.Count; i++)
        {
            if (PhysicsBody.Of(boundsHits[i]) is not { } body) continue;
            var obj = body.Collider.SceneObject;
            if (obj == ignore || (layerMask & (1 << obj.Layer)) == 0) continue;
            var other = body.Shape.WorldBoundingBox;
            const float gap = 2f * TriggerOverlaps.TouchTolerance;
            if (other.Max.X - box.Min.X > gap && box.Max.X - other.Min.X > gap
                && other.Max.Y - box.Min.Y > gap && box.Max.Y - other.Min.Y > gap
                && other.Max.Z - box.Min.Z > gap && box.Max.Z - other.Min.Z > gap)
                return true;
        }
        return false;
    }

    /// <summary>True if the two colliders overlapped at the last physics step (at least one being a trigger).</summary>
    public bool AreOverlapping(Collider a, Collider b) => overlaps.AreOverlapping(a, b);

    /// <summary>Releases the physics library's memory. The world must not be used afterwards.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        bodies.Clear();
        world.Dispose();
    }

    /// <summary>One physics step: sync, simulate, write back, then trigger overlaps. Called by <see cref="Runtime.Frame"/>.</summary>
    internal void Step()
    {
        if (disposed) return;
        SyncTransforms();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Role != BodyRole.Driven) continue;
            var rigidbody = body.Group!;
            if (rigidbody.MoveTarget is null && rigidbody.TurnTarget is null) continue;
            body.BeginMove(rigidbody.MoveTarget, rigidbody.TurnTarget, GameClock.PhysicsStep);
            rigidbody.MoveTarget = null;
            rigidbody.TurnTarget = null;
        }
        world.Step(GameClock.PhysicsStep, multiThread: false);
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Role != BodyRole.Driven) continue;
            body.EndMove();
            if (body.Body.IsActive) body.PullIfMoved();
        }
        // Followers ride on the transforms just written back, so they join their rigidbody's new pose before
        // the overlaps are judged.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Role == BodyRole.Follower) bodies[i].PushIfChanged();
        // Every body now matches its transform, so the poses just written back need no sync before a cast.
        syncedEpoch = runtime.TransformEpoch;
        overlaps.Update(bodies);
        OverlapPasses++;
    }

    /// <summary>
    /// An overlap pass outside a physics step: brings the colliders to their transforms and judges and reports
    /// trigger overlaps as a step does, without simulating. Called by the world pointer routing (see
    /// <see cref="WorldPointer"/>) when no step has run since its last hook.
    /// </summary>
    internal void RefreshOverlaps()
    {
        if (disposed) return;
        SyncTransforms();
        overlaps.Update(bodies);
        OverlapPasses++;
    }

    internal void Register(Collider collider)
    {
        if (disposed || collider.Body is not null) return;
        if (collider.Id == 0) collider.Id = ++nextColliderId;
        var body = new PhysicsBody(collider, world) { Index = bodies.Count };
        bodies.Add(body);
        collider.Body = body;
        ResolveRole(body);
    }

    internal void Unregister(Collider collider)
    {
        var body = collider.Body;
        if (body is null) return;
        collider.Body = null;
        if (disposed) return;
        bool wasDriving = body.Group is { } group && group.Driven == body;
        if (wasDriving) body.Group!.Release(body);

        int last = bodies.Count - 1;
        bodies[body.Index] = bodies[last];
        bodies[body.Index].Index = body.Index;
        bodies.RemoveAt(last);
        body.Remove();

        // Another collider of the object takes over driving its rigidbody.
        if (wasDriving) RefreshRoles();
    }

    /// <summary>Works out again which rigidbody moves each collider; called when a rigidbody is enabled or disabled.</summary>
    internal void RefreshRoles()
    {
        for (int i = 0; i < bodies.Count; i++) ResolveRole(bodies[i]);
    }

    private static void ResolveRole(PhysicsBody body)
    {
        var obj = body.Collider.SceneObject;
        var rigidbody = NearestRigidbody(obj);
        BodyRole role = rigidbody is null ? BodyRole.Fixed
            : rigidbody.SceneObject == obj && (rigidbody.Driven is null || rigidbody.Driven == body) ? BodyRole.Driven
            : BodyRole.Follower;
        if (body.Group is { } old && old.Driven == body && (old != rigidbody || role != BodyRole.Driven)) old.Release(body);
        body.SetRole(role, rigidbody);
        if (role == BodyRole.Driven && rigidbody!.Driven != body) rigidbody.TakeOver(body);
    }

    private static Rigidbody? NearestRigidbody(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.Get<Rigidbody>() is { IsActiveAndEnabled: true } rigidbody) return rigidbody;
        return null;
    }

    private bool AcceptForCast(IDynamicTreeProxy proxy) =>
        PhysicsBody.Of(proxy) is { } body && (castMask & (1 << body.Collider.SceneObject.Layer)) != 0
        && body.Collider.SceneObject != castIgnore;

    private bool AcceptForPress(IDynamicTreeProxy proxy) =>
        PhysicsBody.Of(proxy) is { } body && (castMask & (1 << body.Collider.SceneObject.Layer)) != 0
        && WorldPointer.TakesPresses(body.Collider);
}

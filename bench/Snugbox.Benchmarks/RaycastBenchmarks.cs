using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.LinearMath;
using Snugbox.Engine;

namespace Snugbox.Benchmarks;

/// <summary>
/// 1,000 ray casts against 100 box colliders. The headline figure is <see cref="EngineRaycastAllLayers"/> against
/// the baseline <see cref="TreeRaycast"/>, the same casts straight on the physics library's tree: both can hit every
/// collider, so the ratio is the engine's own cost (filter, sync check, hit record). The masked cast skips the half
/// of the boxes on other layers; the cast after a move pays for bringing one moved collider into the world first,
/// as a dragged object's cast does.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaycastBenchmarks
{
    private const int Casts = 1000;

    private PhysicsLevel level = null!;
    private PhysicsWorld physics = null!;
    private World world = null!;
    private Ray[] rays = null!;
    private int mask;
    private Transform moved = null!;

    [GlobalSetup]
    public void Setup()
    {
        level = new PhysicsLevel(triggerCount: 0);
        physics = level.Physics;
        world = physics.World;
        rays = PhysicsLevel.Rays(Casts);
        mask = 1 << PhysicsLevel.BlockLayer;
        moved = level.Host.Runtime.FindFirst<BoxCollider>()!.Transform;
    }

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark(OperationsPerInvoke = Casts)]
    public int EngineRaycastAllLayers()
    {
        int hits = 0;
        for (int i = 0; i < rays.Length; i++)
            if (physics.Raycast(rays[i], float.PositiveInfinity, ~0, out _)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Casts)]
    public int EngineRaycastMasked()
    {
        int hits = 0;
        for (int i = 0; i < rays.Length; i++)
            if (physics.Raycast(rays[i], float.PositiveInfinity, mask, out _)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Casts)]
    public int EngineRaycastAfterMove()
    {
        int hits = 0;
        var start = moved.Position;
        for (int i = 0; i < rays.Length; i++)
        {
            moved.Position = start + new System.Numerics.Vector3(0f, (i & 1) * 0.01f, 0f);
            if (physics.Raycast(rays[i], float.PositiveInfinity, ~0, out _)) hits++;
        }
        moved.Position = start;
        return hits;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Casts)]
    public int TreeRaycast()
    {
        int hits = 0;
        var tree = world.DynamicTree;
        for (int i = 0; i < rays.Length; i++)
        {
            var ray = rays[i];
            var origin = new JVector(ray.Origin.X, ray.Origin.Y, ray.Origin.Z);
            var direction = new JVector(ray.Direction.X, ray.Direction.Y, ray.Direction.Z);
            if (tree.RayCast(origin, direction, float.PositiveInfinity, null, null, out _, out _, out _)) hits++;
        }
        return hits;
    }
}

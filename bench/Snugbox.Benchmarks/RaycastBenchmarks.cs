using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.LinearMath;
using Snugbox.Engine;

namespace Snugbox.Benchmarks;

/// <summary>1,000 masked ray casts against 100 box colliders, next to the same casts straight on the physics library's tree
/// (no filters, all layers).</summary>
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

    [GlobalSetup]
    public void Setup()
    {
        level = new PhysicsLevel(triggerCount: 0);
        physics = level.Physics;
        world = physics.World;
        rays = PhysicsLevel.Rays(Casts);
        mask = 1 << PhysicsLevel.BlockLayer;
    }

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark(OperationsPerInvoke = Casts)]
    public int EngineRaycast()
    {
        int hits = 0;
        for (int i = 0; i < rays.Length; i++)
            if (physics.Raycast(rays[i], float.PositiveInfinity, mask, out _)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Casts)]
    public int EngineRaycastAllLayers()
    {
        int hits = 0;
        for (int i = 0; i < rays.Length; i++)
            if (physics.Raycast(rays[i], float.PositiveInfinity, ~0, out _)) hits++;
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

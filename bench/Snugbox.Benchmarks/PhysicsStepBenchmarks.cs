using BenchmarkDotNet.Attributes;
using Snugbox.Engine;

namespace Snugbox.Benchmarks;

/// <summary>One physics step of the 100-box level with 10 kinematic triggers that code moves every step.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmarks
{
    private PhysicsLevel level = null!;
    private PhysicsWorld physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        level = new PhysicsLevel(triggerCount: 10);
        physics = level.Physics;
        // Let the overlap sets and the physics library's buffers grow to the level's size.
        for (int i = 0; i < 400; i++)
        {
            level.MoveTriggers();
            physics.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark]
    public void Step()
    {
        level.MoveTriggers();
        physics.Step();
    }
}

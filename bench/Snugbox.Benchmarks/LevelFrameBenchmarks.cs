using BenchmarkDotNet.Attributes;
using Snugbox.Engine;

namespace Snugbox.Benchmarks;

/// <summary>Steady-state cost of one headless frame of the shipped level 1, after its start-up has settled.</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(install: GameInstaller.Install, developmentBuild: false);
        host.Start();
        host.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "one frame of level 1")]
    public void Frame() => host.Step();
}

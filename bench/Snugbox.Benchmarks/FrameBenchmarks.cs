/*
 * Measures what the engine itself charges per frame for components that do no work. Setup writes a
 * one-scene content folder under the temp path, and the benchmark steps the host started on it
 * once per call, so calls share one running scene.
 */
using BenchmarkDotNet.Attributes;
using Snugbox.Engine;

namespace Snugbox.Benchmarks;

/// <summary>Steady-state cost of one headless frame of a scene holding 200 idle components.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private string contentRoot = "";
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        contentRoot = Path.Combine(Path.GetTempPath(), "snugbox-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(contentRoot, "scenes"));
        File.WriteAllText(Path.Combine(contentRoot, "build.json"), """{"scenes": ["Level"]}""");
        // Objects stand in rows of 20 along x: i = 45 gives position [5, 0, 2].
        var objects = string.Join(",\n", Enumerable.Range(0, 200).Select(i =>
            $$"""{"name": "Prop {{i}}", "position": [{{i % 20}}, 0, {{i / 20}}], "components": [{"type": "Snugbox.Benchmarks.IdleComponent"}]}"""));
        File.WriteAllText(Path.Combine(contentRoot, "scenes", "Level.json"), $$"""{"objects": [{{objects}}]}""");
        host = new HeadlessHost(contentRoot, install: r => r.Types.Register(typeof(IdleComponent).Assembly), developmentBuild: false);
        host.Start();
        // Frames run before measuring keep start-up work out of the figures.
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first, so it is finished with the folder before that is deleted.
        host.Dispose();
        Directory.Delete(contentRoot, recursive: true);
    }

    [Benchmark(Description = "one frame, 200 idle components")]
    public void Frame() => host.Step();
}

/// <summary>A component that takes part in every frame and does nothing.</summary>
public sealed class IdleComponent : Component
{
    protected override void OnFrame() { }
    protected override void OnLateFrame() { }
}

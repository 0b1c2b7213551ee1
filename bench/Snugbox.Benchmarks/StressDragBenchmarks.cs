using System.Numerics;
using BenchmarkDotNet.Attributes;
using Snugbox.Engine;

namespace Snugbox.Benchmarks;

/// <summary>
/// One headless frame while the player drags an object back and forth among a hundred puzzle objects (the
/// <see cref="StressContent"/> fixture): the drag ray cast, the object's step onto the new point over the resting
/// objects, and the trigger overlaps of them all.
/// </summary>
[MemoryDiagnoser]
public class StressDragBenchmarks
{
    private HeadlessHost host = null!;
    private StressContent stress = null!;
    private Vector2 a, b;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        stress = new StressContent();
        host = new HeadlessHost(stress.Root, install: GameInstaller.Install, developmentBuild: false);
        foreach (var key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" }) host.Runtime.Preferences.SetInt(key, 1);
        host.Start(StressContent.Scene);
        host.Step(3);
        // The tap to start lands in a corner, away from the object waiting in the box.
        host.Click(new Vector2(4f, host.ScreenHeight - 4f));
        host.Step(60);
        var obj = host.Runtime.FindAll<ObjectController>().First(o => o.SceneObject.ActiveInHierarchy && o.SceneObject.Layer == PuzzleLayers.Resting && !o.FirstTouch);
        var cam = Cameras.Main(host.Runtime)!;
        Vector2 Screen(Vector3 w)
        {
            var p = cam.WorldToScreenPoint(w, host.ScreenWidth, host.ScreenHeight);
            return new Vector2(p.X, p.Y);
        }
        host.PointerDown(Screen(obj.Transform.Position));
        host.Step();
        if (obj.SceneObject.Layer != PuzzleLayers.Dragged) throw new InvalidOperationException($"the press did not take '{obj.SceneObject.Name}'");
        // Two floor points more than a step apart, so every frame moves the object over the others.
        a = Screen(new Vector3(-1.2f, 0f, -0.6f));
        b = Screen(new Vector3(-0.6f, 0f, -0.2f));
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        stress.Dispose();
    }

    [Benchmark(Description = "one frame dragging among a hundred objects")]
    public void Frame()
    {
        flip = !flip;
        host.PointerMove(flip ? a : b);
        host.Step();
    }
}

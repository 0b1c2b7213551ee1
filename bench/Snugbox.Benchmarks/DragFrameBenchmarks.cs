using System.Numerics;
using BenchmarkDotNet.Attributes;
using Snugbox.Engine;

namespace Snugbox.Benchmarks;

/// <summary>
/// One headless frame while the player drags an object back and forth over the level: the drag ray cast, the
/// object's step onto the new point, its trigger overlaps and the static object under it, in the busiest shipped
/// level and in a stress level of a hundred puzzle objects.
/// </summary>
[MemoryDiagnoser]
public class DragFrameBenchmarks
{
    private HeadlessHost host = null!;
    private StressContent? stress;
    private Vector2 a, b;
    private bool flip;

    [Params("Level 10", StressContent.Scene)]
    public string Scene { get; set; } = "Level 10";

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        if (Scene == StressContent.Scene) stress = new StressContent();
        host = new HeadlessHost(stress?.Root, install: GameInstaller.Install, developmentBuild: false);
        foreach (var key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" }) host.Runtime.Preferences.SetInt(key, 1);
        host.Start(Scene);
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
        // Two floor points more than a step apart, so every frame moves the object (and passes over others in
        // the stress level).
        a = Screen(new Vector3(-1.2f, 0f, -0.6f));
        b = Screen(new Vector3(-0.6f, 0f, -0.2f));
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        stress?.Dispose();
    }

    [Benchmark(Description = "frame while dragging")]
    public void Frame()
    {
        flip = !flip;
        host.PointerMove(flip ? a : b);
        host.Step();
    }
}

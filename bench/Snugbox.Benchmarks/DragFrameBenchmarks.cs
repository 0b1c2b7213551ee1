using System.Numerics;
using BenchmarkDotNet.Attributes;
using Snugbox.Engine;

namespace Snugbox.Benchmarks;

/// <summary>
/// Steady-state cost of one headless frame of the shipped level with the most puzzle objects while the player
/// drags one of them in circles: the press went to the object, and every frame moves the pointer, casts the drag
/// ray, steps the object over the surfaces and judges its trigger overlaps.
/// </summary>
[MemoryDiagnoser]
public class DragFrameBenchmarks
{
    private const int PathPoints = 64;

    private HeadlessHost host = null!;
    private readonly Vector2[] path = new Vector2[PathPoints];
    private int next;

    /// <summary>The level played: the one whose scene holds the most puzzle objects.</summary>
    public string Level { get; private set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Level = BusiestLevel();
        host = new HeadlessHost(install: GameInstaller.Install, developmentBuild: false);
        // Consent settled in an earlier run and no full-window ads: nothing covers the level.
        foreach (var key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" }) host.Runtime.Preferences.SetInt(key, 1);
        var ads = Corvello.AdMediation.Local!.Settings;
        ads.interstitial.fillRate = 0;
        ads.rewarded.fillRate = 0;
        host.Start(Level);
        host.Step(3);
        host.Click(new Vector2(4, host.ScreenHeight - 4));
        host.Step(30);
        var dragged = FirstReleased(host.Runtime) ?? throw new InvalidOperationException($"{Level} released no object to drag.");
        var camera = Cameras.Main(host.Runtime)!;
        var p = camera.WorldToScreenPoint(dragged.Transform.Position, host.ScreenWidth, host.ScreenHeight);
        var start = new Vector2(p.X, p.Y);
        host.PointerDown(start);
        host.Step();
        if (host.Runtime.Physics.WorldPointer.PressedCollider?.SceneObject != dragged.SceneObject)
            throw new InvalidOperationException($"The press at {start} did not reach '{dragged.SceneObject.Name}' (caught by the UI: {host.Runtime.Ui.PointerCaptured}).");
        for (int i = 0; i < PathPoints; i++)
        {
            float a = i * MathF.Tau / PathPoints;
            path[i] = start + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 120f;
        }
        // A few laps first, so that every lazily made thing exists before the measurement.
        for (int i = 0; i < PathPoints * 4; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "one frame of the busiest level, dragging")]
    public void Frame()
    {
        host.PointerMove(path[next]);
        next = (next + 1) % PathPoints;
        host.Step();
    }

    private static string BusiestLevel()
    {
        string best = "";
        int most = -1;
        List<string> names;
        using (var list = new HeadlessHost(install: GameInstaller.Install)) names = list.Runtime.Scenes.BuildList.Names.ToList();
        foreach (var name in names)
        {
            if (!name.StartsWith("Level ", StringComparison.Ordinal)) continue;
            using var probe = new HeadlessHost(install: GameInstaller.Install, developmentBuild: false);
            probe.Start(name);
            int count = probe.Runtime.FindAll<ObjectController>().Count;
            if (count > most) (best, most) = (name, count);
        }
        return best;
    }

    private static ObjectController? FirstReleased(Runtime runtime)
    {
        foreach (var c in runtime.FindAll<ObjectController>())
            if (c.IsActiveAndEnabled) return c;
        return null;
    }
}

using BenchmarkDotNet.Attributes;
using Corvello;
using Snugbox.Engine;

namespace Snugbox.Benchmarks;

/// <summary>
/// Steady-state cost of a headless frame of level 1 with the local ad service running: with the banner shown
/// (its refresh and pointer checks every frame), and under a full-window ad (the frame the game is held in).
/// </summary>
[MemoryDiagnoser]
public class AdFrameBenchmarks
{
    private HeadlessHost host = null!;
    private string data = null!;

    [Params(false, true)]
    public bool UnderInterstitial { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        data = Path.Combine(Path.GetTempPath(), "snugbox-adbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // Consent does not apply there, so the ads load at once; a long countdown keeps the interstitial up.
        File.WriteAllText(Path.Combine(data, "local-services.json"),
            """{"ads": {"consentDialogState": "does-not-apply", "interstitial": {"duration": 3600, "closeAfter": 3600}}}""");
        host = new HeadlessHost(dataDirectory: data, install: GameInstaller.Install, developmentBuild: false);
        host.Start();
        host.Step(300);
        if (UnderInterstitial) Singleton<AdManager>.Instance.ShowInterstitial();
        host.Step(10);
        if (AdMediation.Local!.Banners.Count == 0 || host.Runtime.IsGameCovered != UnderInterstitial)
            throw new InvalidOperationException("the ads did not come up as the benchmark needs");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Benchmark(Description = "one frame of level 1 with ads")]
    public void Frame() => host.Step();
}

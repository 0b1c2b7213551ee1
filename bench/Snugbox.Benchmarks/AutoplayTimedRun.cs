using System.Diagnostics;
using System.Globalization;
using Snugbox.Engine;

namespace Snugbox.Benchmarks;

/// <summary>
/// A timed headless autoplay of every shipped level, printed as figures: game seconds played per wall second for
/// each level and in all, the longest frame, and the time and allocation of the frames that load a level and
/// that change boxes. Run with <c>-- autoplay [runs]</c> (Release).
/// </summary>
public static class AutoplayTimedRun
{
    /// <param name="runs">Timed runs after the warm-up; each prints its total, the last its levels and frames in full.</param>
    public static void Run(TextWriter output, int runs = 3)
    {
        Play(null); // warm-up: the first run pays for the JIT
        // Other work on the machine shows as noise: several runs.
        for (int i = 1; i < runs; i++) Play(new StringWriter(), output);
        Play(output, output);
    }

    private static void Play(TextWriter? output, TextWriter? summary = null)
    {
        using var host = new HeadlessHost(install: GameInstaller.Install, developmentBuild: false);
        foreach (var key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" }) host.Runtime.Preferences.SetInt(key, 1);
        host.Start();
        var runtime = host.Runtime;
        var bot = new AutoplayBot(runtime, new AutoplaySettings());
        var frames = new FrameFigures();
        var loads = new FrameFigures();
        var boxChanges = new FrameFigures();
        long levelStart = Stopwatch.GetTimestamp();
        double levelGameStart = runtime.Clock.GameTime, wallTotal = 0;
        bot.LevelFinished += result =>
        {
            double wall = Stopwatch.GetElapsedTime(levelStart).TotalSeconds, game = runtime.Clock.GameTime - levelGameStart;
            wallTotal += wall;
            output?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{result}  |  {game,5:F1} game s in {wall * 1000,6:F1} ms: {game / wall,6:F0}x real time"));
            levelStart = Stopwatch.GetTimestamp();
            levelGameStart = runtime.Clock.GameTime;
        };

        var scene = runtime.Scenes.ActiveScene;
        int box = -1;
        long botTicks = 0;
        var loadLines = new List<string>();
        while (!bot.IsDone)
        {
            long alloc = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
            bot.BeforeFrame();
            botTicks += Stopwatch.GetTimestamp() - t0;
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - alloc;
            frames.Add(ms, bytes);
            int nowBox = runtime.FindFirst<LevelManager>()?.BoxValue ?? -1;
            if (runtime.Scenes.ActiveScene != scene)
            {
                loads.Add(ms, bytes);
                loadLines.Add(string.Create(CultureInfo.InvariantCulture, $"  load of {runtime.Scenes.ActiveScene?.Name}: {ms:F3} ms, {bytes / 1024.0:F1} KiB"));
            }
            else if (nowBox != box && box >= 0) boxChanges.Add(ms, bytes);
            scene = runtime.Scenes.ActiveScene;
            box = nowBox;
        }
        summary?.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{bot.Summary}; all levels: {runtime.Clock.GameTime:F1} game s in {wallTotal:F2} s: {runtime.Clock.GameTime / wallTotal:F0}x real time"));
        if (output is null) return;
        output.WriteLine("every frame:  " + frames);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"of which the bot: {botTicks * 1e6 / Stopwatch.Frequency / frames.Count:F1} us a frame on average"));
        output.WriteLine("level loads:  " + loads);
        foreach (var line in loadLines) output.WriteLine(line);
        output.WriteLine("box changes:  " + boxChanges);
    }

    /// <summary>Time and allocation of a set of frames.</summary>
    private sealed class FrameFigures
    {
        private readonly List<double> times = new();
        private long bytes, maxBytes;

        public int Count => times.Count;

        public void Add(double ms, long allocated)
        {
            times.Add(ms);
            bytes += allocated;
            maxBytes = Math.Max(maxBytes, allocated);
        }

        public override string ToString()
        {
            if (times.Count == 0) return "none";
            var sorted = times.Order().ToList();
            double P(double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
            return string.Create(CultureInfo.InvariantCulture,
                $"{times.Count} frames, mean {times.Average():F3} ms, p95 {P(0.95):F3} ms, max {sorted[^1]:F3} ms; allocated {bytes / (double)times.Count / 1024:F1} KiB a frame on average, {maxBytes / 1024.0:F1} KiB at most");
        }
    }
}

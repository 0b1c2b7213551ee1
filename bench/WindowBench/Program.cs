using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Snugbox.Testing;

namespace Snugbox.Bench.WindowBench;

/// <summary>
/// Compares the game's window with a minimal raylib program under an X display:
/// (a) start-up: process start to the first presented frame (the "First frame presented" line each program
///     prints right after it) of `Snugbox --frames 1` against MinimalWindow presenting one frame;
/// (b) frame time of the busiest level without vsync against MinimalWindow replaying the draw list the game
///     recorded of that level's frame (<c>--dump-frame</c>: meshes, shaders, outlines, particles, UI and overlays),
///     and against an empty frame (clear and present): mean, p95, p99 and max, runs interleaved.
/// (c) peak memory (max RSS, from /usr/bin/time) of a window session playing Levels 1-10 with --autoplay against
///     MinimalWindow presenting one frame, and against it replaying the level's frame for as many frames.
/// Usage: WindowBench [startup runs (10)] [frames (600)] [frame rounds (5)] [memory rounds (1), 0 for none];
/// WindowBench editor [frames (600)] [rounds (7)] for the level editor's frame against the play frame of the same level.
/// </summary>
public static partial class Program
{
    // A window autoplay of the first ten levels takes about two minutes of real time, more on a busy machine.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(600);

    public static int Main(string[] args) => args switch
    {
        ["optimisations", .. var rest] => WithDisplay(display => Optimisations(display, rest)),
        ["editor", .. var rest] => WithDisplay(display => EditorComparison(display, rest)),
        _ => WithDisplay(display => Comparisons(display, args)),
    };

    /// <summary>Runs <paramref name="bench"/> on the display of DISPLAY, else on a virtual screen of its own.</summary>
    private static int WithDisplay(Func<string, int> bench)
    {
        XvfbServer? server = null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            server = XvfbServer.Start(out var problem);
            if (server is null)
            {
                Console.Error.WriteLine($"No DISPLAY is set and {problem}.");
                return 1;
            }
            display = server.Display;
        }
        try
        {
            Console.WriteLine($"display {display}, {Environment.ProcessorCount} cores");
            return bench(display);
        }
        finally
        {
            server?.Dispose();
        }
    }

    private static int Comparisons(string display, string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        int rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 5;
        int memoryRounds = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
        string data = Path.Combine(Path.GetTempPath(), "snugbox-window-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Run(display, Game, "--frames", "1", "--data-dir", data);
            Run(display, Minimal);

            var gameStart = new List<double>();
            var showcaseStart = new List<double>();
            var minimalStart = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                gameStart.Add(Run(display, Game, "--frames", "1", "--data-dir", data).FirstFrame);
                minimalStart.Add(Run(display, Minimal).FirstFrame);
                showcaseStart.Add(Run(display, Game, "--scene", "Showcase", "--frames", "1", "--data-dir", data).FirstFrame);
            }
            double g = Median(gameStart), s = Median(showcaseStart), m = Median(minimalStart);
            Console.WriteLine(Invariant($"start-up (median of {runs}): Snugbox --frames 1 {g:F0} ms, MinimalWindow {m:F0} ms, ratio {g / m:F2} (target <= 1.5)"));
            // The first scene's own work (the loading scene switching to level 1 in its first frame) is the game's;
            // the Showcase scene has no game code, so this is the host's share alone.
            Console.WriteLine(Invariant($"start-up (median of {runs}): Snugbox --scene Showcase --frames 1 {s:F0} ms, ratio {s / m:F2}"));

            FrameComparison(display, Game, Minimal, frames, rounds, BusiestLevel);
            // The scene whose particle burst repeats: the particle pass in the same comparison.
            FrameComparison(display, Game, Minimal, frames, rounds, "Showcase");
            if (memoryRounds > 0) MemoryComparison(display, Game, Minimal, memoryRounds);
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static string Game => Path.Combine(AppContext.BaseDirectory, "Snugbox.dll");

    private static string Minimal => Path.Combine(AppContext.BaseDirectory, "MinimalWindow.dll");

    // The shipped level with the most to draw: 14 objects in three boxes and the most furniture (see --levels-report).
    private const string BusiestLevel = "Level 180";

    // The peak-memory session plays the hand-made introduction, every kind of object and mechanic, in a few minutes;
    // all 200 levels in a paced window would take most of an hour for the same peak.
    private const string AutoplayLevels = "10";

    private static void FrameComparison(string display, string game, string minimal, int frames, int rounds, string scene)
    {
        // No consent window and no full-window ads: the level as played, with its banner.
        string data = QuietDataFolder("snugbox-frame-bench-");
        string dump = Path.Combine(data, "frame.json"), count = frames.ToString(CultureInfo.InvariantCulture);
        try
        {
            string[] level = ["--scene", scene, "--no-vsync", "--frames", count, "--data-dir", data];
            Run(display, game, [.. level, "--dump-frame", dump]);
            string recorded = DescribeDump(dump);
            var game3 = new List<FrameFigures>();
            var replay = new List<FrameFigures>();
            var empty = new List<FrameFigures>();
            for (int i = 0; i < rounds; i++)
            {
                game3.Add(FrameFigures.Of(Run(display, game, level).Output));
                replay.Add(FrameFigures.Of(Run(display, minimal, "--replay", dump, count).Output));
                empty.Add(FrameFigures.Of(Run(display, minimal, "--empty", count).Output));
            }
            var (g, r, e) = (FrameFigures.Median(game3), FrameFigures.Median(replay), FrameFigures.Median(empty));
            Console.WriteLine(Invariant($"frame time of {scene} (medians of {rounds} interleaved runs of {frames} frames, unpaced; the replayed frame: {recorded}):"));
            Console.WriteLine($"  Snugbox                       {g}");
            Console.WriteLine($"  raw raylib, same draw list    {r}");
            Console.WriteLine($"  raw raylib, empty frame       {e}");
            Console.WriteLine(Invariant($"  ratio {g.Mean / r.Mean:F2} (target <= 1.3), gap {g.Mean - r.Mean:F3} ms a frame, floor (clear and present) {e.Mean:F3} ms"));
            var ratios = Enumerable.Range(0, rounds).Select(i => game3[i].Mean / replay[i].Mean).ToList();
            Console.WriteLine(Invariant($"  ratio within each round: median {Median(ratios):F2}, {ratios.Min():F2}-{ratios.Max():F2}"));
            Console.WriteLine(Invariant($"  spread of the means over the runs: Snugbox {Spread(game3)}, replay {Spread(replay)}, empty {Spread(empty)}"));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>What the recorded frame holds: draw calls by kind.</summary>
    private static string DescribeDump(string path)
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        var ops = json.RootElement.GetProperty("commands").EnumerateArray().Select(c => c.GetProperty("op").GetString()!).ToList();
        int quads = json.RootElement.GetProperty("commands").EnumerateArray()
            .Where(c => c.GetProperty("op").GetString() == "quads").Sum(c => c.GetProperty("colors").GetArrayLength() / 4);
        int Count(params string[] kinds) => ops.Count(kinds.Contains);
        return Invariant($"{Count("lit")} lit meshes, {Count("outline")} outlines, {quads} particles, {Count("rect", "roundedRect", "rectLines", "circle", "line", "texture", "triangles")} UI shapes, {Count("text")} texts");
    }

    private static void MemoryComparison(string display, string game, string minimal, int rounds)
    {
        const string Time = "/usr/bin/time";
        if (!File.Exists(Time))
        {
            Console.WriteLine($"peak memory: not measured ({Time} is not installed)");
            return;
        }
        string data = QuietDataFolder("snugbox-memory-bench-");
        string dump = Path.Combine(data, "frame.json");
        try
        {
            Run(display, game, "--scene", BusiestLevel, "--no-vsync", "--frames", "60", "--dump-frame", dump, "--data-dir", data);
            var played = new List<double>();
            var idle = new List<double>();
            var replay = new List<double>();
            for (int i = 0; i < rounds; i++)
            {
                var (mib, output) = PeakMiB(display, Time, game, "--autoplay", "--levels", AutoplayLevels, "--data-dir", data);
                if (!output.Contains("autoplay: 10 of 10 levels solved", StringComparison.Ordinal))
                    Console.WriteLine("  (the autoplay did not solve every level: " + output.Split('\n').LastOrDefault(l => l.Contains("autoplay:", StringComparison.Ordinal)) + ")");
                played.Add(mib);
                idle.Add(PeakMiB(display, Time, minimal).MiB);
                // As many frames as the autoplay draws, about.
                replay.Add(PeakMiB(display, Time, minimal, "--replay", dump, "6000").MiB);
            }
            double p = Median(played), m = Median(idle), r = Median(replay);
            Console.WriteLine(Invariant($"peak memory (max RSS, median of {rounds}): Snugbox --autoplay (Levels 1-10) {p:F0} MiB, MinimalWindow one frame {m:F0} MiB, ratio {p / m:F2} (target <= 1.3)"));
            Console.WriteLine(Invariant($"  MinimalWindow replaying {BusiestLevel}'s frame {r:F0} MiB (the GL driver's share of drawing the game), ratio {p / r:F2}"));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <returns>The peak resident set of one run in MiB, and its output.</returns>
    private static (double MiB, string Output) PeakMiB(string display, string time, string program, params string[] args) =>
        PeakMiB(display, time, [program, .. args], null);

    /// <param name="dotnetArgs">The arguments of <c>dotnet</c>: the program and its own.</param>
    private static (double MiB, string Output) PeakMiB(string display, string time, string[] dotnetArgs, IReadOnlyDictionary<string, string>? environment)
    {
        string report = Path.GetTempFileName();
        try
        {
            var (_, output) = RunWith(display, time, ["-f", "%M", "-o", report, "dotnet", .. dotnetArgs], environment);
            return (double.Parse(File.ReadAllLines(report).Last(l => l.Length > 0), CultureInfo.InvariantCulture) / 1024.0, output);
        }
        finally
        {
            File.Delete(report);
        }
    }

    /// <summary>A data folder where the local ad service reports no consent region and fills no full-window ads.</summary>
    private static string QuietDataFolder(string prefix)
    {
        string data = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        MakeQuiet(data);
        return data;
    }

    /// <summary>Makes <paramref name="data"/> a data folder as <see cref="QuietDataFolder"/> describes.</summary>
    private static void MakeQuiet(string data)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "local-services.json"),
            """{"ads": {"consentDialogState": "does-not-apply", "interstitial": {"fillRate": 0}, "rewarded": {"fillRate": 0}}}""");
    }

    private static string Spread(List<FrameFigures> runs) =>
        Invariant($"{runs.Min(f => f.Mean):F3}-{runs.Max(f => f.Mean):F3} ms");

    /// <returns>Milliseconds from process start to the "First frame presented" line (NaN without one), and the output.</returns>
    private static (double FirstFrame, string Output) Run(string display, string program, params string[] args) =>
        RunWith(display, "dotnet", [program, .. args]);

    /// <param name="environment">Variables set for the child beside DISPLAY, or null.</param>
    private static (double FirstFrame, string Output) RunWith(string display, string executable, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        string program = args.FirstOrDefault(a => a.EndsWith(".dll", StringComparison.Ordinal)) ?? executable;
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        if (environment is not null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        double firstFrame = double.NaN;
        var output = Task.Run(() =>
        {
            var text = new System.Text.StringBuilder();
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (double.IsNaN(firstFrame) && line.Contains("First frame presented", StringComparison.Ordinal)) firstFrame = clock.Elapsed.TotalMilliseconds;
                text.AppendLine(line);
            }
            return text.ToString();
        });
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(program)} did not exit in {Timeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} exited with {process.ExitCode}: {errors.Result}");
        string text = output.Result;
        return (firstFrame, text);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>Work per frame of one run, as the game and MinimalWindow print it.</summary>
    private sealed partial record FrameFigures(double Mean, double P95, double P99, double Max)
    {
        public static FrameFigures Of(string output)
        {
            var m = Line().Match(output);
            if (!m.Success) throw new InvalidOperationException($"No frame times in the output:\n{output}");
            double V(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            return new FrameFigures(V(1), V(2), V(3), V(4));
        }

        /// <summary>The median of each figure over the runs.</summary>
        public static FrameFigures Median(List<FrameFigures> runs) =>
            new(Program.Median(runs.ConvertAll(r => r.Mean)), Program.Median(runs.ConvertAll(r => r.P95)),
                Program.Median(runs.ConvertAll(r => r.P99)), Program.Median(runs.ConvertAll(r => r.Max)));

        public override string ToString() => Invariant($"mean {Mean:F3} ms, p95 {P95:F3} ms, p99 {P99:F3} ms, max {Max:F3} ms");

        [GeneratedRegex(@"frame time: ([0-9.]+) ms over .*; p95 ([0-9.]+) ms, p99 ([0-9.]+) ms, max ([0-9.]+) ms")]
        private static partial Regex Line();
    }
}

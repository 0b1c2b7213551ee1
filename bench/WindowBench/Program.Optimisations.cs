using System.Globalization;
using System.Text.Json.Nodes;

namespace Snugbox.Bench.WindowBench;

public static partial class Program
{
    /// <summary>
    /// One way of running the game: as shipped, or with one optimisation turned off, either through the game's
    /// own switch (<c>SNUGBOX_WITHOUT</c>, see the game's <c>Optimisations</c>) or by flipping a property of its
    /// runtime configuration (<paramref name="Property"/> set to <paramref name="Value"/>).
    /// </summary>
    private sealed record Variant(string Name, string? Without = null, string? Property = null, bool Value = false);

    private static readonly Variant[] Variants =
    [
        new("as shipped"),
        new("NativeHeap", Without: "NativeHeap"),
        new("MemoryUpkeep", Without: "MemoryUpkeep"),
        new("DrawPathWarmup", Without: "DrawPathWarmup"),
        new("FontAtlas", Without: "FontAtlas"),
        new("AudioOutputProbe", Without: "AudioOutputProbe"),
        new("FontconfigMatch", Without: "FontconfigMatch"),
        new("PhysicsRehearsal", Without: "PhysicsRehearsal"),
        new("ServiceStartWarmup", Without: "ServiceStartWarmup"),
        new("TieredPGO=false", Property: "System.Runtime.TieredPGO", Value: true),
        new("InvariantGlobalization=true", Property: "System.Globalization.Invariant", Value: false),
    ];

    /// <summary>
    /// What each optimisation still gains: the game as shipped against the game with that one optimisation off,
    /// interleaved round by round, each figure the median over the rounds: first frame (process start to the first
    /// presented frame of <c>--frames 1</c>), the frame of the busiest level (mean and p99, unpaced) and its peak
    /// memory, and the peak memory of a window autoplay of Levels 1-10. The autoplays of a round run side by side
    /// (at most <c>parallel</c> at once): a run's peak memory does not depend on how busy the machine is, only its
    /// length does. Usage: optimisations [rounds (3)] [frames (600)] [memory rounds (3), 0 for none]
    /// [parallel autoplays (3)] [names of the variants to run besides "as shipped" (all)].
    /// </summary>
    private static int Optimisations(string display, string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        int memoryRounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        int parallel = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 3;
        var chosen = args.Length > 4 ? Variants.Where((v, i) => i == 0 || args[4..].Contains(v.Name)).ToArray() : Variants;
        const string Time = "/usr/bin/time";
        if (!File.Exists(Time))
        {
            Console.Error.WriteLine($"{Time} is not installed; the optimisations' memory cannot be measured.");
            return 1;
        }
        string work = Path.Combine(Path.GetTempPath(), "snugbox-optimisations-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var launches = chosen.ToDictionary(v => v, v => Launch.Of(v, work));
            var figures = chosen.ToDictionary(v => v, _ => new VariantFigures());
            string count = frames.ToString(CultureInfo.InvariantCulture);
            foreach (var launch in launches.Values) launch.Run(display, "--frames", "1", "--data-dir", launch.Data);
            for (int round = 0; round < rounds; round++)
            {
                // Each round in another order, so that no variant always runs right after the same neighbour.
                foreach (var v in Rotated(chosen, round))
                {
                    var launch = launches[v];
                    figures[v].FirstFrame.Add(launch.Run(display, "--frames", "1", "--data-dir", launch.Data).FirstFrame);
                    var (mib, output) = launch.Peak(display, Time, "--scene", BusiestLevel, "--no-vsync", "--frames", count, "--data-dir", launch.Quiet);
                    figures[v].Frame.Add(FrameFigures.Of(output));
                    figures[v].LevelPeak.Add(mib);
                }
            }
            for (int round = 0; round < memoryRounds; round++)
            {
                Parallel.ForEach(Rotated(chosen, round), new ParallelOptions { MaxDegreeOfParallelism = parallel }, v =>
                {
                    var launch = launches[v];
                    string data = Path.Combine(work, "autoplay-" + Guid.NewGuid().ToString("N"));
                    MakeQuiet(data);
                    var (mib, output) = launch.Peak(display, Time, "--autoplay", "--levels", AutoplayLevels, "--data-dir", data);
                    if (!output.Contains("autoplay: 10 of 10 levels solved", StringComparison.Ordinal))
                        Console.WriteLine($"  ({v.Name}: the autoplay did not solve every level)");
                    lock (figures) figures[v].AutoplayPeak.Add(mib);
                });
            }
            Print(chosen, figures, rounds, frames, memoryRounds);
            return 0;
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { }
        }
    }

    private static IEnumerable<Variant> Rotated(Variant[] variants, int by) =>
        variants.Skip(by % variants.Length).Concat(variants.Take(by % variants.Length));

    private static void Print(Variant[] variants, Dictionary<Variant, VariantFigures> figures, int rounds, int frames, int memoryRounds)
    {
        var shipped = figures[variants[0]].Medians();
        Console.WriteLine(Invariant($"optimisations (medians of {rounds} rounds; {BusiestLevel} for {frames} frames unpaced; autoplay of Levels 1-10, {memoryRounds} rounds); in brackets: with it off minus as shipped, so a gain is positive"));
        Console.WriteLine("  variant                              first frame       frame mean          frame p99           level peak        autoplay peak     (ranges)");
        foreach (var v in variants)
        {
            var m = figures[v].Medians();
            string name = v == variants[0] ? v.Name : "without " + v.Name;
            Console.WriteLine(Invariant(
                $"  {name,-36} {m.FirstFrame,5:F0} ms ({m.FirstFrame - shipped.FirstFrame,+5:F0})  {m.Mean,6:F3} ms ({m.Mean - shipped.Mean,+6:F3})  {m.P99,6:F3} ms ({m.P99 - shipped.P99,+6:F3})  {m.LevelPeak,4:F0} MiB ({m.LevelPeak - shipped.LevelPeak,+4:F0})  {m.AutoplayPeak,4:F0} MiB ({m.AutoplayPeak - shipped.AutoplayPeak,+4:F0})  {Range(figures[v].AutoplayPeak, "MiB")}, frame mean {Range(figures[v].Frame.ConvertAll(f => f.Mean), "ms")}"));
        }
    }

    private sealed class VariantFigures
    {
        public List<double> FirstFrame { get; } = [];
        public List<FrameFigures> Frame { get; } = [];
        public List<double> LevelPeak { get; } = [];
        public List<double> AutoplayPeak { get; } = [];

        public (double FirstFrame, double Mean, double P99, double LevelPeak, double AutoplayPeak) Medians()
        {
            var frame = Frame.Count > 0 ? FrameFigures.Median(Frame) : new FrameFigures(double.NaN, double.NaN, double.NaN, double.NaN);
            return (MedianOrNaN(FirstFrame), frame.Mean, frame.P99, MedianOrNaN(LevelPeak), MedianOrNaN(AutoplayPeak));
        }

        private static double MedianOrNaN(List<double> values) => values.Count > 0 ? Median(values) : double.NaN;
    }

    private static string Range(List<double> values, string unit) =>
        values.Count == 0 ? "" : unit == "ms" ? Invariant($"{values.Min():F2}-{values.Max():F2} ms") : Invariant($"{values.Min():F0}-{values.Max():F0} {unit}");

    /// <summary>How one variant is started: the arguments of <c>dotnet</c> before the game's own, and its environment.</summary>
    private sealed class Launch
    {
        private readonly Variant variant;
        private readonly string[] prefix;
        private readonly Dictionary<string, string> environment = new(StringComparer.Ordinal);

        private Launch(Variant variant, string[] prefix, string data, string quiet)
        {
            this.variant = variant;
            this.prefix = prefix;
            Data = data;
            Quiet = quiet;
            if (variant.Without is { } name) environment["SNUGBOX_WITHOUT"] = name;
        }

        /// <summary>The variant's own data folder for start-up runs.</summary>
        public string Data { get; }

        /// <summary>The variant's own quiet data folder (<see cref="MakeQuiet"/>) for timed frames.</summary>
        public string Quiet { get; }

        public static Launch Of(Variant variant, string work)
        {
            string folder = Path.Combine(work, Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            string quiet = Path.Combine(folder, "quiet");
            MakeQuiet(quiet);
            string[] prefix = [];
            if (variant.Property is { } property)
            {
                // The game's own runtime configuration with the one property flipped: the runtime reads these
                // switches from it before any code of ours runs, so no variable of the game can turn them.
                var config = JsonNode.Parse(File.ReadAllText(Path.ChangeExtension(Game, ".runtimeconfig.json")))!;
                config["runtimeOptions"]!["configProperties"]![property] = variant.Value;
                string file = Path.Combine(folder, "Snugbox.runtimeconfig.json");
                File.WriteAllText(file, config.ToJsonString());
                prefix = ["exec", "--runtimeconfig", file];
            }
            return new Launch(variant, prefix, Path.Combine(folder, "data"), quiet);
        }

        public (double FirstFrame, string Output) Run(string display, params string[] args)
        {
            var run = RunWith(display, "dotnet", [.. prefix, Game, .. args], environment);
            Check(run.Output);
            return run;
        }

        public (double MiB, string Output) Peak(string display, string time, params string[] args)
        {
            var result = PeakMiB(display, time, [.. prefix, Game, .. args], environment);
            Check(result.Output);
            return result;
        }

        // A switch the game did not take would measure the game as shipped under another name.
        private void Check(string output)
        {
            if (variant.Without is { } name && !output.Contains("Optimisations turned off for measuring: " + name, StringComparison.Ordinal))
                throw new InvalidOperationException($"The game did not turn {name} off:\n{output}");
        }
    }
}

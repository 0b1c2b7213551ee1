using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Snugbox.Testing;

namespace Snugbox.Bench.WindowBench;

/// <summary>
/// Compares the game's window with a minimal raylib program under an X display:
/// (a) start-up: process start to the first presented frame (the "First frame presented" line each program
///     prints right after it) of `Snugbox --frames 1` against MinimalWindow presenting one frame;
/// (b) frame time of the Showcase scene without vsync against MinimalWindow drawing the same meshes with the same shader.
/// Usage: WindowBench [startup runs (10)] [frames (600)]
/// </summary>
public static partial class Program
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    public static int Main(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        string dir = AppContext.BaseDirectory;
        string game = Path.Combine(dir, "Snugbox.dll"), minimal = Path.Combine(dir, "MinimalWindow.dll");
        string data = Path.Combine(Path.GetTempPath(), "snugbox-window-bench-" + Guid.NewGuid().ToString("N"));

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
            Run(display, game, "--frames", "1", "--data-dir", data);
            Run(display, minimal);

            var gameStart = new List<double>();
            var showcaseStart = new List<double>();
            var minimalStart = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                gameStart.Add(Run(display, game, "--frames", "1", "--data-dir", data).FirstFrame);
                minimalStart.Add(Run(display, minimal).FirstFrame);
                showcaseStart.Add(Run(display, game, "--scene", "Showcase", "--frames", "1", "--data-dir", data).FirstFrame);
            }
            double g = Median(gameStart), s = Median(showcaseStart), m = Median(minimalStart);
            Console.WriteLine(Invariant($"start-up (median of {runs}): Snugbox --frames 1 {g:F0} ms, MinimalWindow {m:F0} ms, ratio {g / m:F2} (target <= 1.5)"));
            // The first scene's own work (the loading scene switching to level 1 in its first frame) is the game's;
            // the Showcase scene has no game code, so this is the host's share alone.
            Console.WriteLine(Invariant($"start-up (median of {runs}): Snugbox --scene Showcase --frames 1 {s:F0} ms, ratio {s / m:F2}"));

            var gameFrame = new List<double>();
            var minimalFrame = new List<double>();
            string count = frames.ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < 3; i++)
            {
                gameFrame.Add(FrameTime(Run(display, game, "--scene", "Showcase", "--no-vsync", "--frames", count, "--data-dir", data)));
                minimalFrame.Add(FrameTime(Run(display, minimal, "--draw", count)));
            }
            double gf = Median(gameFrame), mf = Median(minimalFrame);
            Console.WriteLine(Invariant($"frame time (median of 3 runs of {frames} frames): Snugbox Showcase {gf:F3} ms, MinimalWindow same meshes {mf:F3} ms, ratio {gf / mf:F2} (target <= 1.3)"));
            return 0;
        }
        finally
        {
            server?.Dispose();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <returns>Milliseconds from process start to the "First frame presented" line (NaN without one), and the output.</returns>
    private static (double FirstFrame, string Output) Run(string display, string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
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

    private static double FrameTime((double, string Output) run)
    {
        var match = FrameTimeLine().Match(run.Output);
        if (!match.Success) throw new InvalidOperationException($"No frame time in the output:\n{run.Output}");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"frame time: ([0-9.]+) ms over")]
    private static partial Regex FrameTimeLine();
}

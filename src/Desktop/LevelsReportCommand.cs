using System.Globalization;
using Snugbox.Engine;
using Snugbox.Game.devtools.difficulty;

namespace Snugbox.Desktop;

/// <summary>
/// <c>--levels-report</c>: one line per level of the build (difficulty, objects, boxes, features, the naive bot's
/// misplacements, the autoplay bot's time), headless, and the plot of the difficulty curve as a PNG.
/// </summary>
internal static class LevelsReportCommand
{
    /// <summary>Where the plot goes unless <c>--plot</c> says otherwise: the README shows it from there.</summary>
    public const string DefaultPlot = "docs/images/difficulty.png";

    internal static readonly CommandOption<bool> Switch = CommandOption.Flag("--levels-report",
        "Measure the difficulty of every level, print a line per level and plot the curve, no window; exit 1 when one could not be measured.");

    internal static readonly CommandOption<string?> Plot = CommandOption.Text("--plot", "PATH", "the path of the PNG file to write",
        $"write the difficulty curve to the PNG file PATH (default: {DefaultPlot}).");

    internal static readonly CommandOption<bool> Calibrate = CommandOption.Flag("--calibrate",
        "fit the difficulty's feature weights to the naive bot's misplacements over the levels and print them.");

    public static readonly CommandDefinition Definition = new(Switch, [Plot, Calibrate], [EngineOptions.Content], Run);

    private static int Run(CommandLine line) => Program.Command(() =>
    {
        // The levels are loaded on engines whose data folders are fresh temporary ones.
        DataFolderCheck.Prepare(Path.GetTempPath(), "temporary folder");
        return Report(line.Game.ContentDirectory ?? Program.DefaultContentFolder(), line.Value(Plot) ?? DefaultPlot, line.Value(Calibrate), Console.Out);
    }, line.Game);

    /// <summary>Measures, prints and plots.</summary>
    /// <returns>0 when every level was measured and the plot written, 1 otherwise.</returns>
    public static int Report(string contentRoot, string plotFile, bool calibrate, TextWriter output)
    {
        // Measuring every level takes half a minute: a plot that cannot be written is refused before it.
        if (PlotProblem(plotFile) is { } problem)
        {
            output.WriteLine($"levels-report: {plotFile}: the plot could not be written: {problem}");
            return 1;
        }
        List<LevelReportLine> lines;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            lines = LevelsReport.Run(contentRoot, l => output.WriteLine(l));
        }
        catch (ContentException e)
        {
            return Program.Fail(e.Message);
        }
        double seconds = watch.Elapsed.TotalSeconds;
        int failed = lines.Count(l => l.Difficulty is null);
        var measured = lines.Where(l => l.Difficulty is not null).ToList();
        if (measured.Count > 0)
        {
            try
            {
                DifficultyPlot.Write(measured, plotFile);
                output.WriteLine($"levels-report: the difficulty curve is in {plotFile}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                output.WriteLine($"levels-report: {plotFile}: the plot could not be written: {e.Message}");
                failed++;
            }
        }
        if (calibrate) output.WriteLine(DifficultyCalibration.Describe(measured.Select(l => l.Difficulty!).ToList(), DifficultyWeights.Prior));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels-report: {measured.Count} of {lines.Count} levels measured in {seconds:F1} s, difficulty {(measured.Count == 0 ? 0 : measured.Min(l => l.Difficulty!.Score)):F1} to {(measured.Count == 0 ? 0 : measured.Max(l => l.Difficulty!.Score)):F1}"));
        return failed == 0 ? 0 : 1;
    }

    // What keeps a PNG file from being written at the path, as far as can be told without writing it.
    private static string? PlotProblem(string plotFile)
    {
        string full = Path.GetFullPath(plotFile);
        if (Directory.Exists(full)) return "it is a folder; --plot names the PNG file to write";
        for (string? above = Path.GetDirectoryName(full); above is not null; above = Path.GetDirectoryName(above))
        {
            if (Directory.Exists(above)) return null;
            if (File.Exists(above)) return $"'{above}' is a file, not a folder";
        }
        return null;
    }
}

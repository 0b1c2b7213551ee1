using Snugbox.Game.devtools.difficulty;

namespace Snugbox.Desktop;

/// <summary>The difficulty curve of the measured levels as a PNG: the score by level, with the naive bot's misplacements as bars beneath.</summary>
internal static class DifficultyPlot
{
    private const int Width = 1200, Height = 480;

    /// <exception cref="IOException">The file could not be written.</exception>
    public static void Write(IReadOnlyList<LevelReportLine> lines, string file)
    {
        double[] levels = lines.Select(l => (double)l.Number).ToArray();
        double[] scores = lines.Select(l => l.Difficulty!.Score).ToArray();
        double[] misplacements = lines.Select(l => (double)l.Difficulty!.NaiveMisplacements).ToArray();

        var plot = new ScottPlot.Plot();
        var bars = plot.Add.Bars(levels, misplacements);
        bars.Color = ScottPlot.Color.FromHex("#F9C74F");
        // A level without a misplacement shows no bar, not an outline along the axis.
        foreach (var bar in bars.Bars) bar.LineWidth = 0;
        bars.LegendText = "naive bot's misplacements";
        var curve = plot.Add.Scatter(levels, scores);
        curve.Color = ScottPlot.Color.FromHex("#277DA1");
        curve.LineWidth = 2;
        curve.MarkerSize = 7;
        curve.LegendText = "difficulty (0 to 10)";
        plot.Title("Difficulty by level");
        plot.XLabel("Level");
        plot.YLabel("Difficulty");
        plot.Axes.SetLimitsY(0, 10);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.SetLimitsX(levels.Min() - 0.6, levels.Max() + 0.6);
        plot.ShowLegend(ScottPlot.Alignment.UpperLeft);

        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null) Directory.CreateDirectory(folder);
        plot.SavePng(file, Width, Height);
        if (!File.Exists(file)) throw new IOException($"nothing was written to {file}");
    }
}

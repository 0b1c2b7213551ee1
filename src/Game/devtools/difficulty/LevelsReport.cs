using Snugbox.Engine;
using Vantor;

namespace Snugbox.Game.devtools.difficulty;

/// <summary>
/// Measures every level of the build, "Level 1" to "Level N" for N = <c>levelCount</c>: its difficulty
/// (<see cref="DifficultyMeter"/>) and the game time the autoplay bot takes to win it, one level after another.
/// </summary>
public static class LevelsReport
{
    /// <summary>Measures the levels of <paramref name="contentRoot"/>; <paramref name="line"/> hears each level's line as it is measured.</summary>
    /// <exception cref="ContentException">The build list or the level count could not be read.</exception>
    public static List<LevelReportLine> Run(string contentRoot, Action<LevelReportLine>? line = null)
    {
        var lines = new List<LevelReportLine>();
        foreach (int n in LevelNumbers(contentRoot))
        {
            var measured = Measure(contentRoot, n);
            lines.Add(measured);
            line?.Invoke(measured);
        }
        return lines;
    }

    /// <summary>The numbers of the levels of the build, in order.</summary>
    /// <exception cref="ContentException">The build list or the level count could not be read.</exception>
    public static List<int> LevelNumbers(string contentRoot)
    {
        using var host = new HeadlessHost(contentRoot, install: GameInstaller.Install);
        const string dataPath = "Datas/Game Data";
        if (host.Runtime.Resources.Require(dataPath) is not GameData data)
            throw new ContentException("resources/" + dataPath + ".json", "$.type", $"expected a {typeof(GameData).FullName}: the progress record names the level count");
        var build = host.Runtime.Scenes.BuildList;
        var numbers = new List<int>();
        for (int n = 1; n <= data.levelCount; n++)
            if (build.Contains("Level " + n)) numbers.Add(n);
        return numbers;
    }

    private static LevelReportLine Measure(string contentRoot, int n)
    {
        string name = "Level " + n;
        try
        {
            var difficulty = DifficultyMeter.Measure(contentRoot, name);
            using var host = MeterHost.Start(contentRoot, name);
            var bot = HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 1 }).Bot;
            var result = bot.Results.Count > 0 ? bot.Results[0] : null;
            return new LevelReportLine(n, difficulty, result?.GameSeconds ?? 0f, result?.Solved ?? false, null);
        }
        catch (ContentException e)
        {
            return new LevelReportLine(n, null, 0f, false, e.Message);
        }
    }
}

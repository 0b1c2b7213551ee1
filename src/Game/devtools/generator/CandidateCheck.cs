using Snugbox.Engine;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// Checks a staged candidate the way a shipped level is checked: every level rule of the content validator but the
/// pictures (a generated level has none until they are drawn), then the headless bot must solve it. One engine at a
/// time, as the game allows.
/// </summary>
public static class CandidateCheck
{
    /// <summary>The validator's level rules a candidate must keep: all but the picture rule.</summary>
    public static IReadOnlyList<ILevelRule> Rules { get; } = ContentValidator.Rules.Where(r => r is not PictureRule).ToList();

    /// <summary>Why the staged level fails, or null when it keeps every rule and the bot solves it.</summary>
    public static string? Problem(CandidateStage stage)
    {
        var report = ContentValidator.ValidateLevel(stage.ContentRoot, CandidateStage.LevelName, Rules);
        // The candidate is staged as "Level 1" of a copy of the content: the problem names that file, not the level being made.
        if (!report.Passed) return $"validate (staged as '{CandidateStage.LevelName}'): {report.Problems[0]}";
        string data = Path.Combine(Path.GetTempPath(), "snugbox-generate-data-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(data);
        try
        {
            using var host = new HeadlessHost(stage.ContentRoot, data, GameInstaller.Install);
            var outcome = HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 1 });
            var result = outcome.Bot.Results.FirstOrDefault();
            if (!outcome.Bot.AllSolved || result is null) return "autoplay: " + string.Join("; ", outcome.Bot.Results) + " / " + outcome.Bot.Summary;
            // The accuracy is a mean of rates: a whole score may print as 100.0 and fall a hair short of it.
            return result.Accuracy < 99.9f
                ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"autoplay: the bot placed every object, but at {result.Accuracy:0.00} accuracy rather than a whole score ({result})")
                : null;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}

using Snugbox.Engine;

namespace Snugbox.Game.devtools.difficulty;

/// <summary>
/// Measures how hard a level is: its <see cref="LevelFeatures"/>, read from the level loaded on an engine of its
/// own, and the misplacements of the naive bot (the autoplay bot with a <see cref="NaiveAim"/>), which plays the
/// level through the game's own press, drag and drop on another, headless, on the simulated clock. Each engine is
/// disposed before the next is made, so the meter may be called any number of times in one process, one call
/// after another.
/// </summary>
public static class DifficultyMeter
{
    /// <summary>Drags the naive bot may make of one object before it gives the level up.</summary>
    public const int AttemptsPerObject = 8;

    /// <summary>Measures the level scene <paramref name="levelName"/> (e.g. "Level 4") of the content folder <paramref name="contentRoot"/>.</summary>
    /// <exception cref="ContentException">The level could not be loaded; the message names the file and what is wrong.</exception>
    public static LevelDifficulty Measure(string contentRoot, string levelName)
    {
        var features = Features(contentRoot, levelName);
        var (misplacements, solved, seconds) = PlayNaive(contentRoot, levelName);
        return new LevelDifficulty(levelName, features, misplacements, solved, seconds, DifficultyScore.Of(features, misplacements));
    }

    /// <summary>The features of a level, on an engine of its own that runs no frame.</summary>
    /// <exception cref="ContentException">The level could not be loaded.</exception>
    public static LevelFeatures Features(string contentRoot, string levelName)
    {
        var report = new ContentReport();
        using var level = LevelUnderCheck.Load(contentRoot, levelName, report) ?? throw Failed(report, levelName);
        if (level.Level is null) throw new ContentException($"scenes/{levelName}.json", "the scene has no LevelManager: it is not a level");
        return LevelFeatureReader.Read(level);
    }

    /// <summary>Plays the level with the naive aim; gives its misplacements, whether it won and the game time it took.</summary>
    /// <exception cref="ContentException">The level could not be loaded.</exception>
    public static (int Misplacements, bool Solved, float GameSeconds) PlayNaive(string contentRoot, string levelName)
    {
        using var host = MeterHost.Start(contentRoot, levelName);
        // The picture of every box is drawn along the camera as the level loads.
        var view = Cameras.Main(host.Runtime)?.Transform.Rotation ?? System.Numerics.Quaternion.Identity;
        var aim = new NaiveAim(host.Runtime, view);
        var outcome = HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 1, Aim = aim, AttemptsPerObject = AttemptsPerObject });
        var result = outcome.Bot.Results.Count > 0 ? outcome.Bot.Results[0] : null;
        return (aim.Misplacements, result?.Solved ?? false, result?.GameSeconds ?? 0f);
    }

    private static ContentException Failed(ContentReport report, string levelName) =>
        report.Problems.Count > 0 ? new ContentException(report.Problems[0].ToString()) : new ContentException($"scenes/{levelName}.json", "the level could not be loaded");
}

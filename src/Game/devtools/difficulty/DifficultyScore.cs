namespace Snugbox.Game.devtools.difficulty;

/// <summary>
/// The difficulty of a level, 0 to 10, from its features and the naive bot's misplacements: a weighted sum of the
/// features, each counted beyond what every level has (one box, one surface), plus the misplacements, squashed by
/// <c>10 · raw / (raw + Half)</c> so that it rises with every feature, never reaches 10, and a level of
/// <see cref="Half"/> raw points scores 5. Every weight is positive: one more of anything never makes a level easier.
/// </summary>
public static class DifficultyScore
{
    /// <summary>The raw points that score 5.</summary>
    public const double Half = 6.0;

    /// <summary>The shipped weights (<see cref="DifficultyWeights.Shipped"/>, which says how they were calibrated).</summary>
    public static DifficultyWeights Weights { get; } = DifficultyWeights.Shipped;

    /// <summary>The difficulty of a level with these features and misplacements, with the shipped weights.</summary>
    public static double Of(LevelFeatures f, int misplacements) => Of(f, misplacements, Weights);

    /// <summary>The difficulty with other weights (a calibration tries them).</summary>
    public static double Of(LevelFeatures f, int misplacements, DifficultyWeights w)
    {
        double raw = Raw(f, w) + w.Misplacement * misplacements;
        return raw <= 0 ? 0 : 10.0 * raw / (raw + Half);
    }

    /// <summary>The points of the features alone.</summary>
    public static double Raw(LevelFeatures f, DifficultyWeights w)
    {
        double[] units = DifficultyCalibration.Columns(f), weights = w.OfFeatures();
        double raw = 0;
        for (int j = 0; j < units.Length; j++) raw += weights[j] * units[j];
        return raw;
    }
}

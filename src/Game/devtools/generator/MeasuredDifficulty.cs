using Snugbox.Game.devtools.difficulty;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// A candidate's difficulty as the levels report gives it: the level's features as loaded and the naive bot's
/// misplacements, through <see cref="DifficultyMeter"/>, so a generated level is ranked by the one model that the
/// report and the curve's plot use.
/// </summary>
public sealed class MeasuredDifficulty : IDifficultyMeasure
{
    public double Measure(string contentRoot, string levelName, LevelPlan plan) => DifficultyMeter.Measure(contentRoot, levelName).Score;
}

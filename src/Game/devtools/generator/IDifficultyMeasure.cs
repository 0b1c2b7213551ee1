namespace Snugbox.Game.devtools.generator;

/// <summary>
/// How hard a candidate is, 0 (trivial) to 10, from its staged scene file and its plan: the one place where the
/// generator learns a level's difficulty (tests give a cheaper one).
/// </summary>
public interface IDifficultyMeasure
{
    /// <summary>The difficulty of the level <paramref name="levelName"/> of <paramref name="contentRoot"/>, made from <paramref name="plan"/>.</summary>
    double Measure(string contentRoot, string levelName, LevelPlan plan);
}

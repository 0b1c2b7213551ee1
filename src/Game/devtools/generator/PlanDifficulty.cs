namespace Snugbox.Game.devtools.generator;

/// <summary>
/// The stand-in measure: a weighted count of what the plan asked for (objects, boxes, stacks, snap points, wall
/// spots, look-alikes, decoys, tops in view), scaled to 0–10. It reads the plan, not the level as a player sees it.
/// </summary>
public sealed class PlanDifficulty : IDifficultyMeasure
{
    // The weighted count of the busiest plans (fourteen objects, three boxes, every feature) is near 14.
    private const double Scale = 0.7;

    public double Measure(string contentRoot, string levelName, LevelPlan plan) => Of(plan);

    /// <summary>The weighted count of <paramref name="plan"/>'s features, 0 to 10.</summary>
    public static double Of(LevelPlan plan)
    {
        double score = Scale * (0.55 * (plan.Objects.Count - 3)
            + 0.8 * (plan.Boxes - 1)
            + 0.7 * plan.Stacked
            + 0.35 * plan.SnapObjects
            + 0.45 * plan.WallObjects
            + 0.5 * plan.LookAlikes
            + 0.7 * plan.Decoys
            + 0.1 * Math.Max(0, plan.Surfaces - 3));
        return Math.Clamp(score, 0, 10);
    }
}

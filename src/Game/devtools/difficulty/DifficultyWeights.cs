namespace Snugbox.Game.devtools.difficulty;

/// <summary>Points per unit of each feature, and per naive misplacement, in <see cref="DifficultyScore"/>.</summary>
public sealed record DifficultyWeights(double Object, double Box, double Stack, double SnapPoint, double WallSpot, double Decoy,
    double Surface, double LookAlike, double Occlusion, double Drag, double Misplacement)
{
    /// <summary>The weights the game ships with.</summary>
    public static DifficultyWeights Shipped { get; } = new(
        Object: 0.35, Box: 0.5, Stack: 0.6, SnapPoint: 0.15, WallSpot: 0.2, Decoy: 0.5,
        Surface: 0.15, LookAlike: 0.2, Occlusion: 1.0, Drag: 0.1, Misplacement: 0.8);
}

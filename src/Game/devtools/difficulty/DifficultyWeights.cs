namespace Snugbox.Game.devtools.difficulty;

/// <summary>Points per unit of each feature, and per naive misplacement, in <see cref="DifficultyScore"/>.</summary>
public sealed record DifficultyWeights(double Object, double Box, double Stack, double SnapPoint, double WallSpot, double Decoy,
    double Surface, double LookAlike, double Occlusion, double Drag, double Misplacement)
{
    /// <summary>
    /// How much each feature is felt, set by hand before any measure: an object is the unit of work; an extra box, a
    /// level of stacking or a decoy is worth about one and a half objects, a wholly hidden place about three; a snap
    /// point or a wall spot about half an object more than the object itself; each extra surface in view and each
    /// look-alike about half an object, as one more choice; the mean drag a tenth a unit of distance; and a naive
    /// misplacement about two objects.
    /// </summary>
    public static DifficultyWeights Prior { get; } = new(
        Object: 0.35, Box: 0.5, Stack: 0.6, SnapPoint: 0.15, WallSpot: 0.2, Decoy: 0.5,
        Surface: 0.15, LookAlike: 0.2, Occlusion: 1.0, Drag: 0.1, Misplacement: 0.8);

    /// <summary>
    /// The weights the game ships with: <see cref="Prior"/> fitted by <see cref="DifficultyCalibration"/> to the naive
    /// bot's misplacements over Levels 1 to 10 (<c>--levels-report --calibrate</c>). The naive bot misplaces nothing
    /// there (every true place lies in full view along the picture's view, and no level turns its camera between
    /// boxes), so the fit adds nothing and the shipped weights are the prior; run the calibration again over a
    /// larger set of levels to refit them.
    /// </summary>
    public static DifficultyWeights Shipped => Prior;

    /// <summary>The feature weights in the order of <see cref="DifficultyCalibration.FeatureNames"/>.</summary>
    public double[] OfFeatures() => [Object, Box, Stack, SnapPoint, WallSpot, Decoy, Surface, LookAlike, Occlusion, Drag];
}

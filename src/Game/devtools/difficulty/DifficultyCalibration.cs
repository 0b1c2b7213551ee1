using System.Globalization;
using System.Text;

namespace Snugbox.Game.devtools.difficulty;

/// <summary>
/// Fits the feature weights of <see cref="DifficultyScore"/> to the naive bot's misplacements over a set of measured
/// levels. Each feature keeps the points of its prior (how much it is felt) and gains, on top, the points of the
/// misplacements it predicts: the increments <c>v ≥ 0</c> minimise <c>Σ (m − Σ v·f)²</c> over the levels (non-negative
/// least squares, by coordinate descent), and a feature's weight becomes <c>prior + Misplacement · v</c>. Levels on
/// which the naive bot never misplaces leave the prior as it is; a feature whose levels mislead it earns more.
/// </summary>
public static class DifficultyCalibration
{
    private const int Sweeps = 500;

    /// <summary>The names of the features, in the order of <see cref="Columns"/>.</summary>
    public static readonly string[] FeatureNames =
        ["object", "box", "stack", "snap point", "wall spot", "decoy", "surface", "look-alike", "occlusion", "drag"];

    /// <summary>The weights fitted from <paramref name="levels"/>, starting from <paramref name="prior"/>.</summary>
    public static DifficultyWeights Fit(IReadOnlyList<LevelDifficulty> levels, DifficultyWeights prior)
    {
        var v = Increments(levels);
        return prior with
        {
            Object = prior.Object + prior.Misplacement * v[0],
            Box = prior.Box + prior.Misplacement * v[1],
            Stack = prior.Stack + prior.Misplacement * v[2],
            SnapPoint = prior.SnapPoint + prior.Misplacement * v[3],
            WallSpot = prior.WallSpot + prior.Misplacement * v[4],
            Decoy = prior.Decoy + prior.Misplacement * v[5],
            Surface = prior.Surface + prior.Misplacement * v[6],
            LookAlike = prior.LookAlike + prior.Misplacement * v[7],
            Occlusion = prior.Occlusion + prior.Misplacement * v[8],
            Drag = prior.Drag + prior.Misplacement * v[9],
        };
    }

    /// <summary>Misplacements predicted per unit of each feature (non-negative), fitted over <paramref name="levels"/>.</summary>
    public static double[] Increments(IReadOnlyList<LevelDifficulty> levels)
    {
        var x = levels.Select(l => Columns(l.Features)).ToArray();
        var y = levels.Select(l => (double)l.NaiveMisplacements).ToArray();
        int n = FeatureNames.Length;
        var v = new double[n];
        var residual = (double[])y.Clone();
        for (int sweep = 0; sweep < Sweeps; sweep++)
        {
            for (int j = 0; j < n; j++)
            {
                double norm = 0, along = 0;
                for (int i = 0; i < x.Length; i++)
                {
                    norm += x[i][j] * x[i][j];
                    along += x[i][j] * (residual[i] + x[i][j] * v[j]);
                }
                if (norm <= 0) continue;
                double next = Math.Max(0, along / norm);
                for (int i = 0; i < x.Length; i++) residual[i] -= x[i][j] * (next - v[j]);
                v[j] = next;
            }
        }
        return v;
    }

    /// <summary>
    /// The units of each feature that earn points, in the order of <see cref="FeatureNames"/>: every box and every
    /// surface in view past the first, since every level has one of each.
    /// </summary>
    public static double[] Columns(LevelFeatures f) =>
    [
        f.Objects, Math.Max(0, f.Boxes - 1), f.StackDepth, f.SnapPoints, f.WallSpots, f.Decoys,
        Math.Max(0, f.SurfacesInView - 1), f.LookAlikes, f.Occlusion, f.DragDistance,
    ];

    /// <summary>What a fit found, for the report: the levels, their misplacements and each weight, prior and fitted.</summary>
    public static string Describe(IReadOnlyList<LevelDifficulty> levels, DifficultyWeights prior)
    {
        var fitted = Fit(levels, prior);
        double[] before = prior.OfFeatures(), after = fitted.OfFeatures();
        var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
            $"calibration: {levels.Count} levels, {levels.Sum(l => l.NaiveMisplacements)} naive misplacements on {levels.Count(l => l.NaiveMisplacements > 0)} of them; weights (prior -> fitted):"));
        for (int j = 0; j < FeatureNames.Length; j++)
            text.Append(string.Create(CultureInfo.InvariantCulture, $"{(j == 0 ? " " : ", ")}{FeatureNames[j]} {before[j]:0.###} -> {after[j]:0.###}"));
        return text.ToString();
    }
}

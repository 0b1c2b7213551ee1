/*
 * Fits weights to made-up levels that differ only in objects, decoys, occlusion and misplacements,
 * and checks that DifficultyCalibration credits the feature the misplacements follow and returns
 * the prior when there are none.
 */
using Snugbox.Game.devtools.difficulty;
using Xunit;

namespace Snugbox.Game.Tests;

public class DifficultyCalibrationTests
{
    private static LevelDifficulty Level(int objects, int decoys, float occlusion, int misplacements) =>
        new("Level", new LevelFeatures(objects, 1, 0, 0, 0, decoys, 1, 0, occlusion, 2f), misplacements, true, 10f, 0);

    [Fact]
    public void Misplacements_that_follow_one_feature_raise_that_features_weight_alone()
    {
        // Two misplacements per decoy, whatever the other features.
        var levels = new[] { (3, 0, 0f), (4, 1, 0f), (6, 2, 1f), (5, 0, 2f), (8, 3, 0f), (3, 1, 1f) }
            .Select(l => Level(l.Item1, l.Item2, l.Item3, 2 * l.Item2)).ToList();
        var prior = DifficultyWeights.Prior;
        var v = DifficultyCalibration.Increments(levels);
        // Increments has one value per entry of FeatureNames, in that order. The six levels have
        // 0, 1, 2, 0, 3 and 1 decoys and 0, 2, 4, 0, 6 and 2 misplacements, hence 2.0, which Fit
        // scales by the misplacement weight.
        Assert.Equal(2.0, v[Array.IndexOf(DifficultyCalibration.FeatureNames, "decoy")], 2);
        var fitted = DifficultyCalibration.Fit(levels, prior);
        Assert.Equal(prior.Decoy + prior.Misplacement * 2.0, fitted.Decoy, 2);
        Assert.Equal(prior.Object, fitted.Object, 2);
        Assert.Equal(prior.Occlusion, fitted.Occlusion, 2);
        Assert.Equal(prior.Misplacement, fitted.Misplacement);
    }

    [Fact]
    public void Levels_without_a_misplacement_leave_the_prior_as_it_is()
    {
        var levels = new[] { Level(3, 0, 0f, 0), Level(6, 2, 0.5f, 0), Level(12, 3, 1f, 0) };
        Assert.Equal(DifficultyWeights.Prior, DifficultyCalibration.Fit(levels, DifficultyWeights.Prior));
    }
}

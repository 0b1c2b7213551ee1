/*
 * Holds DifficultyScore to its shape, not to exact numbers: it grows with each feature and with a
 * misplacement, stays under ten and is zero for an empty level. The last test measures two shipped
 * levels through DifficultyMeter, so it depends on their content as well as on the weights.
 */
using Snugbox.Game.devtools.difficulty;
using Xunit;

namespace Snugbox.Game.Tests;

public class DifficultyScoreTests
{
    /// <summary>
    /// The common starting point: each row of OneMore raises a single feature of it, so a failure
    /// points at one weight.
    /// </summary>
    private static readonly LevelFeatures Plain = new(Objects: 3, Boxes: 1, StackDepth: 0, SnapPoints: 0, WallSpots: 0, Decoys: 0,
        SurfacesInView: 2, LookAlikes: 0, Occlusion: 0f, DragDistance: 2f);

    public static TheoryData<string, LevelFeatures> OneMore => new()
    {
        { "object", Plain with { Objects = 4 } },
        { "box", Plain with { Boxes = 2 } },
        { "stack", Plain with { StackDepth = 1 } },
        { "snap point", Plain with { SnapPoints = 1 } },
        { "wall spot", Plain with { WallSpots = 1 } },
        { "decoy", Plain with { Decoys = 1 } },
        { "surface in view", Plain with { SurfacesInView = 3 } },
        { "look-alike", Plain with { LookAlikes = 2 } },
        { "occlusion", Plain with { Occlusion = 0.5f } },
        { "drag distance", Plain with { DragDistance = 3f } },
    };

    [Theory]
    [MemberData(nameof(OneMore))]
    public void The_score_rises_with_each_feature_and_stays_under_ten(string feature, LevelFeatures harder)
    {
        double plain = DifficultyScore.Of(Plain, 0), more = DifficultyScore.Of(harder, 0);
        Assert.True(more > plain, $"one more {feature}: {more} is not above {plain}");
        Assert.True(DifficultyScore.Of(harder, 1) > more, "a misplacement adds to it");
        // InRange includes its bounds, so the 1e-9 turns the upper one into "below ten", even with
        // 500 objects, decoys and misplacements.
        Assert.InRange(DifficultyScore.Of(harder with { Objects = 500, Decoys = 500 }, 500), more, 10.0 - 1e-9);
    }

    [Fact]
    public void A_level_with_nothing_in_it_scores_zero_and_every_shipped_weight_is_positive()
    {
        Assert.Equal(0.0, DifficultyScore.Of(new LevelFeatures(0, 0, 0, 0, 0, 0, 0, 0, 0f, 0f), 0));
        var w = DifficultyScore.Weights;
        Assert.All(new[] { w.Object, w.Box, w.Stack, w.SnapPoint, w.WallSpot, w.Decoy, w.Surface, w.LookAlike, w.Occlusion, w.Drag, w.Misplacement },
            x => Assert.True(x > 0));
    }

    [Fact]
    public void The_measured_shipped_introduction_rises_from_its_first_level_to_its_last()
    {
        string shipped = Snugbox.Engine.HeadlessHost.FindContentFolder(AppContext.BaseDirectory);
        double first = DifficultyMeter.Measure(shipped, "Level 1").Score, last = DifficultyMeter.Measure(shipped, "Level 10").Score;
        // A bare rise is not enough: the levels must lie more than two points apart.
        Assert.True(last > first + 2, $"Level 1 {first:F1}, Level 10 {last:F1}");
    }
}

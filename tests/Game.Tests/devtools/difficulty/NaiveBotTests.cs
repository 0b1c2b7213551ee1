using Snugbox.Engine;
using Snugbox.Game.devtools.difficulty;
using Xunit;

namespace Snugbox.Game.Tests;

public class NaiveBotTests
{
    [Theory]
    [InlineData(true, new[] { "Crate" })]
    [InlineData(false, new string[0])]
    public void The_naive_bot_misplaces_an_object_whose_place_hides_behind_a_surface_along_the_pictures_view(bool glassInFront, string[] misplaced)
    {
        using var content = MisleadingLevel.Write(glassInFront);
        using var host = MeterHost.Start(content.Root, "Level 1");
        var view = Cameras.Main(host.Runtime)!.Transform.Rotation;
        var aim = new NaiveAim(host.Runtime, view);
        var bot = HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 1, Aim = aim, AttemptsPerObject = DifficultyMeter.AttemptsPerObject }).Bot;

        // It still solves the level: its next reading along the view is the true place.
        Assert.True(bot.AllSolved, string.Join("\n", bot.Results));
        Assert.Equal(misplaced, aim.Misplaced);
        Assert.Equal(0, aim.Guesses);
        Assert.InRange(bot.Results[0].Accuracy, 95f, 100f);
    }

    [Theory]
    [InlineData(CubeLevel.BlockColour, new[] { "Block", "Crate" })]
    [InlineData(CubeLevel.CrateColour, new string[0])]
    public void Twins_that_the_picture_cannot_tell_apart_take_their_places_from_left_to_right_in_release_order(string crateColour, string[] misplaced)
    {
        // The block comes out before the crate, whose place lies left of the block's in the picture; painted like
        // the block, the crate is its twin.
        using var content = CubeLevel.Write(s => s
            .Replace("[{ \"ref\": \"cube\" }, { \"ref\": \"crate\" }, { \"ref\": \"block\" }]", "[{ \"ref\": \"cube\" }, { \"ref\": \"block\" }, { \"ref\": \"crate\" }]")
            .Replace($"\"color\": \"{CubeLevel.CrateColour}\"", $"\"color\": \"{crateColour}\""));
        using var host = MeterHost.Start(content.Root, "Level 1");
        var aim = new NaiveAim(host.Runtime, Cameras.Main(host.Runtime)!.Transform.Rotation);
        var bot = HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 1, Aim = aim, AttemptsPerObject = DifficultyMeter.AttemptsPerObject }).Bot;

        Assert.True(bot.AllSolved, string.Join("\n", bot.Results));
        Assert.Equal(misplaced, aim.Misplaced);
        // Swapped, the twins fill the box all the same, and the win counts their distance.
        Assert.True(misplaced.Length == 0 ? bot.Results[0].Accuracy > 99f : bot.Results[0].Accuracy < 90f, bot.Results[0].ToString());
    }

    [Fact]
    public void The_real_bot_solves_the_misleading_level_in_full_and_the_meter_counts_the_naive_drop()
    {
        using var content = MisleadingLevel.Write(glassInFront: true);
        using (var host = MeterHost.Start(content.Root, "Level 1"))
        {
            var bot = HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 1 }).Bot;
            Assert.True(bot.AllSolved, string.Join("\n", bot.Results));
            Assert.InRange(bot.Results[0].Accuracy, 99f, 100f);
        }
        // Called twice in one process, as a generator does: each call has its own engine.
        var first = DifficultyMeter.Measure(content.Root, "Level 1");
        var again = DifficultyMeter.Measure(content.Root, "Level 1");
        Assert.Equal(1, first.NaiveMisplacements);
        Assert.True(first.NaiveSolved);
        Assert.Equal(first, again);
    }

    [Theory]
    [InlineData("Level 1")]
    [InlineData("Level 4")]
    [InlineData("Level 5")]
    [InlineData("Level 7")]
    [InlineData("Level 8")]
    [InlineData("Level 10")]
    public void On_a_shipped_level_every_first_reading_of_the_picture_is_the_true_place(string level)
    {
        // Stacks, a turning shelf, wall spots, snap points and a glass table: every place is in view along the
        // picture's view, so the naive bot reads each one right at once.
        using var host = MeterHost.Start(HeadlessHost.FindContentFolder(AppContext.BaseDirectory), level);
        var aim = new NaiveAim(host.Runtime, Cameras.Main(host.Runtime)!.Transform.Rotation);
        var bot = HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 1, Aim = aim, AttemptsPerObject = DifficultyMeter.AttemptsPerObject }).Bot;

        Assert.True(bot.AllSolved, string.Join("\n", bot.Results));
        Assert.Equal((0, 0), (aim.Misplacements, aim.Guesses));
    }

    [Fact]
    public void Its_first_reading_is_the_glass_top_then_the_floor_at_the_true_place()
    {
        using var content = MisleadingLevel.Write(glassInFront: true);
        using var host = MeterHost.Start(content.Root, "Level 1");
        var view = Cameras.Main(host.Runtime)!.Transform.Rotation;
        var crate = host.Runtime.FindAll<GridObject>().Single(o => o.SceneObject.Name == "Crate");
        var candidates = new NaiveAim(host.Runtime, view).Candidates(crate);

        Assert.Equal(2, candidates.Count);
        Assert.Equal(0.8f, candidates[0].Y, 0.01f);
        Assert.True(System.Numerics.Vector3.Distance(candidates[1], crate.trueObject!.Position - crate.snapOffset) < 0.02f, candidates[1].ToString());
    }
}

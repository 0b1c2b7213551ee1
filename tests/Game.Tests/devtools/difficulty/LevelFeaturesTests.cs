using Snugbox.Engine;
using Snugbox.Game.devtools.difficulty;
using Xunit;

namespace Snugbox.Game.Tests;

public class LevelFeaturesTests
{
    // objects, boxes, stack depth, snap points, wall spots, decoys (glass or rug, turning shelves)
    [Theory]
    [InlineData("Level 1", 3, 1, 0, 0, 0, 0)]
    [InlineData("Level 3", 3, 1, 1, 0, 0, 2)]
    [InlineData("Level 5", 4, 1, 1, 0, 0, 0)]
    [InlineData("Level 7", 5, 2, 0, 1, 2, 0)]
    [InlineData("Level 8", 6, 2, 0, 2, 0, 2)]
    public void The_features_of_a_shipped_level_are_read_from_the_loaded_level(string level, int objects, int boxes, int stack, int snaps, int walls, int decoys)
    {
        var f = DifficultyMeter.Features(HeadlessHost.FindContentFolder(AppContext.BaseDirectory), level);
        Assert.Equal((objects, boxes, stack, snaps, walls, decoys), (f.Objects, f.Boxes, f.StackDepth, f.SnapPoints, f.WallSpots, f.Decoys));
        Assert.InRange(f.SurfacesInView, 1, 10);
        Assert.InRange(f.DragDistance, 1f, 6f);
    }

    [Fact]
    public void A_glass_table_in_front_of_a_place_is_a_decoy_a_surface_in_view_and_hides_the_place()
    {
        LevelFeatures With(bool glass)
        {
            using var content = MisleadingLevel.Write(glass);
            return DifficultyMeter.Features(content.Root, "Level 1");
        }
        var open = With(glass: false);
        var hidden = With(glass: true);

        Assert.Equal((0, 1), (open.Decoys, hidden.Decoys));
        // The cube and the crate are alike, but each is alone in its box's picture.
        Assert.Equal(0, open.LookAlikes);
        Assert.Equal(open.SurfacesInView + 1, hidden.SurfacesInView);
        // The glass hides nothing from where box 2 is played (the rig has turned round), and the cube is in the open.
        Assert.Equal(0f, hidden.Occlusion);
        Assert.Equal(open with { Decoys = 1, SurfacesInView = hidden.SurfacesInView }, hidden);
    }

    [Fact]
    public void An_object_behind_furniture_from_its_boxs_view_counts_as_hidden_and_look_alikes_are_counted_by_shape_or_colour()
    {
        // The crate, the same cube as the others but of another colour, goes on the floor right behind Shelf 1 as
        // the camera sees it.
        using var content = CubeLevel.Write(s => s.Replace(CubeLevel.CratePlace, "[-1.9, 0.25, 2.5]"));
        var f = DifficultyMeter.Features(content.Root, "Level 1");
        Assert.InRange(f.Occlusion, 0.3f, 1f);
        Assert.Equal(3, f.LookAlikes);
    }

    [Fact]
    public void Models_look_alike_only_as_the_same_file_in_colours_that_match_after_the_tint()
    {
        // Two different models, both untinted: neither the same form nor, over their own colours, the same colour.
        using var fixture = new ModelLevel();
        Assert.Equal(0, DifficultyMeter.Features(fixture.Content.Root, "Level 1").LookAlikes);

        // The crate's twin in the corner's place: the same file and colours, so both count.
        fixture.Content.Edit("scenes/Level 1.json", s => s.Replace("models/corner.glb", "models/crate.glb"));
        Assert.Equal(2, DifficultyMeter.Features(fixture.Content.Root, "Level 1").LookAlikes);
    }

    [Fact]
    public void A_scene_that_is_not_a_level_or_does_not_load_is_refused_naming_its_file()
    {
        string shipped = HeadlessHost.FindContentFolder(AppContext.BaseDirectory);
        var notLevel = Assert.Throws<ContentException>(() => DifficultyMeter.Measure(shipped, "Showcase"));
        Assert.Equal("scenes/Showcase.json: the scene has no LevelManager: it is not a level", notLevel.Message);

        using var content = new ContentCopy();
        content.Edit("scenes/Level 2.json", s => s[..(s.Length / 2)]);
        var broken = Assert.Throws<ContentException>(() => DifficultyMeter.Measure(content.Root, "Level 2"));
        Assert.StartsWith("scenes/Level 2.json", broken.Message);
    }
}

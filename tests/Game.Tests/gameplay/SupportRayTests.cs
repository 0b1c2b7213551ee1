using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class SupportRayTests
{
    // Far from everything of the level, so the slab is the only thing a ray meets.
    private static readonly Vector3 SlabTop = new(50f, 0f, 0f);
    private static readonly Vector3 Lift = new(0f, 0.25f, 0f);

    /// <summary>Level 1 loaded, with a 2 × 0.2 × 2 slab on <paramref name="layer"/> whose top is at <see cref="SlabTop"/>.</summary>
    private static (GameHost Game, SceneObject Slab) WithSlab(int layer)
    {
        var game = GameHost.InScene("Level 1");
        var slab = game.Runtime.CreateObject("Slab");
        slab.Layer = layer;
        slab.Transform.Position = SlabTop - new Vector3(0f, 0.1f, 0f);
        slab.Add<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
        return (game, slab);
    }

    private static SupportRay RayOf(GameHost game, float reach = SupportRay.Reach) =>
        new(game.Runtime.Physics, PuzzleLayers.DragMask(game.Runtime.Layers), reach);

    [Theory]
    // height of the let-go point over the slab, the slab's layer, the reach, whether there is a direction
    [InlineData(0.9f, PuzzleLayers.Surface, SupportRay.Reach, true, SupportOutcome.Rests)]
    [InlineData(1.1f, PuzzleLayers.Surface, SupportRay.Reach, true, SupportOutcome.NothingInReach)]
    [InlineData(0f, PuzzleLayers.Surface, SupportRay.Reach, true, SupportOutcome.Rests)] // the pivot already on it: the back-off finds it
    [InlineData(-0.2f, PuzzleLayers.Surface, SupportRay.Reach, true, SupportOutcome.Rests)] // let go a little into it: still within the back-off
    [InlineData(1.1f, PuzzleLayers.Surface, SupportRay.AimReach, true, SupportOutcome.Rests)]
    [InlineData(2.9f, PuzzleLayers.Surface, SupportRay.AimReach, true, SupportOutcome.Rests)]
    [InlineData(3.1f, PuzzleLayers.Surface, SupportRay.AimReach, true, SupportOutcome.NothingInReach)]
    [InlineData(0.5f, PuzzleLayers.Resting, SupportRay.Reach, true, SupportOutcome.Rests)] // another object at rest carries
    [InlineData(0.5f, PuzzleLayers.SurfaceOnly, SupportRay.Reach, true, SupportOutcome.DoesNotCarry)]
    [InlineData(0.5f, PuzzleLayers.Dragged, SupportRay.Reach, true, SupportOutcome.NothingInReach)] // off the drag mask
    [InlineData(0.5f, PuzzleLayers.SnapPoint, SupportRay.Reach, true, SupportOutcome.NothingInReach)]
    [InlineData(0.5f, PuzzleLayers.Surface, SupportRay.Reach, false, SupportOutcome.NoDirection)]
    public void A_let_go_object_rests_on_the_first_carrying_surface_within_reach_at_its_snap_offset(
        float height, int layer, float reach, bool hasDirection, SupportOutcome expected)
    {
        var (game, slab) = WithSlab(layer);
        using var _ = game;
        var letGo = SlabTop + new Vector3(0.3f, height, -0.2f);

        var found = RayOf(game, reach).Find(letGo, hasDirection ? -Vector3.UnitY : Vector3.Zero, Lift);

        Assert.Equal(expected, found.Outcome);
        var onSlab = new Vector3(letGo.X, SlabTop.Y, letGo.Z);
        Assert.Equal(expected == SupportOutcome.Rests ? onSlab + Lift : letGo, found.RestPoint);
        if (found.MetSurface)
        {
            Assert.Same(slab, found.Hit.Transform.SceneObject);
            Assert.Equal(onSlab.Y, found.Hit.Point.Y, 4);
        }
    }

    [Fact]
    public void Asked_for_an_object_at_rest_among_the_others_the_ray_passes_through_the_object_itself()
    {
        var (game, _) = WithSlab(PuzzleLayers.Surface);
        using var __ = game;
        var runtime = game.Runtime;
        // The shipped cube, resting on the slab and on the resting layer, where the drag mask sees it.
        var cube = runtime.Instantiate(runtime.Resources.Load<SceneObject>("Templates/Grid Object")!, SlabTop + Lift, Quaternion.Identity);
        cube.SetActive(true);
        var grid = cube.Get<GridObject>()!;
        Assert.Equal(PuzzleLayers.Resting, cube.Layer);
        var letGo = SlabTop + new Vector3(0f, 0.4f, 0f);

        var found = RayOf(game).Find(grid, letGo);

        Assert.Equal(SupportOutcome.Rests, found.Outcome);
        Assert.Equal(SlabTop + grid.snapOffset, found.RestPoint);
        Assert.Equal(PuzzleLayers.Resting, cube.Layer);
        // Without keeping it out, the ray stops on the cube's own top.
        var blind = RayOf(game).Find(letGo, -Vector3.UnitY, grid.snapOffset);
        Assert.Same(cube, blind.Hit.Transform.SceneObject);
    }

    public static TheoryData<Dictionary<int, string>, int> LayerTables => new()
    {
        { new() { [0] = "Default", [6] = "Surface", [7] = "Resting", [8] = "Dragged", [11] = "Surface Only" }, (1 << 6) | (1 << 7) | (1 << 11) },
        // Names are content: a layer is found by the name the content gives it, and an unnamed one drops out.
        { new() { [6] = "Floor", [7] = "Resting" }, (1 << 6) | (1 << 7) },
        { new() { [0] = "Default", [8] = "Dragged" }, 0 },
    };

    [Theory]
    [MemberData(nameof(LayerTables))]
    public void The_drag_mask_holds_surfaces_resting_objects_and_surfaces_that_do_not_carry_that_have_names(Dictionary<int, string> table, int mask)
    {
        Assert.Equal(mask, PuzzleLayers.DragMask(new LayerNames(table)));
    }
}

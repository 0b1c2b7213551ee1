/*
 * Checks the geometry of BoxContainer's hinged flaps at several angles, and that copying a
 * container does not build its parts twice. Flap positions are read from the first child of each
 * pivot.
 */
using System.Numerics;
using Xunit;

namespace Snugbox.Engine.Tests;

public class BoxContainerTests
{
    /// <summary>
    /// Subtracting the box's position lets the tests compare with its size directly, even with the
    /// box placed at x = 3.
    /// </summary>
    private static Vector3 FlapCentre(BoxContainer box, Transform pivot) =>
        pivot.GetChild(0).Position - box.Transform.Position;

    [Fact]
    public void Turning_the_pivots_swings_the_flaps_open_upwards_and_outwards()
    {
        using var game = new TestGame();
        var obj = game.Create("box");
        obj.Transform.Position = new Vector3(3f, 0f, 0f);
        var box = obj.Add<BoxContainer>();
        box.FlapAngle = 0f;
        var closedLeft = FlapCentre(box, box.LeftFlapPivot!);
        var closedRight = FlapCentre(box, box.RightFlapPivot!);
        // A closed flap lies on top of the box, so its centre is half its thickness above the rim.
        Assert.Equal(box.Size.Y + box.FlapThickness / 2f, closedLeft.Y, 4);
        Assert.True(closedLeft.X < 0f && closedRight.X > 0f, "closed flaps each cover half of the top");

        box.FlapAngle = 90f;
        var upLeft = FlapCentre(box, box.LeftFlapPivot!);
        var upRight = FlapCentre(box, box.RightFlapPivot!);
        Assert.True(upLeft.Y > box.Size.Y + 0.4f && upRight.Y > box.Size.Y + 0.4f, "open flaps stand up");
        Assert.Equal(upLeft.Y, upRight.Y, 4);

        // At 80 degrees past upright, the flap's centre has swung beyond the box's side.
        box.FlapAngle = 170f;
        Assert.True(FlapCentre(box, box.LeftFlapPivot!).X < -box.Size.X / 2f, "folded back flaps hang outside");
    }

    [Fact]
    public void A_copy_of_a_built_container_reuses_its_parts()
    {
        using var game = new TestGame();
        var box = game.Create("box").Add<BoxContainer>();
        var copy = game.Runtime.Instantiate(box);
        // Building again on top of the copied parts would leave more than three children.
        Assert.Equal(3, copy.Transform.ChildCount);
        Assert.NotNull(copy.Body!.Mesh);
        Assert.NotSame(box.LeftFlapPivot, copy.LeftFlapPivot);
    }
}

/*
 * Plays the Demo scene with real pointer input and checks what follows: the button moves the
 * camera rig, pointing turns a shelf, and a click on the floor spawns a pooled spark. Demo starts
 * the scene, and the two pixel helpers turn scene positions into the window coordinates that the
 * host's pointer calls take. Time passes only when a test steps the host, so each wait must
 * outlast the movement or lifetime it checks.
 */
using System.Numerics;
using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class DemoSceneTests
{
    private static GameHost Demo()
    {
        var game = GameHost.InScene("Demo");
        game.Step(2);
        return game;
    }

    private static Vector2 PixelOf(GameHost game, Vector3 world)
    {
        // Only X and Y are kept, since the pointer needs no depth. The result holds for the camera
        // as it stands now, so it must be worked out again after the rig moves.
        var p = Cameras.Main(game.Runtime)!.WorldToScreenPoint(world, game.Runtime.App.ScreenWidth, game.Runtime.App.ScreenHeight);
        return new Vector2(p.X, p.Y);
    }

    // Where the button is drawn now: the banner's arrival moves the layout up.
    private static Vector2 NextButton(GameHost game) =>
        ScreenPoints.CentreOf(game.Runtime, game.Runtime.FindAll<Button>().Single(b => b.SceneObject.Name == "Next Button").SceneObject)!.Value;

    [Fact]
    public void The_next_button_steps_the_rig_through_its_view_points()
    {
        using var game = Demo();
        var rig = game.Runtime.FindFirst<CameraManager>()!;
        Assert.Equal(4, rig.points.Count);
        game.Host.Click(NextButton(game));
        game.Host.StepSeconds(1.2f);
        Assert.Equal(1, rig.Current);
        Assert.Equal(-1.5f, rig.Transform.Position.X, 2);
        Assert.Equal(4f, rig.cam!.OrthographicSize, 2);

        // The position is looked up afresh for each click, as the one used before may be out of
        // date.
        game.Host.Click(NextButton(game));
        game.Host.StepSeconds(1.2f);
        Assert.Equal((2, 1.5f), (rig.Current, MathF.Round(rig.Transform.Position.X, 2)));
    }

    [Fact]
    public void Pointing_at_a_shelf_turns_it_and_pressing_the_floor_spawns_a_spark_that_the_pool_takes_back()
    {
        using var game = Demo();
        // Only a shelf with rotEnabled will do, as the test depends on its turning.
        var shelf = game.Runtime.FindAll<StaticObject>().First(s => s.rotEnabled);
        float before = shelf.Transform.LocalEulerAngles.Y;
        game.Host.PointerMove(PixelOf(game, shelf.Transform.Position));
        game.Host.StepSeconds(0.7f);
        // Compared at one decimal, so a drift too small to show after rounding does not count as a
        // turn.
        Assert.NotEqual(before, shelf.Transform.LocalEulerAngles.Y, 1);

        var pool = game.Runtime.FindFirst<PoolSystem>()!;
        var spot = new Vector3(0.5f, 0f, -2f);
        game.Host.Click(PixelOf(game, spot));
        var spark = game.Runtime.FindAll<ParticleBurst>().Single().SceneObject;
        Assert.True(spark.ActiveInHierarchy);
        Assert.True(Vector3.Distance(spot, spark.Transform.Position) < 0.05f, $"{spark.Transform.Position}");
        game.Host.StepSeconds(2.1f);
        Assert.False(spark.ActiveInHierarchy);
        // The pool must hold this very spark and nothing else, so it was handed back once and not
        // destroyed.
        Assert.Equal([spark], pool.objectPool);
        Assert.Empty(game.Host.Errors);
    }
}

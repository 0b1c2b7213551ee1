using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>The tap that ends the tap-to-start prompt is not a move of the object it lands on.</summary>
public class StartTapTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_tap_on_the_first_object_releases_nothing_else_and_that_object_is_then_placed(bool fromLoading)
    {
        using var game = fromLoading
            ? new GameHost("""{"levelCount":10,"level":2,"levelLoop":2}""")
            : GameHost.InScene("Level 2");
        Assert.True(game.StepUntil(() => game.Scene == "Level 2"));
        game.Step(3);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        var player = new Player(game);
        var lantern = game.Find<ObjectController>("Lantern");
        var toolbox = game.Find<ObjectController>("Toolbox");

        // The player taps the middle of the screen, where the box has just put the lantern, and holds a little
        // longer than the prompt waits, so the pointer goes up with play already running.
        player.Press(player.ScreenOf(lantern.Transform.Position));
        game.Step(12);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        player.Release();
        game.Step(5);

        Assert.True(lantern.SceneObject.ActiveInHierarchy);
        Assert.False(toolbox.SceneObject.ActiveInHierarchy, "the start tap released the next object");
        Assert.False(lantern.FirstTouch);

        player.Place(lantern);
        Assert.True(lantern.attached, "pressing the lantern moves the lantern");
        Assert.True(toolbox.SceneObject.ActiveInHierarchy, "the lantern's first release opens the box");
        Assert.NotEqual(lantern.Transform.Position, toolbox.Transform.Position);
    }
}

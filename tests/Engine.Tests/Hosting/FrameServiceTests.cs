/*
 * Checks how frame services share time and pointer input with the game. Overlay stands in as a
 * service that can cover the game or catch presses by position, and it notes the pointer changes
 * it sees in its own Frame call. The tests load a scene with a full-screen button, press at chosen
 * heights, and compare the button's clicks or the pointer's in-game flags. Who gets a press is
 * decided when it goes down and holds up to its release.
 */
using System.Numerics;
using Xunit;

namespace Snugbox.Engine.Tests;

public class FrameServiceTests
{
    /// <summary>A service that covers the game on demand, catches presses in the top half, and notes what it saw.</summary>
    private sealed class Overlay : IFrameService
    {
        public bool Covering;
        public List<string> Seen = new();
        public bool CoversGame => Covering;
        /// <summary>
        /// Takes the top half of the 1920 pixel high screen: a press at Y 100 is caught, one at
        /// 1500 is not.
        /// </summary>
        public bool CapturesPress(Vector2 pixel) => pixel.Y < 960;
        public void Frame(Runtime runtime)
        {
            var p = runtime.Pointer;
            if (p.WentDown) Seen.Add("down");
            if (p.WentUp) Seen.Add("up");
        }
    }

    // A button over the whole 1080 x 1920 screen, counting its clicks.
    private const string Scene = """
        {"objects": [
          {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
            {"name": "Button", "components": [
              {"type": "RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}},
              {"type": "Image"}, {"type": "Button"}]}]},
          {"name": "Probe", "components": [{"type": "Snugbox.Engine.Tests.Probe"}]}
        ]}
        """;

    [Fact]
    public void A_covering_service_holds_game_time_and_hooks_and_has_the_pointer_to_itself()
    {
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene });
        var overlay = new Overlay();
        game.Runtime.AddService(overlay);
        int clicks = 0;
        game.Runtime.FindFirst<Button>()!.AddListener(() => clicks++);
        var probe = game.Runtime.FindFirst<Probe>()!;
        // Lets the components start, so that an empty journal later means held hooks and not ones
        // still waiting to start.
        game.Step(2);

        overlay.Covering = true;
        double gameTime = game.Runtime.Clock.GameTime;
        probe.Journal.Clear();
        // Y 1500 is outside the half that the service catches, so only the cover can keep this
        // click from the button.
        game.Host.Click(new Vector2(500, 1500));
        game.Step(30);
        // Exact equality is meant: thirty covered frames must add nothing at all to game time.
        Assert.Equal(gameTime, game.Runtime.Clock.GameTime);
        Assert.Empty(probe.Journal);
        Assert.Equal(0, clicks);
        Assert.Equal(["down", "up"], overlay.Seen);

        overlay.Covering = false;
        game.Step();
        Assert.True(game.Runtime.Clock.GameTime > gameTime);
        Assert.Contains("frame", probe.Journal);
        // The same click at the same place now counts, which shows that the cover alone had
        // blocked it.
        game.Host.Click(new Vector2(500, 1500));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_a_service_catches_does_not_reach_the_game_up_to_its_release()
    {
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene });
        var overlay = new Overlay();
        game.Runtime.AddService(overlay);
        int clicks = 0;
        game.Runtime.FindFirst<Button>()!.AddListener(() => clicks++);
        // Falls in the caught half while the game is uncovered, so the button misses it but the
        // service sees both press and release.
        game.Host.Click(new Vector2(500, 100));
        Assert.Equal(0, clicks);
        Assert.False(game.Runtime.Ui.PointerCaptured);
        Assert.Equal(["down", "up"], overlay.Seen);
        game.Host.Click(new Vector2(500, 1500));
        Assert.Equal(1, clicks);
    }

    public enum PressOn { Service, GameCanvas, OverlayCanvas, CoveredGame }

    // Code that reads the pointer directly (a tap prompt) asks whether the press reached the game.
    [Theory]
    [InlineData(PressOn.Service, false)]
    [InlineData(PressOn.GameCanvas, true)]
    [InlineData(PressOn.OverlayCanvas, false)]
    [InlineData(PressOn.CoveredGame, false)]
    public void A_press_a_service_or_an_overlay_canvas_takes_is_withheld_from_the_game_up_to_its_release(PressOn on, bool inGame)
    {
        // Turns the scene's canvas into an overlay canvas by rewriting its JSON; the other cases
        // use the scene unchanged.
        string scene = on == PressOn.OverlayCanvas ? Scene.Replace("""{"type": "Canvas"}""", """{"type": "Canvas", "fields": {"overlay": true}}""") : Scene;
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = scene });
        var overlay = new Overlay { Covering = on == PressOn.CoveredGame };
        game.Runtime.AddService(overlay);
        var pointer = game.Runtime.Pointer;
        var at = new Vector2(500, on == PressOn.Service ? 100 : 1500);

        game.Host.PointerDown(at);
        game.Step();
        // The raw state reports the press in all four cases; only the in-game flags tell whether
        // the game may use it.
        Assert.True(pointer.WentDown);
        Assert.Equal(inGame, pointer.WentDownInGame);
        // A cover that goes mid-press leaves the press with the services.
        overlay.Covering = false;
        game.Step();
        Assert.Equal(inGame, pointer.IsHeldInGame);
        game.Host.PointerUp(at);
        game.Step();
        // The press stays withheld in the frame of its release too, so the game doesn't see a lone
        // release.
        Assert.Equal(!inGame, pointer.IsWithheld);

        // The next press is judged afresh.
        game.Host.PointerDown(new Vector2(500, 1500));
        game.Step();
        // The cover is gone and Y 1500 is outside the service's half, so only the overlay canvas
        // still takes this press.
        Assert.Equal(on != PressOn.OverlayCanvas, pointer.WentDownInGame);
    }
}

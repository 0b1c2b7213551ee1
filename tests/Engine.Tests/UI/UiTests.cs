/*
 * Tests the layout of canvases and rectangles and the path from a pointer press to a button's
 * listeners. The layout tests call RectTransform, Canvas and UiLayout directly with plain numbers,
 * except the last one, which resizes the screen of a running game. The click tests load the shared
 * Scene, where the button's onClick names an operation on the Counter object, so a click can be
 * counted there as well as by a listener added in code.
 */
using System.Numerics;
using Xunit;

namespace Snugbox.Engine.Tests;

public class UiTests
{
    /// <summary>
    /// The scene text names this type as UiTests+Counter and its method as Bump, so renaming either
    /// means changing Scene too.
    /// </summary>
    public sealed class Counter : Component
    {
        public int Clicks;
        public void Bump() => Clicks++;
    }

    // A 1080×1920 reference canvas on the host's 1080×1920 screen: canvas units are pixels, y up.
    private const string Scene = """
        {"objects": [
          {"name": "Counter", "id": "counter", "components": [{"type": "Snugbox.Engine.Tests.UiTests+Counter"}]},
          {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
            {"name": "Button", "components": [
              {"type": "RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [100, 200], "sizeDelta": [300, 100]}},
              {"type": "Image"},
              {"type": "Button", "fields": {"onClick": [{"target": {"ref": "counter"}, "operation": "Bump"}]}}],
             "children": [{"name": "Label", "components": [{"type": "RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}}, {"type": "Text", "fields": {"value": "Go"}}]}]}
          ]}
        ]}
        """;

    // The button spans x 100..400 and, from the top of the 1920-pixel screen, y 1620..1720.
    private static readonly Vector2 OnButton = new(250, 1670);
    /// <summary>
    /// Within the button's x range but 120 pixels above its top edge at 1620.
    /// </summary>
    private static readonly Vector2 OffButton = new(250, 1500);

    [Fact]
    public void Rectangles_resolve_against_anchors_pivot_and_the_canvas_scale()
    {
        var parent = new UiRect(Vector2.Zero, new Vector2(1000, 2000));
        var rt = new RectTransform { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), AnchoredPosition = new(0, -50), SizeDelta = new(-100, 200) };
        // Both anchors sit on the parent's top edge, spanning 1000 by 0, so the size is 1000 - 100
        // by 0 + 200. The pivot is the top centre, at x 500 and y 2000 - 50 = 1950; half the width
        // to the left and the full height down give 50 and 1750.
        Assert.Equal(new UiRect(new Vector2(50, 1750), new Vector2(900, 200)), rt.Resolve(parent));

        var canvas = new Canvas { ReferenceResolution = new(1080, 1920), ScaleMode = CanvasScaleMode.MatchWidthOrHeight, MatchWidthOrHeight = 0.5f };
        // 540 / 1080 and 960 / 1920 are both 0.5, so the blend weight makes no difference here.
        Assert.Equal(0.5f, canvas.ScaleFactor(540, 960), 5);
        Assert.Equal(1f, canvas.ScaleFactor(1080, 1920), 5);
        canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(0.5f, canvas.ScaleFactor(2000, 960), 5); // fits the height, whatever the width
    }

    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1280, 720, 0f, 0.375f)]      // landscape: the height decides
    [InlineData(1280, 720, 90f, 0.328125f)]  // and a bottom band takes its share of it
    [InlineData(720, 720, 0f, 0.375f)]
    [InlineData(2160, 1920, 0f, 1f)]
    [InlineData(1080, 2340, 0f, 1f)]         // a tall phone: the width decides
    public void An_expanding_canvas_holds_the_whole_reference_rectangle_in_the_safe_area(int width, int height, float bottom, float scale)
    {
        // No scale mode is set, so this tests the canvas's default. The expected scale is the
        // smaller of the width ratio and the height ratio: for 1280×720 with a band of 90, 1280 /
        // 1080 is about 1.19 and 630 / 1920 is 0.328125.
        var canvas = new Canvas { ReferenceResolution = new(1080, 1920) };
        var insets = new ScreenInsets(0f, 0f, 0f, bottom);
        Assert.Equal(scale, canvas.ScaleFactor(width, height, insets), 5);
        var rect = UiLayout.CanvasRect(canvas, width, height, insets);
        Assert.True(rect.Width >= 1080f - 0.01f && rect.Height >= 1920f - 0.01f, $"{rect.Size}");
        // The canvas starts above the band and ends at the window's top: nothing of it lies under the band.
        var screen = UiLayout.ToScreen(rect, scale, height);
        // Z is the width and W the height, so Y + W is the bottom edge: 720 - 90 = 630 in the case
        // with the band.
        Assert.Equal((0f, 0f, (float)width, height - bottom), (screen.X, screen.Y, screen.Z, screen.Y + screen.W), new Tolerance());
    }

    private sealed class Tolerance : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f && MathF.Abs(a.Item3 - b.Item3) < 0.01f && MathF.Abs(a.Item4 - b.Item4) < 0.01f;
        /// <summary>
        /// Values within the tolerance count as equal, and equal values must share a hash code, so
        /// they all get the same one.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]  // released elsewhere: no click
    [InlineData(false, true, 0)]  // pressed elsewhere: no click
    public void A_click_is_a_press_and_a_release_over_the_same_button(bool pressOn, bool releaseOn, int clicks)
    {
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene });
        var counter = game.Runtime.FindFirst<Counter>()!;
        int codeClicks = 0;
        game.Runtime.FindFirst<Button>()!.AddListener(() => codeClicks++);
        game.Host.PointerDown(pressOn ? OnButton : OffButton);
        game.Step();
        // The press alone decides the capture, so it is checked before the release.
        Assert.Equal(pressOn, game.Runtime.Ui.PointerCaptured);
        game.Host.PointerUp(releaseOn ? OnButton : OffButton);
        game.Step();
        // The operation wired in the scene and the listener added in code must both run, once per
        // click.
        Assert.Equal((clicks, clicks), (counter.Clicks, codeClicks));
    }

    [Fact]
    public void An_inactive_or_non_interactable_button_ignores_the_pointer()
    {
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene });
        var counter = game.Runtime.FindFirst<Counter>()!;
        var button = game.Runtime.FindFirst<Button>()!;
        button.Interactable = false;
        game.Host.Click(OnButton);
        // Switched back on so that the second click is refused for the inactive object alone.
        button.Interactable = true;
        button.SceneObject.SetActive(false);
        game.Host.Click(OnButton);
        Assert.Equal(0, counter.Clicks);
        Assert.Null(game.Runtime.Ui.HitTest(OnButton));
    }

    [Fact]
    public void The_canvas_root_rectangle_has_the_canvas_size_and_follows_the_screen()
    {
        using var game = new TestGame();
        var root = game.Create("canvas");
        var rect = root.Add<RectTransform>();
        var canvas = root.Add<Canvas>();
        canvas.MatchWidthOrHeight = 1f;
        // The test takes no step before this check, so the rectangle must have its size as soon as
        // the canvas is set up.
        Assert.Equal(new Vector2(1080, 1920), rect.SizeDelta);

        // Half the reference height, fitted by height: scale 0.5, so the canvas is twice the screen in units.
        game.Runtime.App.ScreenWidth = 800;
        game.Runtime.App.ScreenHeight = 960;
        game.Step();
        // 800 / 1080 is about 0.74 and 960 / 1920 is 0.5, so the height is the limiting side; the
        // size is then 800 / 0.5 by 960 / 0.5.
        Assert.Equal(new Vector2(1600, 1920), rect.SizeDelta);
        Assert.Equal(rect.SizeDelta, canvas.Size);
    }
}

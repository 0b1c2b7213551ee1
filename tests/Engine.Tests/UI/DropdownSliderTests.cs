/*
 * Drives the drop-down and the slider of one small scene with a simulated pointer and checks what
 * they hold afterwards. Each test builds its own game from the shared Scene text, finds the
 * widgets by type, sends pointer events through the host and steps the game before it looks at the
 * result. Pointer positions are screen pixels with y down, while the scene places its rectangles
 * with y up, so a rectangle's screen top is 1920 minus its upper edge.
 */
using System.Numerics;
using Xunit;

namespace Snugbox.Engine.Tests;

public class DropdownSliderTests
{
    // A 1080×1920 reference canvas on the 1080×1920 screen: canvas units are pixels, y up. The drop-down spans
    // x 100..500 and screen y 400..500; its open rows follow below it, 100 pixels each. Under its first row
    // lies a button, which the open list must cover. The slider spans x 100..500 and screen y 1400..1450.
    private const string Scene = """
        {"objects": [
          {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
            {"name": "Behind", "components": [
              {"type": "RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [100, 1320], "sizeDelta": [400, 100]}},
              {"type": "Image"}, {"type": "Button"}]},
            {"name": "Dropdown", "components": [
              {"type": "RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [100, 1420], "sizeDelta": [400, 100]}},
              {"type": "Image"}, {"type": "Dropdown", "fields": {"options": ["One", "Two", "Three"], "value": 0}}]},
            {"name": "Slider", "components": [
              {"type": "RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [100, 470], "sizeDelta": [400, 50]}},
              {"type": "Image"}, {"type": "Slider", "fields": {"minValue": -10, "maxValue": 10, "interactable": true}}]}
          ]}
        ]}
        """;

    private static void Click(TestGame game, Vector2 at)
    {
        game.Host.PointerDown(at);
        // The step between press and release gives each of them a frame of its own.
        game.Step();
        game.Host.PointerUp(at);
        game.Step();
    }

    /// <summary>
    /// The centre of an open row, counted from 0: row 0 covers screen y 500..600, so its centre is
    /// 550, and row 2 has its centre at 750.
    /// </summary>
    private static Vector2 Row(int row) => new(300, 550 + 100 * row);

    [Fact]
    public void A_click_opens_the_list_over_the_widgets_below_and_a_click_on_an_option_selects_it()
    {
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene });
        var dropdown = game.Runtime.FindFirst<Dropdown>()!;
        var behind = game.Runtime.FindFirst<Button>()!;
        int clicks = 0, changes = 0;
        behind.AddListener(() => clicks++);
        // Adds 10 plus the chosen index, so the sum shows both how often the listener ran and with
        // what: option 2 gives 12, and option 0 later brings it to 22.
        dropdown.AddListener(i => changes += 10 + i);

        Click(game, new Vector2(300, 450));
        Assert.True(dropdown.IsExpanded);
        Assert.Same(dropdown, game.Runtime.Ui.OpenDropdown);
        Click(game, Row(2));
        Assert.Equal((2, "Three", false, 0, 12), (dropdown.Value, dropdown.CaptionText, dropdown.IsExpanded, clicks, changes));

        // A click outside the open list only closes it; the button under the first row is not clicked.
        Click(game, new Vector2(300, 450));
        Click(game, new Vector2(900, 1800));
        Assert.Equal((false, 2, 0), (dropdown.IsExpanded, dropdown.Value, clicks));
        Click(game, new Vector2(300, 450));
        Click(game, Row(0));
        Assert.Equal((0, 0, 22), (dropdown.Value, clicks, changes));
        // The list is closed now, so the same point reaches the button that row 0 covered before.
        Click(game, Row(0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_and_release_on_different_options_selects_nothing_and_an_empty_list_does_not_open()
    {
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene });
        var dropdown = game.Runtime.FindFirst<Dropdown>()!;
        Click(game, new Vector2(300, 450));
        game.Host.PointerDown(Row(1));
        game.Step();
        game.Host.PointerUp(Row(2));
        game.Step();
        Assert.Equal((0, false), (dropdown.Value, dropdown.IsExpanded));

        dropdown.ClearOptions();
        Click(game, new Vector2(300, 450));
        Assert.Equal((false, -1, ""), (dropdown.IsExpanded, dropdown.Value, dropdown.CaptionText));
        // With no options left, index 5 is out of range and the value stays at -1.
        dropdown.Select(5);
        Assert.Equal(-1, dropdown.Value);
    }

    [Fact]
    public void An_interactable_slider_follows_a_drag_clamped_to_its_range_and_a_display_slider_does_not()
    {
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene });
        var slider = game.Runtime.FindFirst<Slider>()!;
        game.Host.PointerDown(new Vector2(200, 1425));
        game.Step();
        // x 200 is a quarter of the way along 100..500, and -10 + 0.25 × 20 = -5.
        Assert.Equal(-5f, slider.Value, 3);
        // y 1600 lies below the slider, yet the drag goes on and only x counts: 300 / 400 of the
        // range gives 5.
        game.Host.PointerMove(new Vector2(400, 1600));
        game.Step();
        Assert.Equal(5f, slider.Value, 3);
        game.Host.PointerMove(new Vector2(1000, 1425));
        game.Step();
        Assert.Equal(10f, slider.Value, 3);
        game.Host.PointerUp(new Vector2(1000, 1425));
        game.Step();
        // After the release this move must have no effect; were the drag still on, x 100 would
        // give -10.
        game.Host.PointerMove(new Vector2(100, 1425));
        game.Step();
        Assert.Equal(10f, slider.Value, 3);

        slider.Interactable = false;
        // x 300 is the middle and would set 0 on an interactable slider.
        Click(game, new Vector2(300, 1425));
        Assert.Equal(10f, slider.Value, 3);
        // NaN compares false with both bounds, so it needs a rule of its own: it becomes the
        // minimum.
        slider.SetClamped(float.NaN);
        Assert.Equal(-10f, slider.Value);
        slider.SetClamped(float.PositiveInfinity);
        Assert.Equal(10f, slider.Value);
    }
}

using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>The level number on the badges of both bars stays inside its badge as the levels count up past the hundreds.</summary>
public class LevelBadgeTests
{
    // A bold font's digits are wider than the headless estimate's half a glyph height.
    private sealed class WideDigits : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> text, float size) => text.Length * size * 0.7f;
    }

    [Theory]
    [InlineData("7")]
    [InlineData("188")]
    [InlineData("1234")]
    public void A_level_number_of_any_length_is_drawn_inside_its_badge(string number)
    {
        using var game = GameHost.InScene("Level 1");
        game.Step();
        var measure = new WideDigits();
        var badges = new List<SceneObject>();
        foreach (var canvas in game.Runtime.FindAll<Canvas>())
            canvas.SceneObject.Walk(o => { if (o.Name is "Current Badge" or "Next Badge") badges.Add(o); });
        // The bar under the label and the win screen's slider: two badges each.
        Assert.Equal(4, badges.Count);
        foreach (var badge in badges)
        {
            var text = badge.Transform.GetChild(0).SceneObject.Get<Text>()!;
            text.Value = number;
            var canvas = badge.GetInParent<Canvas>()!;
            var canvasRect = UiLayout.CanvasRect(canvas, game.Host.ScreenWidth, game.Host.ScreenHeight);
            float badgeWidth = UiLayout.Resolve(badge, canvas, canvasRect).Size.X;
            float textWidth = UiLayout.Resolve(text.SceneObject, canvas, canvasRect).Size.X;
            float size = text.FittedSize(textWidth, measure);
            Assert.True(measure.Width(number, size) <= badgeWidth * 0.85f + 1e-3f,
                $"'{number}' on {badge.Name} is {measure.Width(number, size):0.#} wide at size {size:0.#}, in a badge {badgeWidth:0.#} wide");
            // A short number keeps the badge's own size.
            if (number.Length == 1) Assert.Equal(text.FontSize, size);
        }
    }
}

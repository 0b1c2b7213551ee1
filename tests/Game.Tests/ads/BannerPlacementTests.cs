/*
 * Checks the layout of the level's buttons against the area the shipped banner covers, at a 16:9
 * and a taller phone size, without loading an ad.
 */
using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks.Ads;
using Xunit;

namespace Snugbox.Game.Tests;

public class BannerPlacementTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    public void No_button_of_a_level_has_its_middle_under_the_shipped_banner(int width, int height)
    {
        using var game = GameHost.InScene("Level 1");
        // The cast goes through int, so the game's banner position and the service's BannerAnchor
        // must keep the same numbers for the same places.
        var banner = BannerLayout.Creative((BannerAnchor)(int)AdSettings.Instance.bannerPosition, AdSettings.Instance.enableAdaptiveBanner, width, height);
        var under = new List<string>();
        int buttons = 0;
        foreach (var canvas in game.Runtime.FindAll<Canvas>())
        {
            var canvasRect = UiLayout.CanvasRect(canvas, width, height);
            float scale = canvas.ScaleFactor(width, height);
            canvas.SceneObject.Walk(o =>
            {
                if (o.Get<Button>() is null) return;
                buttons++;
                // The layout is resolved in canvas units and then scaled to screen pixels, the
                // units of the banner rectangle. Z and W are width and height, so Y 1800 with W
                // 100 has its middle at 1850.
                var r = UiLayout.ToScreen(UiLayout.Resolve(o, canvas, canvasRect), scale, height);
                // A press lands on a button's middle; a button whose middle is under the banner cannot be pressed.
                var middle = new System.Numerics.Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
                if (banner.Contains(middle)) under.Add($"{o.Name} at y {r.Y:F0}..{r.Y + r.W:F0}");
            });
        }
        // Without this lower bound the test would pass on a scene where no button was found.
        Assert.True(buttons >= 4, $"only {buttons} buttons were found");
        Assert.True(under.Count == 0, $"under the banner (y {banner.Y:F0}..{banner.Y + banner.Height:F0}): " + string.Join(", ", under));
    }
}

using Snugbox.Sdks.Ads;
using Xunit;

namespace Snugbox.Sdks.Tests;

public class BannerLayoutTests
{
    [Theory]
    [InlineData(BannerAnchor.TopLeft, 0f, 0f)]
    [InlineData(BannerAnchor.TopCenter, 108f, 0f)]
    [InlineData(BannerAnchor.TopRight, 216f, 0f)]
    [InlineData(BannerAnchor.Centered, 108f, 270f)]
    [InlineData(BannerAnchor.CenterLeft, 0f, 270f)]
    [InlineData(BannerAnchor.CenterRight, 216f, 270f)]
    [InlineData(BannerAnchor.BottomLeft, 0f, 540f)]
    [InlineData(BannerAnchor.BottomCenter, 108f, 540f)]
    [InlineData(BannerAnchor.BottomRight, 216f, 540f)]
    public void A_standard_banner_sits_at_its_anchor_and_an_adaptive_one_spans_the_width(BannerAnchor anchor, float x, float y)
    {
        // On a 600 x 600 screen a tenth of the side is 60 px: a standard banner is 384 x 60 px.
        var standard = BannerLayout.Creative(anchor, adaptive: false, 600f, 600f);
        Assert.Equal(new ScreenRect(x, y, 384f, 60f), standard);
        var adaptive = BannerLayout.Creative(anchor, adaptive: true, 600f, 600f);
        Assert.Equal(new ScreenRect(0f, y, 600f, 60f), adaptive);
        Assert.Equal(new ScreenRect(0f, standard.Y, 600f, standard.Height), BannerLayout.Strip(anchor, false, 600f, 600f));
    }

    [Theory]
    [InlineData(360, 640, 50f)]     // the phone the banner is drawn for
    [InlineData(640, 360, 50f)]     // the same phone on its side: the short side decides, not the width
    [InlineData(270, 480, 37.5f)]   // a smaller window keeps the phone's share
    [InlineData(540, 960, 54f)]     // past the phone, a tenth of the short side
    [InlineData(1280, 720, 72f)]    // 200 px once, when the banner followed the width
    [InlineData(720, 720, 72f)]
    [InlineData(1920, 1080, 90f)]   // from here on the tallest banner
    [InlineData(3840, 2160, 90f)]
    public void A_banner_takes_at_most_a_tenth_of_the_short_side_past_the_phone_it_is_drawn_for(int width, int height, float expected)
    {
        foreach (bool adaptive in new[] { false, true })
        {
            var banner = BannerLayout.Creative(BannerAnchor.BottomCenter, adaptive, width, height);
            Assert.Equal(expected, banner.Height, 3);
            float shortSide = MathF.Min(width, height);
            Assert.True(banner.Height <= MathF.Max(50f, shortSide * 0.1f) + 0.01f && banner.Height <= shortSide * 50f / 360f + 0.01f, $"{banner.Height} px on a short side of {shortSide}");
            Assert.Equal(height, banner.Y + banner.Height, 3);
            Assert.True(banner.X >= 0f && banner.X + banner.Width <= width + 0.01f);
            // A standard creative keeps its 320:50 shape, whatever the window.
            if (!adaptive) Assert.Equal(6.4f, banner.Width / banner.Height, 3);
        }
    }
}

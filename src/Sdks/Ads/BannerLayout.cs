namespace Snugbox.Sdks.Ads;

/// <summary>
/// Where a banner sits on a screen of a given size. Sizes are in density-independent points of a phone 360 points
/// wide; a standard banner is 320 × 50 points, an adaptive one spans the screen's width and is taller on wider screens.
/// </summary>
public static class BannerLayout
{
    /// <summary>Screen width in points that the layout assumes.</summary>
    public const float ReferenceWidth = 360f;

    /// <summary>The creative's rectangle.</summary>
    public static ScreenRect Creative(BannerAnchor anchor, bool adaptive, float screenWidth, float screenHeight)
    {
        float unit = screenWidth / ReferenceWidth;
        float width = adaptive ? screenWidth : MathF.Min(screenWidth, 320f * unit);
        float height = (adaptive ? Math.Clamp(ReferenceWidth / 6.4f, 50f, 90f) : 50f) * unit;
        float x = Column(anchor) switch
        {
            0 => 0f,
            2 => screenWidth - width,
            _ => (screenWidth - width) * 0.5f,
        };
        float y = Row(anchor) switch
        {
            0 => 0f,
            2 => screenHeight - height,
            _ => (screenHeight - height) * 0.5f,
        };
        return new ScreenRect(x, y, width, height);
    }

    /// <summary>The full-width strip behind the creative, painted in the banner's background colour.</summary>
    public static ScreenRect Strip(BannerAnchor anchor, bool adaptive, float screenWidth, float screenHeight)
    {
        var creative = Creative(anchor, adaptive, screenWidth, screenHeight);
        return new ScreenRect(0f, creative.Y, screenWidth, creative.Height);
    }

    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    private static int Row(BannerAnchor a) => a switch
    {
        BannerAnchor.TopLeft or BannerAnchor.TopCenter or BannerAnchor.TopRight => 0,
        BannerAnchor.BottomLeft or BannerAnchor.BottomCenter or BannerAnchor.BottomRight => 2,
        _ => 1,
    };

    /// <summary>0 left, 1 centre, 2 right.</summary>
    private static int Column(BannerAnchor a) => a switch
    {
        BannerAnchor.TopLeft or BannerAnchor.CenterLeft or BannerAnchor.BottomLeft => 0,
        BannerAnchor.TopRight or BannerAnchor.CenterRight or BannerAnchor.BottomRight => 2,
        _ => 1,
    };
}

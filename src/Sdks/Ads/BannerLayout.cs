namespace Snugbox.Sdks.Ads;

/// <summary>
/// Where a banner sits on a screen of a given size. Sizes are in points of a phone whose short side is 360 points;
/// a standard banner is 320 × 50 points, an adaptive one spans the screen's width at the same height. The points
/// scale with the screen's short side, so that a banner keeps the share of the window it has on a phone (50 px of
/// 360) whether the window is portrait, square or landscape, up to <see cref="MaxHeight"/> on large windows.
/// </summary>
public static class BannerLayout
{
    /// <summary>Screen short side in points that the layout assumes.</summary>
    public const float ReferenceWidth = 360f;

    /// <summary>A standard banner's height in points.</summary>
    public const float StandardHeight = 50f;

    /// <summary>The tallest a banner gets, in pixels (the tallest standard banner format).</summary>
    public const float MaxHeight = 90f;

    /// <summary>Pixels per point on a screen of the given size.</summary>
    public static float Unit(float screenWidth, float screenHeight) =>
        MathF.Max(0f, MathF.Min(MathF.Min(screenWidth, screenHeight) / ReferenceWidth, MaxHeight / StandardHeight));

    /// <summary>The creative's rectangle.</summary>
    public static ScreenRect Creative(BannerAnchor anchor, bool adaptive, float screenWidth, float screenHeight)
    {
        float unit = Unit(screenWidth, screenHeight);
        float width = adaptive ? screenWidth : MathF.Min(screenWidth, 320f * unit);
        float height = StandardHeight * unit;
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

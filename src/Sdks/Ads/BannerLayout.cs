namespace Snugbox.Sdks.Ads;

/// <summary>
/// Where a banner sits on a screen of a given size. Sizes are in points; a standard banner is 320 × 50 points, an
/// adaptive one spans the screen's width at the same height. A point is a pixel on a phone whose short side is 360
/// pixels, the size the banner is drawn for; on larger windows the banner takes a tenth of the short side, from
/// those 50 px up to <see cref="MaxHeight"/>, whether the window is portrait, square or landscape. A window smaller
/// than that phone keeps the phone's share.
/// </summary>
public static class BannerLayout
{
    /// <summary>Screen short side in pixels of the phone the banner is drawn for (one pixel per point there).</summary>
    public const float ReferenceWidth = 360f;

    /// <summary>A standard banner's height in points.</summary>
    public const float StandardHeight = 50f;

    /// <summary>The share of the window's short side a banner takes past the reference phone.</summary>
    public const float ShortSideShare = 0.1f;

    /// <summary>The tallest a banner gets, in pixels (the tallest standard banner format).</summary>
    public const float MaxHeight = 90f;

    /// <summary>A banner's height in pixels on a screen of the given size.</summary>
    public static float Height(float screenWidth, float screenHeight)
    {
        float shortSide = MathF.Max(0f, MathF.Min(screenWidth, screenHeight));
        return MathF.Min(shortSide * StandardHeight / ReferenceWidth, Math.Clamp(shortSide * ShortSideShare, StandardHeight, MaxHeight));
    }

    /// <summary>The creative's rectangle.</summary>
    public static ScreenRect Creative(BannerAnchor anchor, bool adaptive, float screenWidth, float screenHeight)
    {
        float height = Height(screenWidth, screenHeight);
        float width = adaptive ? screenWidth : MathF.Min(screenWidth, height * (320f / StandardHeight));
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

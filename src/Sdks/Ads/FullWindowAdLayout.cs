namespace Snugbox.Sdks.Ads;

/// <summary>
/// The parts of a full-window ad on a screen of a given size: the close button in the top-right corner and the
/// click area (the creative's call to action) in the middle. The pointer is matched against these rectangles,
/// so a player, a test and the autoplay bot all press the same places.
/// </summary>
public static class FullWindowAdLayout
{
    /// <summary>The close button: a square of a tenth of the shorter side, inset by a third of its size.</summary>
    public static ScreenRect CloseButton(float screenWidth, float screenHeight)
    {
        float size = MathF.Max(24f, 0.1f * MathF.Min(screenWidth, screenHeight));
        float margin = size / 3f;
        return new ScreenRect(screenWidth - size - margin, margin, size, size);
    }

    /// <summary>The click area: the middle 70 % of the width and 40 % of the height.</summary>
    public static ScreenRect ClickArea(float screenWidth, float screenHeight) =>
        new(screenWidth * 0.15f, screenHeight * 0.3f, screenWidth * 0.7f, screenHeight * 0.4f);
}

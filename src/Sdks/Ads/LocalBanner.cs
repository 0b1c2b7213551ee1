using Snugbox.Engine;

namespace Snugbox.Sdks.Ads;

/// <summary>A banner of the local ad service, as the window draws it.</summary>
public sealed class LocalBanner
{
    internal LocalBanner(string adUnitId, BannerAnchor anchor)
    {
        AdUnitId = adUnitId;
        Anchor = anchor;
    }

    public string AdUnitId { get; }
    public BannerAnchor Anchor { get; internal set; }

    /// <summary>Spans the screen's width ("adaptive_banner" set to "true").</summary>
    public bool Adaptive { get; internal set; }

    /// <summary>Colour of the strip behind the creative.</summary>
    public Color BackgroundColor { get; internal set; } = new(0f, 0f, 0f, 1f);

    /// <summary>Asked to show and not hidden since.</summary>
    public bool Visible { get; internal set; }

    /// <summary>The creative on show, or null before the first load succeeded.</summary>
    public AdInfo? Info { get; internal set; }

    /// <summary>Loads asked of the networks so far.</summary>
    public int Loads { get; internal set; }

    public int Clicks { get; internal set; }

    internal bool Loading { get; set; }
    internal double NextLoadAt { get; set; } = double.PositiveInfinity;
    internal bool ImpressionCounted { get; set; }

    // The service's answers of this banner, made once so that a refresh allocates no callback.
    internal Action? LoadAnswer { get; set; }
    internal Action? ImpressionAnswer { get; set; }
    internal LocalAdFormatSettings? LoadingFormat { get; set; }
    internal Queue<AdInfo> PendingImpressions { get; } = new(2);

    /// <summary>The creative's rectangle on a screen of the given size.</summary>
    public ScreenRect Creative(float screenWidth, float screenHeight) => BannerLayout.Creative(Anchor, Adaptive, screenWidth, screenHeight);
}

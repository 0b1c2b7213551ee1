using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Sdks.Ads;

public partial class LocalAdService
{
    private readonly Dictionary<string, LocalBanner> banners = new(StringComparer.Ordinal);
    private readonly List<LocalBanner> bannerList = new();
    private int bannerErrorTurn;
    private LocalBanner? pressedBanner;

    public event Action<string, AdInfo>? OnBannerAdLoadedEvent;
    public event Action<string, ErrorInfo>? OnBannerAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnBannerAdClickedEvent;
    public event Action<string, AdInfo>? OnBannerAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnBannerAdExpandedEvent;
    public event Action<string, AdInfo>? OnBannerAdCollapsedEvent;

    /// <summary>The banners created so far, in creation order.</summary>
    public IReadOnlyList<LocalBanner> Banners => bannerList;

    /// <summary>Creates the banner of an ad unit at a position and starts loading it; it shows once asked to. Creating it again moves it and loads anew.</summary>
    public void CreateBanner(string adUnitId, BannerAnchor position)
    {
        adUnitId ??= "";
        if (!banners.TryGetValue(adUnitId, out var banner))
        {
            banner = new LocalBanner(adUnitId, position);
            banners.Add(adUnitId, banner);
            bannerList.Add(banner);
        }
        banner.Anchor = position;
        LoadBanner(banner);
    }

    /// <summary>Sets an extra parameter of a banner; "adaptive_banner" = "true" makes it span the screen's width.</summary>
    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        if (!banners.TryGetValue(adUnitId ?? "", out var banner))
        {
            log.Warning($"Banner parameter '{key}' set for ad unit '{adUnitId}', which has no banner.");
            return;
        }
        if (key == "adaptive_banner") banner.Adaptive = string.Equals(value, "true", StringComparison.OrdinalIgnoreCase);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (banners.TryGetValue(adUnitId ?? "", out var banner)) banner.BackgroundColor = color;
        else log.Warning($"Banner colour set for ad unit '{adUnitId}', which has no banner.");
    }

    public void ShowBanner(string adUnitId)
    {
        if (!banners.TryGetValue(adUnitId ?? "", out var banner))
        {
            log.Warning($"Show banner asked for ad unit '{adUnitId}', which has no banner.");
            return;
        }
        banner.Visible = true;
        CountBannerImpression(banner);
    }

    public void HideBanner(string adUnitId)
    {
        if (banners.TryGetValue(adUnitId ?? "", out var banner)) banner.Visible = false;
    }

    private void LoadBanner(LocalBanner banner)
    {
        if (banner.Loading) return;
        banner.Loading = true;
        banner.NextLoadAt = double.PositiveInfinity;
        var format = settings.banner;
        // The format is kept with the banner, so the answer made once per banner sees the settings of this load:
        // a periodic refresh posts no new callback.
        banner.LoadingFormat = format;
        Post(banner.LoadAnswer ??= LoadAnswerOf(banner), format.latency);
    }

    // Apart from their callers: a lambda's captured state is allocated on entry to the method that makes it,
    // even when the made answer is already cached.
    private Action LoadAnswerOf(LocalBanner banner) => () => CompleteBannerLoad(banner);

    private Action ImpressionAnswerOf(LocalBanner banner) => () => PayBannerImpression(banner);

    private void CompleteBannerLoad(LocalBanner banner)
    {
        var format = banner.LoadingFormat!;
        banner.LoadingFormat = null;
        banner.Loading = false;
        banner.Loads++;
        if (format.refreshSeconds > 0) banner.NextLoadAt = clock.RealTime + format.refreshSeconds;
        if (banner.AdUnitId.Length == 0 || !Draw(format.fillRate))
        {
            var error = LoadError(banner.AdUnitId, format, ref bannerErrorTurn);
            OnBannerAdLoadFailedEvent?.Invoke(banner.AdUnitId, error);
            return;
        }
        var info = new AdInfo(banner.AdUnitId, AdFormats.Banner, format.networkName, new NumberedName(format.creativeId, banner.Loads), format.revenue);
        banner.Info = info;
        banner.ImpressionCounted = false;
        OnBannerAdLoadedEvent?.Invoke(banner.AdUnitId, info);
        CountBannerImpression(banner);
    }

    /// <summary>A creative seen for the first time pays its impression.</summary>
    private void CountBannerImpression(LocalBanner banner)
    {
        if (!banner.Visible || banner.Info is not { } info || banner.ImpressionCounted) return;
        banner.ImpressionCounted = true;
        // Answers posted without delay are delivered in posting order, so the queue pairs each answer with its creative.
        banner.PendingImpressions.Enqueue(info);
        Post(banner.ImpressionAnswer ??= ImpressionAnswerOf(banner));
    }

    private void PayBannerImpression(LocalBanner banner)
    {
        var info = banner.PendingImpressions.Dequeue();
        OnBannerAdRevenuePaidEvent?.Invoke(banner.AdUnitId, info);
    }

    private void BannerFrame(Pointer pointer)
    {
        double now = clock.RealTime;
        for (int i = 0; i < bannerList.Count; i++)
        {
            var banner = bannerList[i];
            if (banner.Visible && !banner.Loading && now >= banner.NextLoadAt) LoadBanner(banner);
        }
        if (pointer.WentDown) pressedBanner = BannerAt(pointer.Position);
        if (!pointer.WentUp) return;
        var pressed = pressedBanner;
        pressedBanner = null;
        if (pressed is null || BannerAt(pointer.Position) != pressed || pressed.Info is not { } clicked) return;
        ReportBannerClick(pressed, clicked);
    }

    // Apart from the frame, so that the callbacks' captured state is allocated only for a click, not every frame.
    private void ReportBannerClick(LocalBanner pressed, AdInfo clicked)
    {
        pressed.Clicks++;
        Post(() =>
        {
            OnBannerAdClickedEvent?.Invoke(pressed.AdUnitId, clicked);
            OnBannerAdExpandedEvent?.Invoke(pressed.AdUnitId, clicked);
        });
        // The landing page the click opens is "closed" a moment later.
        Post(() => OnBannerAdCollapsedEvent?.Invoke(pressed.AdUnitId, clicked), 1.0);
    }

    /// <summary>
    /// The strips of the shown banners along the top and bottom edges: the game's UI stays out of them, so that no
    /// button sits under an ad. A banner in the middle rows reserves no edge.
    /// </summary>
    public ScreenInsets CoveredEdges(float screenWidth, float screenHeight)
    {
        float top = 0f, bottom = 0f;
        for (int i = 0; i < bannerList.Count; i++)
        {
            var b = bannerList[i];
            if (!b.Visible) continue;
            var strip = BannerLayout.Strip(b.Anchor, b.Adaptive, screenWidth, screenHeight);
            if (strip.Y <= 0f) top = MathF.Max(top, strip.Height);
            else if (strip.Y + strip.Height >= screenHeight) bottom = MathF.Max(bottom, strip.Height);
        }
        return new ScreenInsets(0f, top, 0f, bottom);
    }

    private LocalBanner? BannerAt(Vector2 pixel)
    {
        for (int i = bannerList.Count - 1; i >= 0; i--)
        {
            var b = bannerList[i];
            if (b.Visible && b.Creative(app.ScreenWidth, app.ScreenHeight).Contains(pixel)) return b;
        }
        return null;
    }

    private ErrorInfo LoadError(string adUnitId, LocalAdFormatSettings format, ref int turn)
    {
        if (string.IsNullOrEmpty(adUnitId)) return new ErrorInfo(AdErrorCodes.InvalidAdUnit, "The ad unit identifier is empty.");
        return LoadErrorOf(format.loadErrorCodes[turn++ % format.loadErrorCodes.Length]);
    }

    private static ErrorInfo LoadErrorOf(int code) => new(code, code switch
    {
        AdErrorCodes.NoFill => "No fill.",
        AdErrorCodes.NoNetwork => "No network connection.",
        AdErrorCodes.AdLoadFailed => "The networks failed to load an ad.",
        _ => "The load failed.",
    });
}

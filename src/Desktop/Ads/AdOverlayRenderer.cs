/*
 * Paints ads in two layers: Draw goes through the visible banners first, then the full-window ad
 * if one is showing, so that the latter covers them. Positions come from the layout types and the
 * banner itself, and text sizes are scaled from those rectangles or the window. Labels that need
 * formatting go through small caches kept between calls, while the ad's own state decides the
 * countdown and the look of the close button.
 */
using System.Globalization;
using Raylib_cs;
using Snugbox.Sdks.Ads;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// Draws the local ad service's ads over the game, as a phone shows them over an app: the banner as a strip in its
/// background colour with the creative and its label, and a full-window ad over everything with its countdown,
/// close button and click area. The rectangles are the service's own, which its pointer handling uses too.
/// </summary>
internal sealed class AdOverlayRenderer
{
    private static readonly RlColor Creative = new(247, 247, 242, 255);
    private static readonly RlColor Ink = new(43, 43, 56, 255);
    private static readonly RlColor Accent = new(90, 140, 230, 255);
    private static readonly RlColor Dim = new(150, 150, 160, 255);
    private static readonly RlColor Shade = new(18, 20, 28, 255);

    private readonly IDrawCalls draw;
    private readonly OverlayText text;
    private readonly LabelCache<AdInfo> bannerLabel = new();
    private readonly LabelCache<AdInfo> adDetail = new();
    private readonly LabelCache<int> countdown = new();

    public AdOverlayRenderer(IDrawCalls draw, OverlayText text)
    {
        this.draw = draw;
        this.text = text;
    }

    /// <param name="now">The engine's real time, which the ad's countdown runs on.</param>
    public void Draw(LocalAdService ads, double now, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var banners = ads.Banners;
        // Only a consent answer of false marks the label as non-personalised; an answer not given
        // yet counts like true.
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].Visible) DrawBanner(banners[i], ads.HasUserConsent != false, width, height);
        if (ads.Showing is { } ad) DrawFullWindow(ad, now, width, height);
    }

    private void DrawBanner(LocalBanner banner, bool personalised, int width, int height)
    {
        var strip = BannerLayout.Strip(banner.Anchor, banner.Adaptive, width, height);
        var creative = banner.Creative(width, height);
        // The strip is painted before the check for ad info, so a visible banner with nothing
        // loaded still shows its background.
        draw.Rect(Rect(strip), ColorConvert.ToRaylib(banner.BackgroundColor));
        if (banner.Info is not { } info) return;
        // The minimums keep small banners legible: a creative 50 high gets an inset of 4 and text
        // of 14, while one 20 high would get 1.6 and 5.6 and is raised to 2 and 10.
        var inner = Inset(creative, MathF.Max(2f, creative.Height * 0.08f));
        draw.Rect(inner, Creative);
        draw.RectLines(inner, 2f, Accent);
        float size = MathF.Max(10f, creative.Height * 0.28f);
        string label = bannerLabel.Get(info, personalised, static (i, p) =>
            $"AD · {i.NetworkName} · {i.CreativeIdentifier}{(p ? "" : " · non-personalised")}");
        text.DrawCentered(label, creative.Center, size, Ink);
    }

    private void DrawFullWindow(FullWindowAd ad, double now, int width, int height)
    {
        draw.Rect(new Rectangle(0, 0, width, height), Shade);
        // Text sizes and the detail line's offset follow the shorter side, so they fit either
        // orientation: a 1280 by 720 window gives a unit of 36.
        float unit = MathF.Min(width, height) / 20f;
        var click = FullWindowAdLayout.ClickArea(width, height);
        draw.RoundedRect(Rect(click), 0.08f, 8, Creative);
        string title = ad.IsRewarded ? "Rewarded ad" : "Interstitial ad";
        text.DrawCentered(title, new System.Numerics.Vector2(click.Center.X, click.Y + click.Height * 0.25f), unit * 1.3f, Ink);
        text.DrawCentered(ad.Info.NetworkName, click.Center, unit * 0.7f, Dim);
        // Up to six decimals are kept and trailing zeros dropped, so a revenue of 0.0125 reads
        // $0.0125 whatever the system's culture.
        string detail = adDetail.Get(ad.Info, ad.IsRewarded, static (i, _) =>
            $"{i.CreativeIdentifier} · ${i.Revenue.ToString("0.######", CultureInfo.InvariantCulture)}");
        text.DrawCentered(detail, new System.Numerics.Vector2(click.Center.X, click.Center.Y + unit), unit * 0.7f, Dim);
        text.DrawCentered("Tap here to learn more", new System.Numerics.Vector2(click.Center.X, click.Y + click.Height * 0.78f), unit * 0.8f, Accent);

        // Rounding up keeps the last second visible: 4.2 s left reads 5, and 0.3 s still reads 1.
        // The whole number is also the cache key, so the text is formatted again only when the
        // shown second changes.
        int remaining = (int)Math.Ceiling(ad.Remaining(now));
        string count = ad.RewardGranted ? "Reward granted"
            : countdown.Get(remaining, ad.IsRewarded, static (r, rewarded) => r <= 0 ? "" : rewarded ? $"Reward in {r} s" : $"{r} s");
        var close = FullWindowAdLayout.CloseButton(width, height);
        text.DrawCentered(count, new System.Numerics.Vector2(width * 0.5f, close.Center.Y), unit, RlColor.RayWhite);

        // The ad is asked directly instead of testing the rounded countdown; here the answer
        // affects only the button's colours.
        bool canClose = ad.CanClose(now);
        var c = close.Center;
        float r = close.Width * 0.5f;
        draw.Circle(c, r, canClose ? RlColor.RayWhite : new RlColor(90, 90, 100, 255));
        // Each tip of the cross lies 0.45 × √2, about 0.64, of the radius from the centre, so the
        // cross stays inside the circle.
        float arm = r * 0.45f;
        var ink = canClose ? Ink : Dim;
        draw.Line(new(c.X - arm, c.Y - arm), new(c.X + arm, c.Y + arm), MathF.Max(2f, r * 0.15f), ink);
        draw.Line(new(c.X - arm, c.Y + arm), new(c.X + arm, c.Y - arm), MathF.Max(2f, r * 0.15f), ink);
    }

    private static Rectangle Rect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Both sides lose the margin, and a rectangle smaller than twice the margin collapses to zero
    /// size instead of going negative.
    /// </summary>
    private static Rectangle Inset(ScreenRect r, float by) => new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - 2 * by), MathF.Max(0f, r.Height - 2 * by));

    /// <summary>A label remade only when what it shows changes, so a steady frame formats nothing.</summary>
    private sealed class LabelCache<T>
    {
        private T? key;
        private bool flag;
        /// <summary>
        /// Tells an empty cache from one whose key is the type's default; without it a first call
        /// with 0 and false would match the initial fields and never run make.
        /// </summary>
        private bool made;
        private string value = "";

        /// <summary>
        /// Holds one entry, so make may depend only on the key and the flag; a change in anything
        /// else would leave the old text in place.
        /// </summary>
        public string Get(T k, bool f, Func<T, bool, string> make)
        {
            if (!made || !EqualityComparer<T>.Default.Equals(key, k) || flag != f)
            {
                made = true;
                key = k;
                flag = f;
                value = make(k, f);
            }
            return value;
        }
    }
}

using System.Globalization;
using Corvello;
using Raylib_cs;
using Snugbox.Engine;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// The developer panel of interstitial pacing (development builds, F2 toggles it): the play-time clock, the
/// interval, the quick ad's state, how far ad loading got, and the last check points with "shown" or the reason
/// the pacing code gave for not showing. The lines are remade only when one of them changes.
/// </summary>
internal sealed class AdPacingPanel
{
    private const KeyboardKey ToggleKey = KeyboardKey.F2;
    private const KeyboardKey InterstitialKey = KeyboardKey.I;
    private const KeyboardKey RewardedKey = KeyboardKey.R;
    private const int ShownCheckPoints = 10;

    private static readonly RlColor Back = new(12, 14, 20, 200);
    private static readonly RlColor Head = new(255, 214, 102, 255);
    private static readonly RlColor Line = new(230, 230, 235, 255);
    private static readonly RlColor ShownColor = new(120, 220, 140, 255);
    private static readonly RlColor NotShownColor = new(240, 150, 120, 255);

    private readonly OverlayText text;
    private readonly List<(string Text, RlColor Color)> lines = new();
    private long stamp = -1;

    public AdPacingPanel(OverlayText text, bool visible)
    {
        this.text = text;
        Visible = visible;
    }

    public bool Visible { get; private set; }

    public void Update(Runtime runtime)
    {
        if (!runtime.IsDevelopmentBuild) return;
        if (Raylib.IsKeyPressed(ToggleKey))
        {
            Visible = !Visible;
            runtime.Log.Info(Visible ? "Ad pacing panel shown (F2 hides it; I shows an interstitial, R a rewarded ad)" : "Ad pacing panel hidden");
        }
        if (!Visible || Singleton<AdManager>.ExistingInstance is not { } manager) return;
        if (Raylib.IsKeyPressed(InterstitialKey)) manager.ShowInterstitial();
        if (Raylib.IsKeyPressed(RewardedKey))
        {
            // The first rewarded ad is requested on demand; the next press shows it once it has loaded.
            if (manager.IsRewardedAdReady()) manager.ShowRewarded();
            else manager.RequestRewardedAd();
        }
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        if (!Visible || !runtime.IsDevelopmentBuild) return;
        var manager = Singleton<AdManager>.ExistingInstance;
        Rebuild(manager);
        float size = Math.Clamp(MathF.Min(width, height) / 36f, 11f, 22f);
        float pad = size * 0.6f;
        float panelWidth = MathF.Min(width - 2 * pad, size * 26f);
        float panelHeight = pad * 2 + lines.Count * size * 1.25f;
        Raylib.DrawRectangleRounded(new Rectangle(pad, pad, panelWidth, panelHeight), 0.05f, 6, Back);
        float y = pad * 2;
        for (int i = 0; i < lines.Count; i++)
        {
            text.Draw(lines[i].Text, pad * 2, y, size, lines[i].Color);
            y += size * 1.25f;
        }
    }

    private void Rebuild(AdManager? manager)
    {
        var pacing = AdManager.Pacing;
        var ads = AdSettings.Instance;
        var last = pacing.Last;
        // Everything the lines show, folded into one number: equal numbers need no new text.
        long now = HashCode.Combine(AdManager.PlayTime, AdManager._gamePlayTimerRunning, ads.interstitialAdInterval, ads.gameTimeBeforeQuickAd,
            manager?._quickAdShown, manager?.LoadingState, pacing.Count, last);
        if (now == stamp) return;
        stamp = now;
        lines.Clear();
        lines.Add(("Ad pacing  (F2 · I interstitial · R rewarded)", Head));
        lines.Add((Format($"clock {AdManager.PlayTime} s {(AdManager._gamePlayTimerRunning ? "running" : "stopped")} · interval {ads.interstitialAdInterval} s"), Line));
        string quick = manager is null ? "—" : manager._quickAdShown ? "spent" : AdManager.PlayTime >= ads.gameTimeBeforeQuickAd ? "due" : "waiting";
        lines.Add((Format($"quick ad at {ads.gameTimeBeforeQuickAd} s: {quick} · ads {Loading(manager)}"), Line));
        if (pacing.Count == 0) lines.Add(("no check point yet", Line));
        for (int i = Math.Max(0, pacing.Count - ShownCheckPoints); i < pacing.Count; i++)
        {
            var p = pacing[i];
            var color = p.Outcome == AdCheckOutcome.Shown ? ShownColor : NotShownColor;
            lines.Add((Format($"{TimeSpan.FromSeconds(p.RealTime):mm\\:ss}  play {p.PlayTime,3} s / {p.Interval} s  {p.Reason}"), color));
        }
    }

    private static string Loading(AdManager? manager) => manager?.LoadingState switch
    {
        null => "not started",
        AdLoadingState.AwaitingConsent => "awaiting consent",
        AdLoadingState.Disabled => "disabled",
        _ => "loading",
    };

    private static string Format(FormattableString line) => line.ToString(CultureInfo.InvariantCulture);
}

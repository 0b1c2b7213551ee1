using System.Globalization;
using Corvello;
using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// The developer panel of interstitial pacing (development builds, F2 toggles it): the play-time clock, the
/// interval, the quick ad's state, how far ad loading got, and the last check points with "shown" (the ad service
/// displayed the ad), "display failed", or the reason the pacing code gave for not showing; a show the service
/// has not answered yet reads "awaiting display". While it is shown, I asks for an interstitial and R for a
/// rewarded ad.
/// </summary>
internal sealed class AdPacingPanel : DevLinesPanel
{
    private const KeyboardKey InterstitialKey = KeyboardKey.I;
    private const KeyboardKey RewardedKey = KeyboardKey.R;
    private const int ShownCheckPoints = 10;

    public AdPacingPanel(IDrawCalls draw, OverlayText text, bool visible) : base(draw, text, KeyboardKey.F2, "Ad pacing", visible) { }

    protected override string KeysHint => "; I shows an interstitial, R a rewarded ad";

    protected override void OnKeys(Runtime runtime)
    {
        if (Singleton<AdManager>.ExistingInstance is not { } manager) return;
        if (Raylib.IsKeyPressed(InterstitialKey)) manager.ShowInterstitial();
        if (Raylib.IsKeyPressed(RewardedKey))
        {
            // The first rewarded ad is requested on demand; the next press shows it once it has loaded.
            if (manager.IsRewardedAdReady()) manager.ShowRewarded();
            else manager.RequestRewardedAd();
        }
    }

    protected override long Stamp(Runtime runtime)
    {
        if (runtime.Find<AdPacingView>() is not { } view) return -1;
        return HashCode.Combine(view.PlayTime, view.ClockRunning, view.Interval, view.QuickAdAt, view.QuickAdShown, view.Loading, view.CheckPoints.Version);
    }

    protected override void Rebuild(Runtime runtime)
    {
        Lines.Add(("Ad pacing  (F2 · I interstitial · R rewarded)", Head));
        if (runtime.Find<AdPacingView>() is not { } view)
        {
            Lines.Add(("no ad layer in this engine", Dim));
            return;
        }
        var pacing = view.CheckPoints;
        Lines.Add((Format($"clock {view.PlayTime} s {(view.ClockRunning ? "running" : "stopped")} · interval {view.Interval} s"), Line));
        string quick = view.QuickAdShown switch { null => "—", true => "spent", false => view.PlayTime >= view.QuickAdAt ? "due" : "waiting" };
        Lines.Add((Format($"quick ad at {view.QuickAdAt} s: {quick} · ads {Loading(view.Loading)}"), Line));
        if (pacing.Count == 0) Lines.Add(("no check point yet", Line));
        for (int i = Math.Max(0, pacing.Count - ShownCheckPoints); i < pacing.Count; i++)
        {
            var p = pacing[i];
            var color = p.Outcome switch { AdCheckOutcome.Shown => Good, AdCheckOutcome.AwaitingDisplay or AdCheckOutcome.Allowed => Line, _ => Bad };
            Lines.Add((Format($"{TimeSpan.FromSeconds(p.RealTime):mm\\:ss}  play {p.PlayTime,3} s / {p.Interval} s  {p.Reason}"), color));
        }
    }

    private static string Loading(AdLoadingState? state) => state switch
    {
        null => "not started",
        AdLoadingState.AwaitingConsent => "awaiting consent",
        AdLoadingState.Disabled => "disabled",
        _ => "loading",
    };

    private static string Format(FormattableString line) => line.ToString(CultureInfo.InvariantCulture);
}

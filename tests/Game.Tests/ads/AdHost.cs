using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks.Ads;

namespace Snugbox.Game.Tests;

/// <summary>
/// The game started in the Showcase scene (no level logic, game time running), with the publisher layer and the
/// local ad service at full fill, consent settled in an earlier run, and a journal of the ad service's events.
/// </summary>
internal sealed class AdHost : IDisposable
{
    public AdHost(Action<LocalAdSettings>? configure = null, bool consentSettled = true)
    {
        Game = new GameHost(start: false, consentSettled: consentSettled, fullWindowAds: true);
        configure?.Invoke(Local.Settings);
        Record(Local);
        Game.Host.Start("Showcase");
    }

    public GameHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public Runtime Runtime => Game.Runtime;
    public LocalAdService Local => AdMediation.Local!;
    public AdManager Ads => Singleton<AdManager>.Instance;

    /// <summary>The ad service's events in the order they were raised, e.g. "inter loaded".</summary>
    public List<string> Events { get; } = new();

    /// <summary>Runs frames until <paramref name="until"/> holds, at most <paramref name="seconds"/> of real time; false when it never did.</summary>
    public bool StepUntil(Func<bool> until, float seconds = 30f)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            if (until()) return true;
            Host.Step();
        }
        return until();
    }

    /// <summary>Presses and releases at the centre of a rectangle, through the pointer, as a player does.</summary>
    public void Click(ScreenRect rect) => Host.Click(rect.Center);

    public ScreenRect CloseButton => FullWindowAdLayout.CloseButton(Host.ScreenWidth, Host.ScreenHeight);

    private void Record(LocalAdService s)
    {
        s.OnSdkInitializedEvent += c => Events.Add("sdk started " + c.ConsentDialogState);
        s.OnBannerAdLoadedEvent += (_, _) => Events.Add("banner loaded");
        s.OnBannerAdLoadFailedEvent += (_, e) => Events.Add("banner load failed " + e.Code);
        s.OnBannerAdRevenuePaidEvent += (_, _) => Events.Add("banner revenue");
        s.OnInterstitialAdLoadedEvent += (_, _) => Events.Add("inter loaded");
        s.OnInterstitialAdLoadFailedEvent += (_, e) => Events.Add("inter load failed " + e.Code);
        s.OnInterstitialAdDisplayedEvent += (_, _) => Events.Add("inter displayed");
        s.OnInterstitialAdDisplayFailedEvent += (_, e, _) => Events.Add("inter display failed " + e.Code);
        s.OnInterstitialAdClickedEvent += (_, _) => Events.Add("inter clicked");
        s.OnInterstitialAdRevenuePaidEvent += (_, _) => Events.Add("inter revenue");
        s.OnInterstitialAdHiddenEvent += (_, _) => Events.Add("inter hidden");
        s.OnRewardedAdLoadedEvent += (_, _) => Events.Add("rewarded loaded");
        s.OnRewardedAdDisplayedEvent += (_, _) => Events.Add("rewarded displayed");
        s.OnRewardedAdRevenuePaidEvent += (_, _) => Events.Add("rewarded revenue");
        s.OnRewardedAdReceivedRewardEvent += (_, r, _) => Events.Add($"rewarded reward {r.Amount} {r.Label}");
        s.OnRewardedAdHiddenEvent += (_, _) => Events.Add("rewarded hidden");
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>Reads back the ad journal's rows from the local services' event store.</summary>
internal static class AdJournalRows
{
    /// <summary>The "ads" rows stored so far, as "kind name fields" lines.</summary>
    public static List<string> Of(Snugbox.Engine.Runtime runtime)
    {
        var local = AnalyticsServices.LocalOf(runtime)!;
        local.Context.Store?.Flush();
        if (!File.Exists(local.Context.StorePath)) return [];
        return Snugbox.Sdks.Events.EventStore.ReadAll(local.Context.StorePath)
            .Where(e => e.Service == AdJournal.Service).Select(e => $"{e.Kind} {e.Name} {e.Fields}").ToList();
    }
}

/*
 * Runs interstitial and rewarded ads through one shared path, from load request to close, with the
 * format string choosing settings and events. A load request marks the ad unit's slot as loading
 * and posts an answer, which either stores an ad in the slot or raises a failure. Showing takes
 * the ad out of the slot and makes it the one ad on screen. From then on the service's frame step
 * drives its countdown, reward, clicks and closing. State changes at once, while the matching
 * events are posted for later delivery, so callers can see the new state before any handler runs.
 */
using Snugbox.Engine;

namespace Snugbox.Sdks.Ads;

public partial class LocalAdService
{
    /// <summary>
    /// Slots are made by the first load request for an ad unit and stay from then on. The two
    /// formats are kept apart, so one identifier can hold an ad of each.
    /// </summary>
    private readonly Dictionary<string, AdSlot> interstitials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdSlot> rewardedAds = new(StringComparer.Ordinal);
    /// <summary>
    /// Each counter is shared by all ad units of its format, so failures of different units step
    /// through the same list of error codes.
    /// </summary>
    private int interstitialErrorTurn, rewardedErrorTurn;
    /// <summary>
    /// Where the current press began. A click or close needs both press and release inside the same
    /// rectangle, so dragging onto a button does nothing.
    /// </summary>
    private bool pressOnClose, pressOnClickArea;

    public event Action<string, AdInfo>? OnInterstitialAdLoadedEvent;
    public event Action<string, ErrorInfo>? OnInterstitialAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnInterstitialAdDisplayedEvent;
    /// <summary>
    /// The ad info is a placeholder without a network name when the ad unit had nothing loaded.
    /// </summary>
    public event Action<string, ErrorInfo, AdInfo>? OnInterstitialAdDisplayFailedEvent;
    public event Action<string, AdInfo>? OnInterstitialAdClickedEvent;
    public event Action<string, AdInfo>? OnInterstitialAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnInterstitialAdHiddenEvent;

    public event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
    public event Action<string, ErrorInfo>? OnRewardedAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
    public event Action<string, ErrorInfo, AdInfo>? OnRewardedAdDisplayFailedEvent;
    public event Action<string, AdInfo>? OnRewardedAdClickedEvent;
    public event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;
    /// <summary>
    /// Raised when the countdown ends, while the ad is still up, not when it closes.
    /// </summary>
    public event Action<string, Reward, AdInfo>? OnRewardedAdReceivedRewardEvent;
    public event Action<string, AdInfo>? OnRewardedAdHiddenEvent;

#pragma warning disable CS0067 // The local service serves no ads of these formats, so it never pays for them.
    public event Action<string, AdInfo>? OnMRecAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnCrossPromoAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnRewardedInterstitialAdRevenuePaidEvent;
#pragma warning restore CS0067

    /// <summary>The full-window ad on screen, or null.</summary>
    public FullWindowAd? Showing { get; private set; }

    /// <summary>The close button of a full-window ad on the current screen (where a player, a test or a bot presses to close it).</summary>
    public ScreenRect CloseButton => FullWindowAdLayout.CloseButton(app.ScreenWidth, app.ScreenHeight);

    /// <summary>Whether a full-window ad is up and its close button works now.</summary>
    public bool CanCloseNow => Showing is { } ad && ad.CanClose(clock.RealTime);

    /// <summary>Full-window ads displayed so far.</summary>
    public int FullWindowImpressions { get; private set; }

    public void LoadInterstitial(string adUnitId) => Load(interstitials, adUnitId, AdFormats.Interstitial);

    public bool IsInterstitialReady(string adUnitId) => interstitials.TryGetValue(adUnitId ?? "", out var s) && s.Loaded is not null;

    /// <summary>Shows the loaded interstitial over everything; its events follow from the next frame on.</summary>
    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        Show(interstitials, adUnitId, AdFormats.Interstitial, placement);

    public void LoadRewardedAd(string adUnitId) => Load(rewardedAds, adUnitId, AdFormats.Rewarded);

    public bool IsRewardedAdReady(string adUnitId) => rewardedAds.TryGetValue(adUnitId ?? "", out var s) && s.Loaded is not null;

    /// <summary>Shows the loaded rewarded ad over everything; its events follow from the next frame on.</summary>
    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) =>
        Show(rewardedAds, adUnitId, AdFormats.Rewarded, placement);

    /// <summary>
    /// Any format other than rewarded gets the interstitial settings.
    /// </summary>
    private LocalAdFormatSettings FormatSettings(string format) => format == AdFormats.Rewarded ? settings.rewarded : settings.interstitial;

    private void Load(Dictionary<string, AdSlot> slots, string adUnitId, string format)
    {
        adUnitId ??= "";
        if (!slots.TryGetValue(adUnitId, out var slot)) slots.Add(adUnitId, slot = new AdSlot(adUnitId, format));
        // As the real service: a second request while one is on its way, or while an ad waits to be shown, is not made.
        if (slot.Loading || slot.Loaded is not null) return;
        slot.Loading = true;
        var fs = FormatSettings(format);
        // The settings of this load stay with the slot, so the answer made once per slot serves every retry.
        slot.LoadingSettings = fs;
        Post(slot.LoadAnswer ??= LoadAnswerOf(slot), fs.latency);
    }

    // Apart from Load, whose every call would otherwise allocate the lambda's captured state.
    private Action LoadAnswerOf(AdSlot slot) => () => CompleteLoad(slot);

    private void CompleteLoad(AdSlot slot)
    {
        // Set by Load before it posts, and Load refuses a second request until this answer has
        // run, so it is not null here.
        var fs = slot.LoadingSettings!;
        slot.LoadingSettings = null;
        string adUnitId = slot.AdUnitId, format = slot.Format;
        bool rewarded = format == AdFormats.Rewarded;
        // Cleared before any event is raised, so a failure handler can ask for another load
        // straight away.
        slot.Loading = false;
        slot.Loads++;
        // An empty identifier fails before the draw and so uses up no random number, leaving the
        // seeded sequence as it was.
        if (adUnitId.Length == 0 || !Draw(fs.fillRate))
        {
            // The counter wraps round the list: with the default three interstitial codes, the
            // fourth unfilled load reports NoFill again.
            var error = rewarded ? LoadError(adUnitId, fs, ref rewardedErrorTurn) : LoadError(adUnitId, fs, ref interstitialErrorTurn);
            if (rewarded) OnRewardedAdLoadFailedEvent?.Invoke(adUnitId, error);
            else OnInterstitialAdLoadFailedEvent?.Invoke(adUnitId, error);
            return;
        }
        // Loads counts failed answers too, so an ad that arrives after one failure is numbered 2.
        var info = new AdInfo(adUnitId, format, fs.networkName, new NumberedName(fs.creativeId, slot.Loads), fs.revenue);
        slot.Loaded = info;
        if (rewarded) OnRewardedAdLoadedEvent?.Invoke(adUnitId, info);
        else OnInterstitialAdLoadedEvent?.Invoke(adUnitId, info);
    }

    private void Show(Dictionary<string, AdSlot> slots, string adUnitId, string format, string? placement)
    {
        adUnitId ??= "";
        bool rewarded = format == AdFormats.Rewarded;
        slots.TryGetValue(adUnitId, out var slot);
        var loaded = slot?.Loaded;
        if (Showing is not null || loaded is not { } ready)
        {
            // An ad already on screen takes precedence as the reason, and an ad waiting in this
            // slot stays loaded for a later show.
            var error = Showing is not null
                ? new ErrorInfo(AdErrorCodes.FullscreenAdAlreadyShowing, "Another full-window ad is on screen.")
                : new ErrorInfo(AdErrorCodes.FullscreenAdNotReady, "No ad has loaded for this ad unit.");
            var none = loaded ?? Placeholder(adUnitId, format);
            Post(() => RaiseDisplayFailed(rewarded, adUnitId, error, none));
            return;
        }
        // The ad is used up even if the display draw below fails, so the ad unit must load again
        // before its next show.
        slot!.Loaded = null;
        var info = ready with { Placement = placement ?? "" };
        var fs = FormatSettings(format);
        if (Draw(fs.displayFailRate))
        {
            Post(() => RaiseDisplayFailed(rewarded, adUnitId, new ErrorInfo(AdErrorCodes.DisplayFailed, "The ad could not be displayed."), info));
            return;
        }
        // The reward is fixed when the ad is shown.
        var reward = rewarded ? new Reward(fs.rewardLabel, fs.rewardAmount) : null;
        // Set at once rather than with the displayed event, so a second show call in the same
        // frame is refused.
        Showing = new FullWindowAd(info, fs, clock.RealTime, reward);
        FullWindowImpressions++;
        // A pointer already held down when the ad appears can neither click nor close it on
        // release; a fresh press is needed.
        pressOnClose = pressOnClickArea = false;
        log.Info($"Local ad service shows {(rewarded ? "a rewarded ad" : "an interstitial")}: {info.NetworkName} {info.CreativeIdentifier} on '{adUnitId}'");
        Post(() =>
        {
            if (rewarded)
            {
                OnRewardedAdDisplayedEvent?.Invoke(adUnitId, info);
                OnRewardedAdRevenuePaidEvent?.Invoke(adUnitId, info);
            }
            else
            {
                OnInterstitialAdDisplayedEvent?.Invoke(adUnitId, info);
                OnInterstitialAdRevenuePaidEvent?.Invoke(adUnitId, info);
            }
        });
    }

    private void RaiseDisplayFailed(bool rewarded, string adUnitId, ErrorInfo error, AdInfo info)
    {
        if (rewarded) OnRewardedAdDisplayFailedEvent?.Invoke(adUnitId, error, info);
        else OnInterstitialAdDisplayFailedEvent?.Invoke(adUnitId, error, info);
    }

    /// <summary>The countdown, the reward at its end, and the pointer on the close button and the click area.</summary>
    private void FullWindowFrame(Pointer pointer)
    {
        var ad = Showing!;
        double now = clock.RealTime;
        // Comes before the pointer handling, so a close in the very frame the countdown ends still
        // earns the reward, and the reward is posted ahead of the hidden event.
        if (ad.Reward is not null && !ad.RewardGranted && ad.Remaining(now) <= 0) GrantReward(ad);

        float w = app.ScreenWidth, h = app.ScreenHeight;
        var close = FullWindowAdLayout.CloseButton(w, h);
        var clickArea = FullWindowAdLayout.ClickArea(w, h);
        if (pointer.WentDown)
        {
            pressOnClose = close.Contains(pointer.Position);
            // The close button wins where the two overlap, which happens on tiny screens: at 100
            // by 100 the button spans x 68 to 92 and y 8 to 32, the click area x 15 to 85 and y 30
            // to 70.
            pressOnClickArea = !pressOnClose && clickArea.Contains(pointer.Position);
        }
        if (!pointer.WentUp) return;
        // Whether closing is allowed is judged at release, so a press begun too early still closes
        // the ad if it is let go in time.
        bool closing = pressOnClose && close.Contains(pointer.Position) && ad.CanClose(now);
        bool clicking = pressOnClickArea && clickArea.Contains(pointer.Position);
        pressOnClose = pressOnClickArea = false;
        if (clicking) Click(ad);
        if (closing) Close(ad);
    }

    // Apart from the frame: a lambda's captures in a block of the frame method were still allocated every frame.
    private void Click(FullWindowAd ad)
    {
        // A click leaves the ad on screen with its countdown running.
        ad.Clicks++;
        var info = ad.Info;
        if (ad.IsRewarded) Post(() => OnRewardedAdClickedEvent?.Invoke(info.AdUnitIdentifier, info));
        else Post(() => OnInterstitialAdClickedEvent?.Invoke(info.AdUnitIdentifier, info));
    }

    // Apart from the frame, so that the callback's captured state is allocated only for the reward, not every frame.
    private void GrantReward(FullWindowAd ad)
    {
        // Set before the event is delivered, otherwise the next frame would grant the reward
        // again.
        ad.RewardGranted = true;
        var info = ad.Info;
        var reward = ad.Reward!;
        Post(() => OnRewardedAdReceivedRewardEvent?.Invoke(info.AdUnitIdentifier, reward, info));
    }

    private void Close(FullWindowAd ad)
    {
        // Frees the screen before the hidden event is delivered, so a handler of that event can
        // show the next ad.
        Showing = null;
        var info = ad.Info;
        log.Info($"Local ad service closed the {(ad.IsRewarded ? "rewarded ad" : "interstitial")} ({ad.Clicks} click(s){(ad.IsRewarded ? ad.RewardGranted ? ", rewarded" : ", closed before the reward" : "")})");
        if (ad.IsRewarded) Post(() => OnRewardedAdHiddenEvent?.Invoke(info.AdUnitIdentifier, info));
        else Post(() => OnInterstitialAdHiddenEvent?.Invoke(info.AdUnitIdentifier, info));
    }

    /// <summary>
    /// One ad unit's state in one format. It holds at most one ad, and is never loading while an ad
    /// waits in it.
    /// </summary>
    private sealed class AdSlot(string adUnitId, string format)
    {
        public readonly string AdUnitId = adUnitId;
        public readonly string Format = format;
        public Action? LoadAnswer;
        /// <summary>
        /// Set only between a load request and its answer.
        /// </summary>
        public LocalAdFormatSettings? LoadingSettings;
        public bool Loading;
        public AdInfo? Loaded;
        public int Loads;
    }
}

using System.Globalization;
using Snugbox.Sdks.Ads;

namespace Corvello
{
    /// <summary>
    /// Interstitials: the pacing rule (one quick ad after a short first stretch of play, then one per full
    /// interval of play time), loading with capped exponential back-off, showing, and the chained per-show callbacks.
    /// </summary>
    public partial class AdManager
    {
        /// <summary>Consecutive failed interstitial loads since the last successful one.</summary>
        public int _interstitialRetryAttempt;

        /// <summary>An interstitial has been displayed in this process. Never cleared.</summary>
        public bool _quickAdShown;

        // The callbacks of the latest show; the manager is one per game, so they are too.
        private Action<string, AdInfo>? _onInterstitialAdDisplayed;
        private Action<string, ErrorInfo, AdInfo>? _onInterstitialAdDisplayFailed;
        private Action<string, AdInfo>? _onInterstitialAdClicked;
        private Action<string, AdInfo>? _onInterstitialAdRevenuePaid;
        private Action<string, AdInfo>? _onInterstitialAdHidden;

        /// <summary>The check points of the running game, as decided here; drawn by the developer panel.</summary>
        public static AdPacingTimeline Pacing => AdProcessState.Current.Pacing;

        // The timeline of this manager's own engine.
        private AdPacingTimeline OwnPacing => Runtime.Get<AdProcessState>().Pacing;

        /// <summary>Whether the pacing rule allows an interstitial now; does not look at whether one has loaded.</summary>
        public bool IsTimeToShowInterstitial()
        {
            var ads = AdSettings.Instance;
            if (Runtime.IsDevelopmentBuild)
                Log.Info("PlayTime :: " + PlayTime.ToString(CultureInfo.InvariantCulture) + " :: " + ads.interstitialAdInterval.ToString(CultureInfo.InvariantCulture));
            bool due = ShowQuickAd() || PlayTime >= ads.interstitialAdInterval;
            OwnPacing.Add(CheckPoint(due ? AdCheckOutcome.Allowed : AdCheckOutcome.ClockBelowInterval));
            return due;
        }

        /// <summary>The quick-ad part of the rule: no interstitial yet in this process, and the quick-ad time reached.</summary>
        private bool ShowQuickAd() => !_quickAdShown && PlayTime >= AdSettings.Instance.gameTimeBeforeQuickAd;

        /// <summary>The ad service has an interstitial loaded.</summary>
        public bool IsInterstitialReady() => Sdk.IsInterstitialReady(_interstitialAdUnitId ?? "");

        /// <summary>Shows an interstitial if one has loaded; otherwise does nothing.</summary>
        public void ShowInterstitial() => ShowInterstitialWithCallback();

        /// <summary>
        /// Shows an interstitial if one has loaded, and returns this manager so that callbacks for this show can be
        /// chained on; they are in place before the ad service reports anything.
        /// </summary>
        public AdManager ShowInterstitialWithCallback()
        {
            if (!IsInterstitialReady())
            {
                OwnPacing.Settle(CheckPoint(NotReadyReason()));
                return this;
            }
            ResetInterstitialActions();
            // Settled before the call, so that a service answering within it finds the show awaiting its answer.
            OwnPacing.Settle(CheckPoint(AdCheckOutcome.AwaitingDisplay));
            Sdk.ShowInterstitial(_interstitialAdUnitId ?? "");
            return this;
        }

        public AdManager OnInterstitialAdDisplayed(Action<string, AdInfo> callback) { _onInterstitialAdDisplayed = callback; return this; }
        public AdManager OnInterstitialAdDisplayFailed(Action<string, ErrorInfo, AdInfo> callback) { _onInterstitialAdDisplayFailed = callback; return this; }
        public AdManager OnInterstitialAdClicked(Action<string, AdInfo> callback) { _onInterstitialAdClicked = callback; return this; }
        public AdManager OnInterstitialAdRevenuePaid(Action<string, AdInfo> callback) { _onInterstitialAdRevenuePaid = callback; return this; }
        public AdManager OnInterstitialAdHidden(Action<string, AdInfo> callback) { _onInterstitialAdHidden = callback; return this; }

        private void ResetInterstitialActions()
        {
            _onInterstitialAdDisplayed = null;
            _onInterstitialAdDisplayFailed = null;
            _onInterstitialAdClicked = null;
            _onInterstitialAdRevenuePaid = null;
            _onInterstitialAdHidden = null;
        }

        /// <summary>Requests an interstitial and reports the request. Also the timed retry of a failed load.</summary>
        private void LoadInterstitial()
        {
            Sdk.LoadInterstitial(_interstitialAdUnitId ?? "");
            AdImpressionReporting.OnInterstitialAdRequestedEvent();
        }

        /// <summary>Seconds before the next try after <paramref name="attempt"/> failed loads in a row: 2, 4, ... 64, then 64.</summary>
        public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(6, attempt));

        private void OnInterstitialAdLoadedEvent(string adUnitId, AdInfo adInfo) => _interstitialRetryAttempt = 0;

        private void OnInterstitialAdLoadFailedEvent(string adUnitId, ErrorInfo errorInfo)
        {
            _interstitialRetryAttempt++;
            CallLater(nameof(LoadInterstitial), RetryDelay(_interstitialRetryAttempt));
        }

        private void OnInterstitialAdDisplayedEvent(string adUnitId, AdInfo adInfo)
        {
            _quickAdShown = true;
            OwnPacing.Answer(AdCheckOutcome.Shown);
            _onInterstitialAdDisplayed?.Invoke(adUnitId, adInfo);
        }

        private void OnInterstitialAdDisplayFailedEvent(string adUnitId, ErrorInfo errorInfo, AdInfo adInfo)
        {
            OwnPacing.Answer(AdCheckOutcome.DisplayFailed);
            LoadInterstitial();
            _onInterstitialAdDisplayFailed?.Invoke(adUnitId, errorInfo, adInfo);
        }

        private void OnInterstitialAdClickedEvent(string adUnitId, AdInfo adInfo) => _onInterstitialAdClicked?.Invoke(adUnitId, adInfo);

        private void OnInterstitialAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => _onInterstitialAdRevenuePaid?.Invoke(adUnitId, adInfo);

        private void OnInterstitialAdHiddenEvent(string adUnitId, AdInfo adInfo)
        {
            GameSounds.Play(GameSounds.AdClose);
            ResetPlayTime();
            LoadInterstitial();
            _onInterstitialAdHidden?.Invoke(adUnitId, adInfo);
        }

        private AdCheckOutcome NotReadyReason() => LoadingState switch
        {
            AdLoadingState.AwaitingConsent => AdCheckOutcome.NoConsent,
            AdLoadingState.Disabled => AdCheckOutcome.AdsDisabled,
            _ => AdCheckOutcome.NoAdLoaded,
        };

        private AdCheckPoint CheckPoint(AdCheckOutcome outcome)
        {
            var ads = AdSettings.Instance;
            return new AdCheckPoint(Runtime.Clock.RealTime, PlayTime, ads.interstitialAdInterval, ads.gameTimeBeforeQuickAd, _quickAdShown, outcome);
        }
    }
}

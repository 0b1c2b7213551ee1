using Snugbox.Sdks.Ads;

namespace Corvello
{
    /// <summary>
    /// Rewarded ads: as interstitials, without pacing; a closed rewarded ad may reset the interstitial clock.
    /// </summary>
    public partial class AdManager
    {
        /// <summary>Consecutive failed rewarded loads since the last successful one.</summary>
        public int _rewardedRetryAttempt;

        private Action<string, AdInfo>? _onRewardedAdDisplayed;
        private Action<string, ErrorInfo, AdInfo>? _onRewardedAdDisplayFailed;
        private Action<string, AdInfo>? _onRewardedAdClicked;
        private Action<string, AdInfo>? _onRewardedAdRevenuePaid;
        private Action<string, Reward, AdInfo>? _onRewardedAdReceivedReward;
        private Action<string, AdInfo>? _onRewardedAdHidden;

        /// <summary>The ad service has a rewarded ad loaded.</summary>
        public bool IsRewardedAdReady() => Sdk.IsRewardedAdReady(_rewardedAdUnitId ?? "");

        /// <summary>
        /// Requests the first rewarded ad (nothing else does: later ones follow each closed or failed one). Does
        /// nothing before loading has started, or while ads are disabled.
        /// </summary>
        public void RequestRewardedAd()
        {
            if (LoadingState == AdLoadingState.Loading && !IsRewardedAdReady()) LoadRewardedAd();
        }

        /// <summary>Shows a rewarded ad if one has loaded; otherwise does nothing.</summary>
        public void ShowRewarded() => ShowRewardedWithCallback();

        /// <summary>Shows a rewarded ad if one has loaded, and returns this manager for chaining this show's callbacks.</summary>
        public AdManager ShowRewardedWithCallback()
        {
            if (!IsRewardedAdReady()) return this;
            ResetRewardedActions();
            Sdk.ShowRewardedAd(_rewardedAdUnitId ?? "");
            return this;
        }

        public AdManager OnRewardedAdDisplayed(Action<string, AdInfo> callback) { _onRewardedAdDisplayed = callback; return this; }
        public AdManager OnRewardedAdDisplayFailed(Action<string, ErrorInfo, AdInfo> callback) { _onRewardedAdDisplayFailed = callback; return this; }
        public AdManager OnRewardedAdClicked(Action<string, AdInfo> callback) { _onRewardedAdClicked = callback; return this; }
        public AdManager OnRewardedAdRevenuePaid(Action<string, AdInfo> callback) { _onRewardedAdRevenuePaid = callback; return this; }
        public AdManager OnRewardedAdReceivedReward(Action<string, Reward, AdInfo> callback) { _onRewardedAdReceivedReward = callback; return this; }
        public AdManager OnRewardedAdHidden(Action<string, AdInfo> callback) { _onRewardedAdHidden = callback; return this; }

        private void ResetRewardedActions()
        {
            _onRewardedAdDisplayed = null;
            _onRewardedAdDisplayFailed = null;
            _onRewardedAdClicked = null;
            _onRewardedAdRevenuePaid = null;
            _onRewardedAdReceivedReward = null;
            _onRewardedAdHidden = null;
        }

        /// <summary>Requests a rewarded ad and reports the request. Also the timed retry of a failed load.</summary>
        private void LoadRewardedAd()
        {
            Sdk.LoadRewardedAd(_rewardedAdUnitId ?? "");
            AdImpressionReporting.OnRewardedAdRequestedEvent();
        }

        private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo) => _rewardedRetryAttempt = 0;

        private void OnRewardedAdLoadFailedEvent(string adUnitId, ErrorInfo errorInfo)
        {
            _rewardedRetryAttempt++;
            CallLater(nameof(LoadRewardedAd), RetryDelay(_rewardedRetryAttempt));
        }

        private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) => _onRewardedAdDisplayed?.Invoke(adUnitId, adInfo);

        private void OnRewardedAdDisplayFailedEvent(string adUnitId, ErrorInfo errorInfo, AdInfo adInfo)
        {
            LoadRewardedAd();
            _onRewardedAdDisplayFailed?.Invoke(adUnitId, errorInfo, adInfo);
        }

        private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) => _onRewardedAdClicked?.Invoke(adUnitId, adInfo);

        private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => _onRewardedAdRevenuePaid?.Invoke(adUnitId, adInfo);

        private void OnRewardedAdReceivedRewardEvent(string adUnitId, Reward reward, AdInfo adInfo) => _onRewardedAdReceivedReward?.Invoke(adUnitId, reward, adInfo);

        private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
        {
            GameSounds.Play(GameSounds.AdClose);
            LoadRewardedAd();
            _onRewardedAdHidden?.Invoke(adUnitId, adInfo);
            if (AdSettings.Instance.resetTimeIntervalOnRewardedAd) ResetPlayTime();
        }
    }
}

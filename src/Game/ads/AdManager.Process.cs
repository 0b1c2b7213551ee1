namespace Corvello
{
    public partial class AdManager
    {
        /// <summary>
        /// Puts the class's shared state back to a fresh process's (clock at 0, no banner, no callbacks, an empty
        /// timeline), for a new engine in the same process: tests and restarts.
        /// </summary>
        internal static void ResetProcessState()
        {
            _playTimeUpate = _previousTime = _startTime = _playTime = _endTime = 0f;
            _gamePlayTimerRunning = false;
            _isBannerAdInitialized = false;
            ResetInterstitialActions();
            ResetRewardedActions();
            Pacing = new AdPacingTimeline();
        }
    }
}

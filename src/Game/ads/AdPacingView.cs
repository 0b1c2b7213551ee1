using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// What one engine's interstitial pacing stands at, read-only, for the developer's pacing panel: the play-time
    /// clock, the rule's two thresholds, the quick ad, how far ad loading got and the check points.
    /// </summary>
    public sealed class AdPacingView
    {
        private readonly Runtime runtime;

        public AdPacingView(Runtime runtime) => this.runtime = runtime;

        private AdProcessState State => runtime.Get<AdProcessState>();
        private AdManager? Manager => runtime.Get<SingletonInstances>().Of<AdManager>() is { IsDestroyed: false } m && !m.SceneObject.IsDestroyed ? m : null;

        /// <summary>Whole seconds on the play-time clock.</summary>
        public int PlayTime => (int)State.PlayTimeUpdate;

        public bool ClockRunning => State.TimerRunning;

        /// <summary>Seconds of play between interstitials.</summary>
        public int Interval => AdSettings.Instance.interstitialAdInterval;

        /// <summary>Seconds of play before the quick ad.</summary>
        public int QuickAdAt => AdSettings.Instance.gameTimeBeforeQuickAd;

        /// <summary>Whether an interstitial has been displayed in this game; null while there is no ad manager.</summary>
        public bool? QuickAdShown => Manager?._quickAdShown;

        /// <summary>How far ad loading got; null while there is no ad manager.</summary>
        public AdLoadingState? Loading => Manager?.LoadingState;

        /// <summary>The check points, oldest first.</summary>
        public AdPacingTimeline CheckPoints => State.Pacing;
    }
}

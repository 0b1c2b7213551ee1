using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// What the ad layer keeps for the whole of one game rather than per component: the play-time clock behind
    /// <see cref="AdManager"/>'s static clock members, whether the banner was created, the pacing timeline, the
    /// live impression reporter and the revenue tracker's registration. Owned by the engine, so a new engine
    /// starts with the clock at 0, no banner and an empty timeline.
    /// </summary>
    public sealed class AdProcessState
    {
        public float PlayTimeUpdate;
        public float PreviousTime;
        public float StartTime;
        public bool TimerRunning;
        public float PlayTime;
        public float EndTime;
        public bool BannerInitialized;

        /// <summary>The check points of this game, as the pacing code decided them.</summary>
        public AdPacingTimeline Pacing { get; } = new();

        /// <summary>The impression reporter that reports, or null (a destroyed one counts as none where it is read).</summary>
        public AdImpressionReporting? ImpressionReporting;

        /// <summary>The revenue tracker has added its handlers to this game's ad service.</summary>
        public bool RevenueEventRegistered;

        /// <summary>The revenue tracker's copy of the development-build flag, taken at registration.</summary>
        public bool RevenueDebugBuild;

        /// <summary>
        /// The state of the running engine; with no engine running, an empty one that nothing keeps (a listener
        /// leaving after its engine has gone finds nothing to leave).
        /// </summary>
        /// <exception cref="InvalidOperationException">The running engine was set up without the game.</exception>
        public static AdProcessState Current => Runtime.Current?.Get<AdProcessState>() ?? new AdProcessState();
    }
}

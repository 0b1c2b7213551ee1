using System.Globalization;
using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// The single front to the ad services. This part holds the play-time clock that paces interstitials: it
    /// counts real seconds of play while running, and carries the total over between running stretches. The
    /// clock belongs to the running engine (<see cref="AdProcessState"/>); the static members read and write it.
    /// </summary>
    public partial class AdManager : Singleton<AdManager>
    {
        /// <summary>The pacing clock, recomputed every frame while it runs.</summary>
        public static float _playTimeUpate { get => AdProcessState.Current.PlayTimeUpdate; set => AdProcessState.Current.PlayTimeUpdate = value; }

        /// <summary>Pacing time carried over from earlier running stretches.</summary>
        public static float _previousTime { get => AdProcessState.Current.PreviousTime; set => AdProcessState.Current.PreviousTime = value; }

        /// <summary>Real-time reading at the last start or reset.</summary>
        public static float _startTime { get => AdProcessState.Current.StartTime; set => AdProcessState.Current.StartTime = value; }

        public static bool _gamePlayTimerRunning { get => AdProcessState.Current.TimerRunning; set => AdProcessState.Current.TimerRunning = value; }

        /// <summary>A second sum of running time, added to at each stop; only logged.</summary>
        public static float _playTime { get => AdProcessState.Current.PlayTime; set => AdProcessState.Current.PlayTime = value; }

        /// <summary>Real-time reading at the last stop.</summary>
        public static float _endTime { get => AdProcessState.Current.EndTime; set => AdProcessState.Current.EndTime = value; }

        /// <summary>Whole seconds of play time.</summary>
        public static int PlayTime => (int)AdProcessState.Current.PlayTimeUpdate;

        private static float Now => (float)Runtime.Current!.Clock.RealTime;

        /// <summary>Starts the clock; starting it while it runs restarts the current stretch from now.</summary>
        public static void StartGameTimer()
        {
            var runtime = Runtime.Current!;
            if (runtime.IsDevelopmentBuild) runtime.Log.Info("starting game timer");
            var clock = runtime.Get<AdProcessState>();
            clock.TimerRunning = true;
            clock.StartTime = Now;
        }

        /// <summary>Stops the clock, carrying over the value of the last frame update.</summary>
        public static void StopGameTimer()
        {
            var runtime = Runtime.Current!;
            var clock = runtime.Get<AdProcessState>();
            clock.TimerRunning = false;
            float now = Now;
            clock.EndTime = now;
            clock.PlayTime += now - clock.StartTime;
            if (runtime.IsDevelopmentBuild)
                runtime.Log.Info("StopGameTimer _playTime :: " + clock.PlayTime.ToString(CultureInfo.InvariantCulture));
            clock.PreviousTime = clock.PlayTimeUpdate;
        }

        /// <summary>Sets the clock to 0 and leaves it stopped.</summary>
        public static void ResetPlayTime()
        {
            var clock = AdProcessState.Current;
            if (clock.TimerRunning) StopGameTimer();
            clock.PreviousTime = 0f;
            clock.PlayTime = 0f;
            clock.PlayTimeUpdate = 0f;
            clock.StartTime = Now;
        }

        protected override void OnFrame()
        {
            var clock = Runtime.Get<AdProcessState>();
            if (clock.TimerRunning) clock.PlayTimeUpdate = clock.PreviousTime + ((float)Runtime.Clock.RealTime - clock.StartTime);
        }
    }
}

using System.Globalization;
using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// The single front to the ad services. This part holds the play-time clock that paces interstitials: it
    /// counts real seconds of play while running, and carries the total over between running stretches.
    /// </summary>
    public partial class AdManager : Singleton<AdManager>
    {
        /// <summary>The pacing clock, recomputed every frame while it runs.</summary>
        public static float _playTimeUpate;

        /// <summary>Pacing time carried over from earlier running stretches.</summary>
        public static float _previousTime;

        /// <summary>Real-time reading at the last start or reset.</summary>
        public static float _startTime;

        public static bool _gamePlayTimerRunning;

        /// <summary>A second sum of running time, added to at each stop; only logged.</summary>
        public static float _playTime;

        /// <summary>Real-time reading at the last stop.</summary>
        public static float _endTime;

        /// <summary>Whole seconds of play time.</summary>
        public static int PlayTime => (int)_playTimeUpate;

        private static float Now => (float)Runtime.Current!.Clock.RealTime;

        /// <summary>Starts the clock; starting it while it runs restarts the current stretch from now.</summary>
        public static void StartGameTimer()
        {
            if (Runtime.Current!.IsDevelopmentBuild) Runtime.Current.Log.Info("starting game timer");
            _gamePlayTimerRunning = true;
            _startTime = Now;
        }

        /// <summary>Stops the clock, carrying over the value of the last frame update.</summary>
        public static void StopGameTimer()
        {
            _gamePlayTimerRunning = false;
            float now = Now;
            _endTime = now;
            _playTime += now - _startTime;
            if (Runtime.Current!.IsDevelopmentBuild)
                Runtime.Current.Log.Info("StopGameTimer _playTime :: " + _playTime.ToString(CultureInfo.InvariantCulture));
            _previousTime = _playTimeUpate;
        }

        /// <summary>Sets the clock to 0 and leaves it stopped.</summary>
        public static void ResetPlayTime()
        {
            if (_gamePlayTimerRunning) StopGameTimer();
            _previousTime = 0f;
            _playTime = 0f;
            _playTimeUpate = 0f;
            _startTime = Now;
        }

        protected override void OnFrame()
        {
            if (_gamePlayTimerRunning) _playTimeUpate = _previousTime + (Now - _startTime);
        }
    }
}

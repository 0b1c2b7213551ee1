using Corvello.Utils;
using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// The on-screen log: coloured lines added under a list container, so that the outcome of SDK operations can be
    /// read without a debugger. Placed in a screen; other code writes to it through the static operations.
    /// </summary>
    /// <remarks>
    /// Lines accumulate until <see cref="ClearLog"/> or until the screen unloads, up to <see cref="maxLines"/>: beyond
    /// that the oldest line goes as a new one comes, so that a screen left running keeps its memory flat. While no
    /// logger is loaded, the static operations write the line to the engine log instead, so that nothing reported
    /// is lost.
    /// </remarks>
    public class Logger : Component
    {
        /// <summary>The first logger of the running engine, while it lives.</summary>
        private static Logger? _instance => Runtime.Current?.Find<PublisherState>()?.Logger;

        /// <summary>The line template; carries a <see cref="LogDisplay"/> and may be hidden.</summary>
        public SceneObject? logLineTemplate;

        /// <summary>The list's content, under which the lines are added (newest last).</summary>
        public Transform? loggerContent;

        /// <summary>The most lines kept; far more than the list shows, so the oldest dropped were long out of view.</summary>
        public int maxLines = 500;

        /// <summary>The logger the static operations write to, or null when none is loaded.</summary>
        public static Logger? Current => IsAlive(_instance) ? _instance : null;

        /// <summary>Writes an information line titled "INFO" (green).</summary>
        public static new void Log(string message) => Write(LogType.Log, "INFO", message);

        /// <summary>Writes an information line with its own title (green).</summary>
        public static new void Log(string title, string message) => Write(LogType.Log, title, message);

        /// <summary>Writes a warning line titled "WARNING" (yellow).</summary>
        public static void LogWarning(string message) => Write(LogType.Warning, "WARNING", message);

        /// <summary>Writes a warning line with its own title (yellow).</summary>
        public static void LogWarning(string title, string message) => Write(LogType.Warning, title, message);

        /// <summary>Writes an error line titled "ERROR" (red).</summary>
        public static void LogError(string message) => Write(LogType.Error, "ERROR", message);

        /// <summary>Writes an error line with its own title (red).</summary>
        public static void LogError(string title, string message) => Write(LogType.Error, title, message);

        /// <summary>Removes every line (at the end of this frame). Does nothing on an empty list.</summary>
        public void ClearLog()
        {
            if (loggerContent is not null) TransformUtil.ClearAllChild(loggerContent);
        }

        protected override void OnCreated()
        {
            // A second logger stays in its screen but is never written to.
            var state = Runtime.Get<PublisherState>();
            if (!IsAlive(state.Logger)) state.Logger = this;
        }

        private static void Write(LogType logType, string title, string message)
        {
            if (Current is { } logger)
            {
                logger.CreateLog(logType, title, message);
                return;
            }
            if (Runtime.Current is not { } runtime) return;
            string line = $"{title}: {message}";
            switch (logType)
            {
                case LogType.Error: runtime.Log.Error(line); break;
                case LogType.Warning: runtime.Log.Warning(line); break;
                default: runtime.Log.Info(line); break;
            }
        }

        private void CreateLog(LogType logType, string title, string message)
        {
            if (logLineTemplate is null || loggerContent is null)
            {
                Runtime.Log.Warning($"Logger '{SceneObject.Name}' has no line template or list container; the line '{title}: {message}' is not shown.", this);
                return;
            }
            // Dropped at once rather than at the end of the frame: a burst of lines within one frame stays bounded too.
            var lines = loggerContent.Children;
            while (lines.Count >= Math.Max(1, maxLines)) Runtime.DestroyNow(lines[0].SceneObject);
            // A copy added under a parent is already its last child: the newest line is last in the list.
            var line = Runtime.Instantiate(logLineTemplate, loggerContent);
            line.Transform.LocalScale = System.Numerics.Vector3.One;
            line.Get<LogDisplay>()?.ShowLog(logType, title, message);
            line.SetActive(true);
        }

        private static bool IsAlive(Logger? logger) => logger is not null && !logger.IsDestroyed && !logger.SceneObject.IsDestroyed;
    }
}

using Snugbox.Engine;

namespace Corvello
{
    /// <summary>One line of the on-screen log: a title coloured by the line's kind, and a message.</summary>
    public class LogDisplay : Component
    {
        /// <summary>Yellow: 235 and 4 out of 255 for green and blue.</summary>
        public static readonly Color WarningColor = new(1f, 0.92156863f, 0.015686275f, 1f);

        public Text? txtLogTitle;
        public Text? txtLogContent;

        /// <summary>Fills the line: the texts as given (shown as plain text), the title green, yellow or red by kind.</summary>
        /// <exception cref="ArgumentOutOfRangeException"><paramref name="logType"/> is none of the three kinds.</exception>
        public void ShowLog(LogType logType, string title, string message)
        {
            var color = logType switch
            {
                LogType.Log => new Color(0f, 1f, 0f, 1f),
                LogType.Warning => WarningColor,
                LogType.Error => new Color(1f, 0f, 0f, 1f),
                _ => throw new ArgumentOutOfRangeException(nameof(logType), logType, "not a kind of log line"),
            };
            if (txtLogTitle is not null)
            {
                txtLogTitle.Value = title ?? "";
                txtLogTitle.Color = color;
            }
            if (txtLogContent is not null) txtLogContent.Value = message ?? "";
        }
    }
}

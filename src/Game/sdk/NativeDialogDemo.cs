using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// The dialog buttons of the ad demo screen: a message, a question, a question that closes by itself and a
    /// question whose texts carry quotes, markup and line breaks; every answer is written to the on-screen log.
    /// </summary>
    public class NativeDialogDemo : Component
    {
        /// <summary>Seconds before the timed question closes by itself.</summary>
        public float dismissAfter = 3f;

        /// <summary>Shows a titled message with an "OK" button.</summary>
        public void ShowMessage()
        {
            NativeDialog.ShowDialog("Snugbox", "This is a message from the game.");
            Logger.Log("Showing Message Dialog");
        }

        /// <summary>Asks a question and logs the answer.</summary>
        public void ShowQuestion()
        {
            NativeDialog.ShowDialog("Snugbox", "Do you like this puzzle?", "Accept", "Decline", Answered);
            Logger.Log("Showing Select Dialog");
        }

        /// <summary>Asks a question that closes by itself after <see cref="dismissAfter"/> seconds, and logs the answer.</summary>
        public void ShowTimedQuestion()
        {
            NativeDialog.ShowDialogAutoDismiss("Snugbox", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"This question closes by itself after {dismissAfter:0.#} seconds."), "Accept", "Decline", dismissAfter, Answered);
            Logger.Log("Showing Timed Dialog");
        }

        /// <summary>Asks a question whose texts must be shown exactly as written.</summary>
        public void ShowPlainTextQuestion()
        {
            NativeDialog.ShowDialog("\"Quotes\" & <b>tags</b>", "Line one <i>not italic</i>\nLine two: 'single' \"double\" &amp; $HOME `cmd` \\n", "_Yes_", "<No>", Answered);
            Logger.Log("Showing Plain Text Dialog");
        }

        private static void Answered(bool accepted)
        {
            if (accepted) Logger.Log("Dialog Accepted");
            else Logger.LogWarning("Dialog Declined Or Dismissed");
        }
    }
}

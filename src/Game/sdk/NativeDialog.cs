namespace Corvello
{
    /// <summary>
    /// One-call alert dialogs of the platform: a message (submit dialog, closed with "OK"), or a question with two
    /// given button texts (select dialog) whose answer can go to a callback, each also in a form that closes the
    /// dialog by itself after a time. Every call first sets the labels; the callback hears true when the player
    /// accepted, false when the player declined or the dialog was dismissed. Texts are shown as plain text.
    /// </summary>
    public static class NativeDialog
    {
        /// <summary>The time after which the auto-dismiss forms close their dialog when no duration is given.</summary>
        public const float DefaultDuration = 2.5f;

        /// <summary>Shows a message with an "OK" button.</summary>
        public static void ShowDialog(string message) => Submit(null, message, null);

        /// <summary>Asks a question with the given buttons; the answer is not reported.</summary>
        public static void ShowDialog(string message, string acceptText, string declineText) => Select(null, message, acceptText, declineText, null, null);

        /// <summary>Asks a question with the given buttons and reports the answer to <paramref name="callback"/>.</summary>
        /// <exception cref="ArgumentNullException"><paramref name="callback"/> is null.</exception>
        public static void ShowDialog(string message, string acceptText, string declineText, Action<bool> callback) =>
            Select(null, message, acceptText, declineText, Required(callback), null);

        /// <summary>Shows a titled message with an "OK" button.</summary>
        public static void ShowDialog(string title, string message) => Submit(title, message, null);

        /// <summary>Asks a titled question with the given buttons; the answer is not reported.</summary>
        public static void ShowDialog(string title, string message, string acceptText, string declineText) =>
            Select(title, message, acceptText, declineText, null, null);

        /// <summary>Asks a titled question with the given buttons and reports the answer to <paramref name="callback"/>.</summary>
        /// <exception cref="ArgumentNullException"><paramref name="callback"/> is null.</exception>
        public static void ShowDialog(string title, string message, string acceptText, string declineText, Action<bool> callback) =>
            Select(title, message, acceptText, declineText, Required(callback), null);

        /// <summary>Shows a message with an "OK" button that closes by itself after <paramref name="duration"/> seconds.</summary>
        public static void ShowDialogAutoDismiss(string message, float duration = DefaultDuration) => Submit(null, message, duration);

        /// <summary>Asks a question that closes by itself after <paramref name="duration"/> seconds; the answer is not reported.</summary>
        public static void ShowDialogAutoDismiss(string message, string acceptText, string declineText, float duration = DefaultDuration) =>
            Select(null, message, acceptText, declineText, null, duration);

        /// <summary>
        /// Asks a question that closes by itself after <paramref name="duration"/> seconds; <paramref name="callback"/>
        /// hears the answer, or false when the dialog closed unanswered.
        /// </summary>
        /// <exception cref="ArgumentNullException"><paramref name="callback"/> is null.</exception>
        public static void ShowDialogAutoDismiss(string message, string acceptText, string declineText, float duration, Action<bool> callback) =>
            Select(null, message, acceptText, declineText, Required(callback), duration);

        /// <summary>Shows a titled message with an "OK" button that closes by itself after <paramref name="duration"/> seconds.</summary>
        public static void ShowDialogAutoDismiss(string title, string message, float duration = DefaultDuration) => Submit(title, message, duration);

        /// <summary>Asks a titled question that closes by itself after <paramref name="duration"/> seconds; the answer is not reported.</summary>
        public static void ShowDialogAutoDismiss(string title, string message, string acceptText, string declineText, float duration = DefaultDuration) =>
            Select(title, message, acceptText, declineText, null, duration);

        /// <summary>
        /// Asks a titled question that closes by itself after <paramref name="duration"/> seconds;
        /// <paramref name="callback"/> hears the answer, or false when the dialog closed unanswered.
        /// </summary>
        /// <exception cref="ArgumentNullException"><paramref name="callback"/> is null.</exception>
        public static void ShowDialogAutoDismiss(string title, string message, string acceptText, string declineText, float duration, Action<bool> callback) =>
            Select(title, message, acceptText, declineText, Required(callback), duration);

        private static void Submit(string? title, string message, float? duration)
        {
            DialogManager.SetLabel("YES", "NO", "OK");
            var manager = DialogManager.Instance;
            var dialog = manager.dialog;
            if (dialog is null) return;
            int id = title is null ? dialog.ShowSubmit(message) : dialog.ShowSubmit(title, message);
            manager.Unanswered(id);
            if (duration is { } d) manager.SetDismissDuration(id, d);
        }

        private static void Select(string? title, string message, string acceptText, string declineText, Action<bool>? callback, float? duration)
        {
            DialogManager.SetLabel(acceptText, declineText, "OK");
            var manager = DialogManager.Instance;
            var dialog = manager.dialog;
            if (dialog is null) return;
            int id = title is null ? dialog.ShowSelect(message) : dialog.ShowSelect(title, message);
            if (callback is not null) manager.AddCallback(id, callback);
            else manager.Unanswered(id);
            if (duration is { } d) manager.SetDismissDuration(id, d);
        }

        private static Action<bool> Required(Action<bool> callback) => callback ?? throw new ArgumentNullException(nameof(callback));
    }
}

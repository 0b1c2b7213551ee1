namespace Corvello
{
    /// <summary>
    /// The platform's alert dialogs: labels for the buttons, a question (select) or a message (submit), each with or
    /// without a title, and a dismissal. Each show hands out a new dialog id; answers go to an <see cref="IDialogReceiver"/>.
    /// </summary>
    public interface IDialog : IDisposable
    {
        /// <summary>The texts of the accept, decline and close buttons of the dialogs shown from now on.</summary>
        void SetLabel(string decide, string cancel, string close);

        /// <summary>Shows a question with the accept and decline buttons; returns its id.</summary>
        int ShowSelect(string message);

        /// <summary>Shows a titled question with the accept and decline buttons; returns its id.</summary>
        int ShowSelect(string title, string message);

        /// <summary>Shows a message with the close button; returns its id.</summary>
        int ShowSubmit(string message);

        /// <summary>Shows a titled message with the close button; returns its id.</summary>
        int ShowSubmit(string title, string message);

        /// <summary>Closes the dialog if it is still on screen.</summary>
        void Dismiss(int id);
    }
}

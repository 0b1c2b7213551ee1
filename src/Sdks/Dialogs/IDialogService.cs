namespace Snugbox.Sdks.Dialogs;

/// <summary>
/// A provider of alert dialogs: a message the player closes (submit) or a question the player accepts or declines
/// (select). It hands out a new id per dialog and reports each answer once, on the main thread, through
/// <see cref="Answered"/>. Texts are always shown as plain text.
/// </summary>
public interface IDialogService : IDisposable
{
    /// <summary>What shows the dialogs, for the log: "zenity (/usr/bin/zenity)", "drawn in the window".</summary>
    string Description { get; }

    /// <summary>
    /// Called with the dialog id and true for the accept (or close) button, false for decline or a closed window.
    /// Not called for a dialog closed through <see cref="DismissDialog"/>.
    /// </summary>
    Action<int, bool>? Answered { get; set; }

    /// <summary>The button texts of the dialogs shown from now on.</summary>
    void SetLabel(string decide, string cancel, string close);

    /// <summary>Shows a question with the decide and cancel buttons; <paramref name="title"/> may be null.</summary>
    int ShowSelectDialog(string? title, string message);

    /// <summary>Shows a message with the close button; <paramref name="title"/> may be null.</summary>
    int ShowSubmitDialog(string? title, string message);

    /// <summary>Closes the dialog if it is still open, without an answer. An unknown or closed id does nothing.</summary>
    void DismissDialog(int id);

    /// <summary>Closes every open dialog without answers.</summary>
    void DismissAll();
}

using System.Numerics;
using Snugbox.Engine;
using Snugbox.Sdks.Dialogs;

namespace Snugbox.Desktop;

/// <summary>
/// The question the window asks before the game quits on Escape, drawn in the window whichever dialogs the game
/// itself uses, over everything else, and taking every press while it is up. It steps back (closes unanswered)
/// for anything that must have the player's presses more: a full-window ad, or a dialog the game asks in the
/// window.
/// </summary>
internal sealed class QuitQuestion : IFrameService
{
    public const string Title = "Quit Snugbox?";
    public const string Message = "The level you are playing starts again next time.";
    public const string QuitLabel = "Quit", StayLabel = "Keep playing";

    private readonly WindowDialogService dialogs;
    private int openId;

    /// <summary>Makes the question and adds it to the runtime's frame services.</summary>
    public QuitQuestion(Runtime runtime)
    {
        dialogs = new WindowDialogService(runtime.App, runtime.Ui);
        dialogs.SetLabel(QuitLabel, StayLabel, "OK");
        dialogs.Answered = OnAnswered;
        runtime.AddService(this);
    }

    /// <summary>The question's own dialogs, for the window to draw.</summary>
    public WindowDialogService Dialogs => dialogs;

    public bool IsOpen => openId != 0;

    /// <summary>True once the player chose to quit; the window then closes as its close button closes it.</summary>
    public bool QuitChosen { get; private set; }

    /// <summary>Asks, unless the question is up already.</summary>
    public void Ask()
    {
        if (!IsOpen) openId = dialogs.ShowSelectDialog(Title, Message);
    }

    /// <summary>Closes the question as "Keep playing" does.</summary>
    public void Cancel()
    {
        if (IsOpen) dialogs.Answer(openId, false);
    }

    bool IFrameService.CoversGame => false;

    bool IFrameService.CapturesPress(Vector2 pixel) => IsOpen;

    void IFrameService.Frame(Runtime runtime)
    {
        if (!IsOpen) return;
        if (runtime.IsGameCovered || Corvello.DialogServices.Window is { Top: not null })
        {
            dialogs.DismissAll();
            openId = 0;
            return;
        }
        ((IFrameService)dialogs).Frame(runtime);
    }

    private void OnAnswered(int id, bool accepted)
    {
        if (id != openId) return;
        openId = 0;
        QuitChosen |= accepted;
    }
}

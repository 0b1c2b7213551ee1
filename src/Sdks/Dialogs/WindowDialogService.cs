using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Sdks.Dialogs;

/// <summary>
/// Dialogs drawn in the game window, for systems without a dialog program: the newest open dialog lies over the
/// game and takes every press until it is answered (game time runs on, so timed dismissals still come). Its
/// buttons answer as a dialog program's would. The window draws <see cref="Top"/> with
/// <see cref="WindowDialogLayout"/>; nothing here draws.
/// </summary>
public sealed class WindowDialogService : IDialogService, IFrameService
{
    private readonly AppInfo app;
    private readonly List<WindowDialog> open = new();
    private DialogLabels labels = DialogLabels.Default;
    private int lastId;
    private bool pressOnAccept, pressOnDecline;

    public WindowDialogService(AppInfo app)
    {
        this.app = app;
    }

    public string Description => "drawn in the window";

    public Action<int, bool>? Answered { get; set; }

    /// <summary>The dialog on top (the newest open one), or null.</summary>
    public WindowDialog? Top => open.Count == 0 ? null : open[^1];

    /// <summary>The open dialogs, oldest first.</summary>
    public IReadOnlyList<WindowDialog> Open => open;

    /// <summary>The parts of <see cref="Top"/> on the current screen.</summary>
    public WindowDialogLayout Layout(WindowDialog dialog) => WindowDialogLayout.For(app.ScreenWidth, app.ScreenHeight, dialog.IsSelect);

    bool IFrameService.CoversGame => false;

    // Modal: while a dialog is up, no press reaches the game.
    bool IFrameService.CapturesPress(Vector2 pixel) => open.Count > 0;

    void IFrameService.Frame(Runtime runtime)
    {
        if (Top is not { } top)
        {
            pressOnAccept = pressOnDecline = false;
            return;
        }
        var pointer = runtime.Pointer;
        var layout = Layout(top);
        if (pointer.WentDown)
        {
            pressOnAccept = layout.Accept.Contains(pointer.Position);
            pressOnDecline = layout.Decline is { } d && d.Contains(pointer.Position);
        }
        if (!pointer.WentUp) return;
        bool accept = pressOnAccept && layout.Accept.Contains(pointer.Position);
        bool decline = pressOnDecline && layout.Decline is { } dd && dd.Contains(pointer.Position);
        pressOnAccept = pressOnDecline = false;
        if (accept || decline) Answer(top.Id, accept);
    }

    /// <summary>Answers an open dialog as its buttons do: it closes, and <see cref="Answered"/> hears the answer. An unknown id does nothing.</summary>
    public void Answer(int id, bool accepted)
    {
        if (!Close(id)) return;
        Answered?.Invoke(id, accepted);
    }

    public void SetLabel(string decide, string cancel, string close) => labels = new DialogLabels(decide ?? "", cancel ?? "", close ?? "");

    public int ShowSelectDialog(string? title, string message) => Show(true, title, message);

    public int ShowSubmitDialog(string? title, string message) => Show(false, title, message);

    public void DismissDialog(int id) => Close(id);

    public void DismissAll() => open.Clear();

    public void Dispose() => DismissAll();

    private int Show(bool select, string? title, string message)
    {
        int id = ++lastId;
        string? cleanTitle = string.IsNullOrEmpty(title) ? null : DialogText.Clean(title, out _);
        open.Add(new WindowDialog(id, select, cleanTitle, DialogText.Clean(message, out _), labels));
        pressOnAccept = pressOnDecline = false;
        return id;
    }

    private bool Close(int id)
    {
        for (int i = 0; i < open.Count; i++)
        {
            if (open[i].Id != id) continue;
            open.RemoveAt(i);
            if (i == open.Count) pressOnAccept = pressOnDecline = false;
            return true;
        }
        return false;
    }
}

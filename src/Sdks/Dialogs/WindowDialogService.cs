using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Sdks.Dialogs;

/// <summary>
/// Dialogs drawn in the game window, for systems without a dialog program: the newest open dialog lies over the
/// game and takes every press until it is answered (game time runs on, so timed dismissals still come). Its
/// buttons answer as a dialog program's would. A message longer than its rectangle scrolls, by the wheel or by
/// dragging it, while the buttons stay in place. The window draws <see cref="Top"/> with
/// <see cref="WindowDialogLayout"/>, <see cref="MessageLines"/> and <see cref="Scroll"/>; nothing here draws.
/// </summary>
public sealed class WindowDialogService : IDialogService, IFrameService
{
    /// <summary>Lines of message one wheel notch scrolls.</summary>
    public const int LinesPerNotch = 3;

    private readonly AppInfo app;
    private readonly UiSystem? ui;
    private readonly List<WindowDialog> open = new();
    private readonly List<TextLine> lines = new();
    private DialogLabels labels = DialogLabels.Default;
    private int lastId;
    private bool pressOnAccept, pressOnDecline;
    private WindowDialog? linesOf;
    private float linesWidth, linesSize;
    private int scrolledId;
    private bool dragging;
    private float dragFromY, dragFromScroll;

    /// <param name="ui">Whose <see cref="UiSystem.TextMeasure"/> breaks the message as the window draws it; null for the estimate.</param>
    public WindowDialogService(AppInfo app, UiSystem? ui = null)
    {
        this.app = app;
        this.ui = ui;
    }

    /// <summary>How far the message of <see cref="Top"/> is scrolled: pixels of it above its rectangle's top.</summary>
    public float Scroll { get; private set; }

    public string Description => "drawn in the window";

    public Action<int, bool>? Answered { get; set; }

    /// <summary>The dialog on top (the newest open one), or null.</summary>
    public WindowDialog? Top => open.Count == 0 ? null : open[^1];

    /// <summary>The open dialogs, oldest first.</summary>
    public IReadOnlyList<WindowDialog> Open => open;

    /// <summary>The parts of <see cref="Top"/> on the current screen.</summary>
    public WindowDialogLayout Layout(WindowDialog dialog) => WindowDialogLayout.For(app.ScreenWidth, app.ScreenHeight, dialog.IsSelect);

    /// <summary>The message of <paramref name="dialog"/> broken to its rectangle's width on the current screen.</summary>
    public IReadOnlyList<TextLine> MessageLines(WindowDialog dialog)
    {
        var layout = Layout(dialog);
        if (!ReferenceEquals(dialog, linesOf) || layout.Message.Width != linesWidth || layout.MessageSize != linesSize)
        {
            TextWrap.Break(dialog.Message, layout.Message.Width, layout.MessageSize, ui?.TextMeasure ?? TextMeasureEstimate.Instance, lines);
            (linesOf, linesWidth, linesSize) = (dialog, layout.Message.Width, layout.MessageSize);
        }
        return lines;
    }

    /// <summary>How far the message of <paramref name="dialog"/> can scroll: the pixels of it that do not fit its rectangle.</summary>
    public float MaxScroll(WindowDialog dialog)
    {
        var layout = Layout(dialog);
        return MathF.Max(0f, MessageLines(dialog).Count * layout.MessageSize - layout.Message.Height);
    }

    bool IFrameService.CoversGame => false;

    // Modal: while a dialog is up, no press reaches the game.
    bool IFrameService.CapturesPress(Vector2 pixel) => open.Count > 0;

    void IFrameService.Frame(Runtime runtime)
    {
        if (Top is not { } top)
        {
            pressOnAccept = pressOnDecline = dragging = false;
            return;
        }
        if (top.Id != scrolledId)
        {
            // Each dialog opens at the start of its message.
            scrolledId = top.Id;
            Scroll = 0f;
            dragging = false;
        }
        var pointer = runtime.Pointer;
        var layout = Layout(top);
        float scroll = Scroll - pointer.Wheel * LinesPerNotch * layout.MessageSize;
        if (pointer.WentDown)
        {
            pressOnAccept = layout.Accept.Contains(pointer.Position);
            pressOnDecline = layout.Decline is { } d && d.Contains(pointer.Position);
            dragging = layout.Message.Contains(pointer.Position);
            (dragFromY, dragFromScroll) = (pointer.Position.Y, scroll);
        }
        // The text follows the pointer, as a page pulled up shows what is below.
        else if (dragging && pointer.IsHeld) scroll = dragFromScroll + (dragFromY - pointer.Position.Y);
        Scroll = Math.Clamp(scroll, 0f, MaxScroll(top));
        if (!pointer.WentUp) return;
        dragging = false;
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

using System.Globalization;
using Corvello;
using Snugbox.Engine;

/// <summary>
/// Owns the platform dialog, keeps the answer callbacks of pending dialogs by id, receives the platform's answers
/// and runs timed dismissals. One instance, kept across scene loads under "Controllers".
/// </summary>
/// <remarks>
/// A dialog id is pending from the moment its callback is stored until the first of: an accept (callback true), a
/// decline (false), or <see cref="Dismiss"/> (false); each callback runs at most once. Destroying the manager drops
/// the pending callbacks without running them.
/// </remarks>
public class DialogManager : Singleton<DialogManager>, IDialogReceiver
{
    /// <summary>Pending answer callbacks by dialog id; an entry is removed when it has run.</summary>
    public Dictionary<int, Action<bool>>? callbacks;

    /// <summary>The platform dialog (tests may put a <see cref="DialogMock"/> here).</summary>
    public IDialog? dialog;

    // Dialogs shown without a callback: their answer is expected and needs no warning.
    private readonly HashSet<int> withoutCallback = new();
    // Dialogs already answered or dismissed, so that a late second answer is told apart from an unknown id.
    private readonly HashSet<int> settled = new();

    /// <summary>Sets the button texts of the dialogs shown from now on.</summary>
    public static void SetLabel(string decide, string cancel, string close) => Instance.dialog?.SetLabel(decide, cancel, close);

    /// <summary>Shows a question with the current labels and stores <paramref name="callback"/> under its id.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="callback"/> is null.</exception>
    public static int ShowSelect(string message, Action<bool> callback) => Instance.AddCallback(Instance.dialog?.ShowSelect(message) ?? 0, callback);

    /// <summary>Shows a titled question with the current labels and stores <paramref name="callback"/> under its id.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="callback"/> is null.</exception>
    public static int ShowSelect(string title, string message, Action<bool> callback) => Instance.AddCallback(Instance.dialog?.ShowSelect(title, message) ?? 0, callback);

    /// <summary>Shows a message with the current close label and stores <paramref name="callback"/> under its id.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="callback"/> is null.</exception>
    public static int ShowSubmit(string message, Action<bool> callback) => Instance.AddCallback(Instance.dialog?.ShowSubmit(message) ?? 0, callback);

    /// <summary>Shows a titled message with the current close label and stores <paramref name="del"/> under its id.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="del"/> is null.</exception>
    public static int ShowSubmit(string title, string message, Action<bool> del) => Instance.AddCallback(Instance.dialog?.ShowSubmit(title, message) ?? 0, del);

    /// <summary>Closes the dialog if it is still open and, when it is pending, runs its callback with false.</summary>
    public static void Dismiss(int id)
    {
        var manager = Instance;
        manager.dialog?.Dismiss(id);
        if (manager.withoutCallback.Remove(id)) manager.settled.Add(id);
        if (manager.callbacks is not null && manager.callbacks.Remove(id, out var callback))
        {
            manager.settled.Add(id);
            callback(false);
        }
    }

    /// <summary>Dismisses <paramref name="id"/> after <paramref name="duration"/> seconds of game time, unless it has been answered by then.</summary>
    public void SetDismissDuration(int id, float duration) => StartRoutine(DismissLater(id, duration));

    /// <summary>The platform's accept answer: runs the pending callback of the id with true.</summary>
    public void OnSubmit(string idStr) => Answer(idStr, true);

    /// <summary>The platform's decline answer: runs the pending callback of the id with false.</summary>
    public void OnCancel(string idStr) => Answer(idStr, false);

    /// <summary>Stores the callback of a dialog just shown; an id already pending keeps its first callback.</summary>
    public int AddCallback(int id, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callbacks ??= new();
        if (!callbacks.TryAdd(id, callback))
            Runtime.Log.Error($"DialogManager: dialog {id} already has a pending callback; the new one is refused.", this);
        return id;
    }

    /// <summary>Notes a dialog shown without a callback, whose answer is then ignored without a warning.</summary>
    internal int Unanswered(int id)
    {
        withoutCallback.Add(id);
        return id;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        callbacks = new();
        // A duplicate is being destroyed: a platform dialog of its own would take the answers from the instance's.
        if (!ReferenceEquals(Runtime.Get<SingletonInstances>().Of<DialogManager>(), this)) return;
        dialog = new DialogPlatform(Runtime.Get<Snugbox.Sdks.Dialogs.IDialogService>(), this);
        SetLabel("YES", "NO", "CLOSE");
    }

    protected override void OnDestroyed()
    {
        callbacks?.Clear();
        callbacks = null;
        dialog?.Dispose();
        dialog = null;
    }

    private IEnumerator<Wait> DismissLater(int id, float duration)
    {
        yield return Wait.ForSeconds(duration);
        Dismiss(id);
    }

    private void Answer(string idStr, bool accepted)
    {
        if (!int.TryParse(idStr, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
        {
            Runtime.Log.Error($"DialogManager: the dialog answer id '{idStr}' is not a decimal number; it is ignored.", this);
            return;
        }
        if (callbacks is not null && callbacks.Remove(id, out var callback))
        {
            settled.Add(id);
            callback(accepted);
            return;
        }
        if (withoutCallback.Remove(id))
        {
            settled.Add(id);
            return;
        }
        string why = settled.Contains(id) ? "was already answered or dismissed" : "is not a dialog that was shown";
        Runtime.Log.Warning($"DialogManager: an answer for dialog {id} is ignored: it {why}.", this);
    }
}

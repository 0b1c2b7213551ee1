/// <summary>
/// The edits made so far, for undo and redo: a new edit drops what had been undone; beyond
/// <see cref="Capacity"/> edits the oldest can no longer be undone.
/// </summary>
public sealed class EditHistory
{
    /// <summary>How many edits can be undone in a row.</summary>
    public const int Capacity = 500;

    private readonly LinkedList<LevelEdit> done = new();
    private readonly Stack<LevelEdit> undone = new();

    /// <summary>Counts every change of the level (an edit, an undo, a redo): a save or an autosave notes the count it wrote.</summary>
    public int Revision { get; private set; }

    public bool CanUndo => done.Count > 0;
    public bool CanRedo => undone.Count > 0;

    /// <summary>The edit an undo would take back, or null.</summary>
    public LevelEdit? NextUndo => done.Last?.Value;

    /// <summary>Makes <paramref name="edit"/> and keeps it for undo.</summary>
    public void Do(LevelEdit edit)
    {
        edit.Apply();
        done.AddLast(edit);
        if (done.Count > Capacity) done.RemoveFirst();
        undone.Clear();
        Revision++;
    }

    /// <summary>Takes the last edit back; null when there is none.</summary>
    public LevelEdit? Undo()
    {
        if (done.Last is not { } last) return null;
        done.RemoveLast();
        last.Value.Revert();
        undone.Push(last.Value);
        Revision++;
        return last.Value;
    }

    /// <summary>Makes the last undone edit again; null when there is none.</summary>
    public LevelEdit? Redo()
    {
        if (!undone.TryPop(out var edit)) return null;
        edit.Apply();
        done.AddLast(edit);
        Revision++;
        return edit;
    }

    /// <summary>
    /// Takes the last edit back without keeping it for redo: an edit that was only a preview (an object on its way
    /// from the catalogue) is withdrawn, or made again as part of a larger one.
    /// </summary>
    public LevelEdit? Withdraw()
    {
        if (done.Last is not { } last) return null;
        done.RemoveLast();
        last.Value.Revert();
        Revision++;
        return last.Value;
    }

    /// <summary>Forgets every edit (the level was replaced, by a restored autosave).</summary>
    public void Clear()
    {
        done.Clear();
        undone.Clear();
        Revision++;
    }
}

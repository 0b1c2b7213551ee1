/// <summary>The editor's commands a key gives, pressed in one frame (the window maps its keys to these).</summary>
[Flags]
public enum EditorKeys
{
    None = 0,

    /// <summary>R: a quarter turn of the selection.</summary>
    Turn = 1 << 0,

    /// <summary>Delete: deletes the selection.</summary>
    Delete = 1 << 1,

    /// <summary>Ctrl+D: a copy of the selection beside it.</summary>
    Duplicate = 1 << 2,

    /// <summary>Ctrl+Z.</summary>
    Undo = 1 << 3,

    /// <summary>Ctrl+Y (or Ctrl+Shift+Z).</summary>
    Redo = 1 << 4,

    /// <summary>Ctrl+S.</summary>
    Save = 1 << 5,

    /// <summary>Ctrl+Shift+S: save under the next free level name.</summary>
    SaveAs = 1 << 6,

    /// <summary>Page Up: the selection one of its own heights up (onto a stack).</summary>
    Raise = 1 << 7,

    /// <summary>Page Down: the selection one of its own heights down.</summary>
    Lower = 1 << 8,

    /// <summary>Escape: clears the selection.</summary>
    Deselect = 1 << 9,

    /// <summary>C: the next colour of the palette for the selection.</summary>
    Recolour = 1 << 12,

    /// <summary>Y while the autosave is offered: restore it.</summary>
    RestoreAutosave = 1 << 10,

    /// <summary>N while the autosave is offered: keep the file as it is.</summary>
    DeclineAutosave = 1 << 11,

    /// <summary>F5: plays the level in the window, from its first box.</summary>
    Play = 1 << 13,

    /// <summary>F6: the bot plays the level in the window.</summary>
    Solve = 1 << 14,
}

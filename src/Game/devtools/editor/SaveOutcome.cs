/// <summary>How a save of the level being edited ended.</summary>
public enum SaveOutcome
{
    /// <summary>The file holds the level as edited.</summary>
    Saved,

    /// <summary>Nothing was written: the file changed on disk since it was opened or last saved; save under another name instead.</summary>
    ChangedOnDisk,

    /// <summary>Nothing was written: another file already has that name.</summary>
    NameTaken,

    /// <summary>The file could not be written; the message says why.</summary>
    Failed,
}

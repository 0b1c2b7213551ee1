using System.Diagnostics;

public sealed partial class LevelEditor
{
    /// <summary>
    /// Starts this program on a command line (the window gives the program itself; the level's pictures are drawn
    /// that way); returns the process, or null when none could be started. Null (the default) where none can be.
    /// </summary>
    public Func<IReadOnlyList<string>, Process?>? Launcher { get; set; }
}

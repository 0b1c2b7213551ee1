using Snugbox.Engine;

/// <summary>
/// The editor's autosave of a level: the level as the writer writes it, in the data folder
/// (<c>editor/NAME.autosave.json</c>), written every <see cref="Interval"/> seconds of real time while there are
/// edits it does not hold, and on every close. A crash or kill leaves the last one, which the next edit of that
/// level offers to restore.
/// </summary>
public sealed class EditorAutosave
{
    /// <summary>Seconds of real time between two autosaves while the level changes.</summary>
    public const double Interval = 30;

    private readonly string folder;
    private double lastWrite = double.NegativeInfinity;
    private int writtenRevision = -1;

    public EditorAutosave(string dataDirectory)
    {
        folder = Path.Combine(dataDirectory, "editor");
    }

    /// <summary>The autosave file of a scene.</summary>
    public string FileOf(string sceneName) => Path.Combine(folder, sceneName + ".autosave.json");

    /// <summary>The last error an autosave met, or null; the editor shows it, and the level stays as it is.</summary>
    public string? Problem { get; private set; }

    /// <summary>Called every frame: writes the level when <see cref="Interval"/> has passed since the last write and it changed since.</summary>
    /// <returns>True when it wrote.</returns>
    public bool Tick(double realTime, LevelDocument document, int revision)
    {
        if (revision == writtenRevision) return false;
        if (double.IsNegativeInfinity(lastWrite)) lastWrite = realTime;
        if (realTime - lastWrite < Interval) return false;
        lastWrite = realTime;
        return WriteNow(document, revision);
    }

    /// <summary>Writes the level now (on a close); an error is kept in <see cref="Problem"/>, never thrown.</summary>
    public bool WriteNow(LevelDocument document, int revision)
    {
        try
        {
            Directory.CreateDirectory(folder);
            SceneFileWriter.WriteFile(document.Scene, FileOf(document.SceneName));
            writtenRevision = revision;
            Problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = $"The autosave could not be written to {FileOf(document.SceneName)}: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// The autosaved text of a level when it holds something the level's file does not (edits never saved);
    /// null when there is none, it equals the file, or it cannot be read (then it is moved aside and
    /// <see cref="Problem"/> says where).
    /// </summary>
    public string? Offer(LevelDocument opened)
    {
        string file = FileOf(opened.SceneName);
        if (!File.Exists(file)) return null;
        try
        {
            string text = ContentFiles.ReadText(file, file);
            // Compared as written, so that a hand-written file that the autosave only normalised offers nothing.
            return SceneFileWriter.Write(SceneDocument.Parse(file, text)) == opened.Text ? null : text;
        }
        catch (ContentException e)
        {
            // Kept beside it, not overwritten by the next autosave: it may still hold work a designer can copy out.
            string aside = CorruptFile.FreeName(file);
            try
            {
                File.Move(file, aside);
                Problem = $"The autosave {file} could not be read ({e.Problem}); it was moved to {aside}.";
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                Problem = $"The autosave {file} could not be read ({e.Problem}) nor moved aside ({move.Message}).";
            }
            return null;
        }
    }
}

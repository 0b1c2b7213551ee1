using Snugbox.Engine;

/// <summary>
/// The level editor opened from a running game (the developer panel's "Edit level"), on an engine of its own: the
/// game's engine is left exactly as it was, and its host runs none of its frames while the editor is up. While the
/// editor's engine lives it is the process's current one, so the game's services that a window draws through it
/// (the ad banner, the drawn dialogs) are not drawn over the editor. Disposing it closes the editor (its autosave is
/// written, as on every close) and its engine, and the game is the current engine again, where it was.
/// </summary>
public sealed class EditorOverGame : IDisposable
{
    private readonly Action<LogEntry> forward;
    private bool closed;

    private EditorOverGame(Runtime game, Runtime engine)
    {
        Game = game;
        Engine = engine;
        forward = e => ForwardTo(game.Log, e);
        engine.Log.Written += forward;
    }

    /// <summary>
    /// Opens the editor on <paramref name="sceneName"/> from the game <paramref name="game"/>, with the game's data
    /// folder and window size, on the content folder <c>--edit</c> would edit (<see cref="EditedContent"/>). The
    /// editor's log lines go to the game's log.
    /// </summary>
    /// <exception cref="ContentException">The scene file is missing or not a scene file.</exception>
    public static EditorOverGame Open(Runtime game, string sceneName) =>
        Open(game, sceneName, AppContext.BaseDirectory, Environment.CurrentDirectory);

    /// <summary>As <see cref="Open(Runtime, string)"/>, for a program in <paramref name="programFolder"/> run from <paramref name="workingFolder"/>.</summary>
    public static EditorOverGame Open(Runtime game, string sceneName, string programFolder, string workingFolder)
    {
        string content = EditedContent.Folder(game.Resources.ContentRoot, programFolder, workingFolder);
        // One log file per data folder: the game's already holds it, so the editor writes into the game's log.
        var engine = EditorEngine.Create(new RuntimeOptions
        {
            ContentRoot = content,
            DataDirectory = game.DataDirectory,
            DevelopmentBuild = game.IsDevelopmentBuild,
            WriteLogFile = false,
            Console = TextWriter.Null,
        });
        var over = new EditorOverGame(game, engine);
        try
        {
            engine.App.ScreenWidth = game.App.ScreenWidth;
            engine.App.ScreenHeight = game.App.ScreenHeight;
            over.Editor = LevelEditor.Open(engine, sceneName);
            over.Editor.OverGame = true;
            game.Log.Info($"Level editor opened over the game on {sceneName} in {content}; the game waits where it was.");
            return over;
        }
        catch
        {
            engine.Log.Written -= over.forward;
            engine.Dispose();
            throw;
        }
    }

    /// <summary>The game the editor was opened from; nothing of it changes while the editor is up.</summary>
    public Runtime Game { get; }

    /// <summary>The editor's own engine, disposed with this.</summary>
    public Runtime Engine { get; }

    public LevelEditor Editor { get; private set; } = null!;

    /// <summary>Whether the designer asked to go back to the game ("Back to the game", or Escape).</summary>
    public bool IsOver => Editor.GoingBack;

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Editor.Close();
        Editor.Dispose();
        Engine.Log.Written -= forward;
        Engine.Dispose();
        Game.Log.Info(IsOver ? "Back to the game from the level editor." : "The level editor closed with the window.");
    }

    private static void ForwardTo(Log log, LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) log.Error(entry.Message);
        else if (entry.Level == LogLevel.Warning) log.Warning(entry.Message);
        else log.Info(entry.Message);
    }
}

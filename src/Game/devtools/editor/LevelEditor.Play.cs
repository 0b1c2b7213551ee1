using System.Diagnostics;

public sealed partial class LevelEditor
{
    private EditorPlay? play;
    private Process? playing;
    private bool solving;

    /// <summary>
    /// Starts a game on a command line (the window gives this program itself); returns the process, or null when
    /// none could be started. Null (the default) where no game can be started.
    /// </summary>
    public Func<IReadOnlyList<string>, Process?>? Launcher { get; set; }

    /// <summary>Whether a game started by "Play" or "Solve" is still running.</summary>
    public bool IsPlaying => playing is { HasExited: false };

    /// <summary>
    /// "Play" (or with <paramref name="solve"/> "Solve", the bot at the controls): the level as it stands now is
    /// played in a game window of its own from its first box; the editor waits where it is until it closes.
    /// </summary>
    /// <returns>The game's command line, or null when none was started.</returns>
    public List<string>? Play(bool solve)
    {
        if (IsPlaying)
        {
            Status = "The level is already being played; Escape in its window comes back.";
            return null;
        }
        if (Launcher is not { } launch)
        {
            Status = "This editor cannot start the game.";
            return null;
        }
        play ??= new EditorPlay(Document.ContentRoot, runtime.DataDirectory);
        List<string> args;
        try
        {
            args = play.Prepare(Document.SceneName, Document.Text, solve);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status = $"The level could not be written for playing into {play.Folder}: {e.Message}";
            return null;
        }
        playing = launch(args);
        solving = solve;
        Status = playing is null ? "The game could not be started."
            : solve ? $"The bot plays {Document.SceneName} in its own window."
            : $"Playing {Document.SceneName} in its own window; Escape there comes back.";
        runtime.Log.Info(playing is null ? "Play: the game could not be started" : $"Play: {string.Join(' ', args)}");
        return args;
    }

    // Called every frame: a game that has closed brings the designer back, with what the bot made of the level.
    private void WatchPlay()
    {
        if (playing is not { HasExited: true } done) return;
        int code = done.ExitCode;
        done.Dispose();
        playing = null;
        Status = !solving ? "Back from playing." : code == 0 ? "The bot solved the level." : $"The bot did not solve the level (exit code {code}); its window said why.";
        runtime.Log.Info(Status);
    }
}

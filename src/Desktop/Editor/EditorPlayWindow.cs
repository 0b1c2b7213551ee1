using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// "Play" and "Solve" in the level editor's own window: the game asked for is started on an engine of its own, as
/// the program starts on its own command line (services, sounds, the system's dialogs), and runs in this window until
/// it is over; the editor's engine runs no frame meanwhile. Then the game's engine and everything it drew and played
/// with are disposed, and the editor's frames go on where they were.
/// </summary>
internal static class EditorPlayWindow
{
    /// <summary>Plays <paramref name="request"/> to its end; the editor always hears back, also when the game could not start.</summary>
    public static void Run(LevelEditor editor, EditorPlayRequest request, bool paced, CloseSignals signals)
    {
        Runtime game;
        try
        {
            var line = CommandLine.Parse(request.Arguments);
            DataFolderCheck.Prepare(request.DataFolder);
            game = Program.StartEngine(line.Game, WindowSettings.From(line.Game), request.DataFolder);
        }
        catch (Exception e) when (e is EngineOptionsException or ContentException or StartupException or IOException or UnauthorizedAccessException)
        {
            editor.ReturnFromPlay($"The game could not start: {e.Message}");
            return;
        }
        // Disposed last: the window's resources and the sounds go first, then the game's engine, then the editor hears.
        using var session = new EditorPlaySession(editor, request, game);
        // The editor holds no audio device (one opened from a game has had the game let go of its own), so the game
        // opens it. A device open all the same belongs to someone else, whom this game must not close it under.
        using var audio = OpenAudio(game);
        try
        {
            using var window = new GameWindow(game, FontLoader.Start(), paced, playing: session);
            window.Autoplay = session.Bot;
            window.Run(null, null, signals);
        }
        catch (StartupException e)
        {
            game.Log.Error($"The game's window could not be drawn: {e.Message}");
        }
    }

    private static IDisposable? OpenAudio(Runtime game)
    {
        if (Raylib.IsAudioDeviceReady())
        {
            game.Log.Warning("The audio device is held elsewhere in this window: the game played from the level editor is silent.");
            return null;
        }
        var audio = HapticAudio.Attach(game);
        if (Raylib.IsAudioDeviceReady()) game.Log.Info("Played from the level editor with sound.");
        return audio;
    }
}

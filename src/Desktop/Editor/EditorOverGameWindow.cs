using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// The developer panel's "Edit level" in a game's window: the window is handed to the level editor on an engine of
/// its own (<see cref="EditorOverGame"/>) until the designer goes back to the game or closes the window. The game's
/// engine runs no frame meanwhile and its audio lets go of the device, so that the editor shows no banner, plays no
/// music, and a game played from it has sound. Back in the game, its audio is taken again and it goes on where it was;
/// a window closed in the editor closes the game as any close does, its state and preferences saved.
/// </summary>
internal static class EditorOverGameWindow
{
    public static void Run(Runtime game, string scene, SuspendableAudio? audio, bool paced, CloseSignals signals)
    {
        EditorOverGame over;
        try
        {
            over = EditorOverGame.Open(game, scene);
        }
        catch (ContentException e)
        {
            game.Log.Error($"The level editor could not open {scene}: {e.Message}");
            return;
        }
        audio?.Suspend();
        using (over)
        {
            try
            {
                using var window = new GameWindow(over.Engine, FontLoader.Start(), paced, overGame: over);
                window.Edit(over.Editor);
                window.Run(null, null, signals);
                // The thumbnails go with the window's GL resources; the editor itself closes with its engine.
                window.CloseEditorFrame();
            }
            catch (StartupException e)
            {
                game.Log.Error($"The level editor's window could not be drawn: {e.Message}");
            }
        }
        if (!Raylib.WindowShouldClose() && !signals.Requested) audio?.Resume();
    }
}

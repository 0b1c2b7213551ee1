using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// The window's own keys, read from raylib's queue of key presses (so a tap shorter than a frame counts): F11 or
/// Alt+Enter switches full screen (a borderless window over the whole display) on and off; Escape closes the top
/// open panel (<see cref="OpenPanels"/>), or, with none open, asks whether to quit (<see cref="QuitQuestion"/>),
/// and closes that question when it is up; in a game played from the level editor it is the game's own
/// (<see cref="EditorPlaySession.Escape"/>), and in the editor opened from a game it goes back to the game. Escape does nothing under a full-window ad, which has its own close
/// button. Raylib's own exit key is off (see <see cref="NativeWindow"/>): the game never quits unasked.
/// </summary>
internal sealed class WindowKeys(Runtime runtime, QuitQuestion quit)
{
    private readonly List<KeyboardKey> pressed = new();

    /// <summary>The keys pressed since the last frame, in order, for a screen with keys of its own (the level editor).</summary>
    public IReadOnlyList<KeyboardKey> Pressed => pressed;

    /// <summary>The game played from the level editor in this window, whose Escape goes back to the editor; else null.</summary>
    public EditorPlaySession? Playing { get; init; }

    /// <summary>The level editor opened from a game in this window, whose Escape goes back to the game; else null.</summary>
    public EditorOverGame? OverGame { get; init; }

    /// <summary>Takes the keys pressed since the last frame; called before the engine's frame.</summary>
    public void Update()
    {
        pressed.Clear();
        // A quick chord may have let go of Alt by now: in this frame's events (Alt is released this frame), or in
        // the same ones as its press (Alt comes before the Enter in the queue).
        bool alt = Alt(KeyboardKey.LeftAlt) || Alt(KeyboardKey.RightAlt);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            pressed.Add(key);
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = true;
            else if (key == KeyboardKey.F11 || (key is KeyboardKey.Enter or KeyboardKey.KpEnter && alt)) ToggleFullScreen();
            else if (key == KeyboardKey.Escape) Back();
        }
    }

    private static bool Alt(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyReleased(key);

    private void Back()
    {
        if (quit.IsOpen) quit.Cancel();
        else if (Playing is { } played) played.Escape();
        else if (OverGame is { } over) over.Editor.BackToGame();
        else if (runtime.IsGameCovered) return;
        else if (OpenPanels.CloseTop(runtime)) return;
        else quit.Ask();
    }

    private void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        bool on = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        runtime.Log.Info(on ? "Window: full screen." : "Window: back from full screen.");
    }
}

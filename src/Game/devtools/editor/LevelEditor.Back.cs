public sealed partial class LevelEditor
{
    /// <summary>The panel's line that takes the designer back to the game the editor was opened from.</summary>
    public const string BackToGameLine = "Back to the game (Esc)";

    /// <summary>Whether the editor was opened over a running game (see <see cref="EditorOverGame"/>), which it goes back to.</summary>
    public bool OverGame { get; internal set; }

    /// <summary>Whether the designer asked to go back to the game; the host then closes the editor.</summary>
    public bool GoingBack { get; private set; }

    /// <summary>
    /// "Back to the game": the host closes the editor (its autosave is written, nothing is lost) and the game goes
    /// on where it was. Only over a game, and not while a game played from the editor runs.
    /// </summary>
    public void BackToGame()
    {
        if (!OverGame || IsPlaying) return;
        GoingBack = true;
        Status = "Back to the game.";
    }
}

using Snugbox.Engine;
using Vantor;

/// <summary>
/// A game played from the level editor in the editor's own window: the level flow from the level's first box, on
/// an engine of its own over the copy <see cref="EditorPlay"/> prepared, with the game's services, sounds and
/// saves. The host runs its frames, and none of the editor's, until <see cref="IsOver"/>: Escape with no panel
/// open, the player going on after a win, or the bot (for "Solve") done. Disposing it ends the game with its
/// engine and hands the designer back to the editor, where they were, with what became of the level.
/// </summary>
public sealed class EditorPlaySession : IDisposable
{
    /// <summary>What the played game says on screen all along, so that a designer knows how to come back.</summary>
    public const string BackHint = "Esc: back to the editor";

    private const string WonBanner = "Solved! Next or " + BackHint;
    private const string BotBanner = "The bot plays the level. " + BackHint;

    private readonly LevelEditor editor;
    private readonly GameEvents events;
    private bool won, back, ended;

    /// <param name="game">The game's engine, started on the request's scene; the session owns it from here.</param>
    public EditorPlaySession(LevelEditor editor, EditorPlayRequest request, Runtime game)
    {
        this.editor = editor;
        Request = request;
        Game = game;
        events = game.Get<GameEvents>();
        events.WinGame += Won;
        events.NextLevel += WentOn;
        if (request.Solve) Bot = new AutoplayBot(game, new AutoplaySettings { Levels = 1 });
        game.Log.Info($"Playing {request.Scene} from the level editor ({BackHint})");
    }

    public EditorPlayRequest Request { get; }

    /// <summary>The played game's engine, disposed with the session.</summary>
    public Runtime Game { get; }

    /// <summary>The bot at the controls for "Solve", else null; the host runs it before each of the game's frames.</summary>
    public AutoplayBot? Bot { get; }

    /// <summary>The line the game shows over its own screen.</summary>
    public string Banner => Bot is not null ? BotBanner : won ? WonBanner : BackHint;

    /// <summary>Whether the game is over and the designer goes back to the editor.</summary>
    public bool IsOver => back || Bot is { IsDone: true };

    /// <summary>
    /// Escape in the played game: closes the panel on top, as in any game (nothing under a cover that has its own
    /// close button); with none open, goes back to the editor. It never asks about quitting: nothing is lost.
    /// </summary>
    public void Escape()
    {
        if (Game.IsGameCovered || OpenPanels.CloseTop(Game)) return;
        back = true;
    }

    /// <summary>
    /// Ends the game: the bot stops, the game's engine is disposed (its scenes, services, sounds and preferences, and
    /// its log is closed), and the editor hears what became of the level.
    /// </summary>
    public void Dispose()
    {
        if (ended) return;
        ended = true;
        Bot?.Stop("the designer went back to the editor");
        string verdict = Verdict();
        events.WinGame -= Won;
        events.NextLevel -= WentOn;
        Game.Log.Info($"Back to the level editor: {verdict}");
        Game.Dispose();
        editor.ReturnFromPlay(verdict);
    }

    private string Verdict()
    {
        if (Bot is not { } bot) return won ? $"Back from playing {Request.Scene}: solved." : $"Back from playing {Request.Scene}.";
        string line = bot.Results.Count > 0 ? bot.Results[0].ToString() : bot.Summary;
        return bot.AllSolved ? $"The bot solved the level: {line}" : $"The bot did not solve the level: {line}";
    }

    private void Won() => won = true;

    // "Next" on the win screen: the designer has played the level through, and the game would go on to another.
    // The bot presses it too, and counts the level once it has; it ends the session itself when done.
    private void WentOn()
    {
        if (won && Bot is null) back = true;
    }
}

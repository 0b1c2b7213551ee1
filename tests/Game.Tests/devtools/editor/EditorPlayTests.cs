/*
 * Tests that an unsaved level can be played, by hand or by a bot, and that the editor then returns
 * intact. A button or key makes the editor raise a play request; the helpers take it, start a
 * second engine on the folders it names and join the two in an EditorPlaySession. The session
 * tells when play is over, and once it and the game are disposed the tests read the outcome from
 * the editor's Status. Each test runs inside Temp, which supplies the content copy and data folder
 * and clears them up.
 */
using System.Numerics;
using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class EditorPlayTests
{
    /// <summary>
    /// Single throws when no template or more than one has this label, so a renamed template fails
    /// the whole class.
    /// </summary>
    private static readonly EditorTemplate Cube = EditorTemplate.All.Single(t => t.Label == "Cube");

    // A one-box level made in the editor and not saved: two cubes on the floor, away from the box.
    private static EditorHost UnsavedLevel(ContentCopy copy, string data)
    {
        // The order counts: the second cube is the last step in the history, the one Undo takes
        // back in the first test.
        var editor = new EditorHost("new", copy.Root, data);
        editor.Editor.Add(Cube, new Vector3(1.5f, 0, 1));
        editor.Editor.Add(Cube, new Vector3(-1.5f, 0, 1));
        return editor;
    }

    // The panel's button, as the designer presses it, and the request the window takes between frames.
    private static EditorPlayRequest Press(EditorHost editor, EditorLineAction action)
    {
        editor.Editor.Press(editor.Editor.Lines.Single(l => l.Action == action));
        editor.Frame();
        return Taken(editor);
    }

    /// <summary>
    /// Checks that a request is handed out once: the second call must return null, while the editor
    /// already counts as playing.
    /// </summary>
    private static EditorPlayRequest Taken(EditorHost editor)
    {
        var request = editor.Editor.TakePlayRequest();
        Assert.NotNull(request);
        Assert.True(editor.Editor.IsPlaying);
        Assert.Null(editor.Editor.TakePlayRequest());
        return request;
    }

    // What the window does with the request, headless: the game's engine on the prepared copy, at the level.
    private static (HeadlessHost Game, EditorPlaySession Session) StartGame(EditorHost editor, EditorPlayRequest request)
    {
        // The game starts before the session, which needs its Runtime. Callers nest the using
        // statements with the session inside, so it is disposed before the engine it was given.
        var game = new HeadlessHost(request.ContentFolder, request.DataFolder, install: GameInstaller.Install).Start(request.Scene);
        return (game, new EditorPlaySession(editor.Editor, request, game.Runtime));
    }

    /// <summary>
    /// Steps until the session is over or the frames run out, by default 60 * 600 = 36,000. Running
    /// out raises nothing, so callers assert IsOver themselves. A bot passed in takes precedence
    /// over the session's; with neither, the game just steps.
    /// </summary>
    private static void PlayUntilOver(HeadlessHost game, EditorPlaySession session, AutoplayBot? bot = null, int frames = 60 * 600)
    {
        for (int i = 0; i < frames && !session.IsOver; i++)
        {
            (bot ?? session.Bot)?.BeforeFrame();
            game.Step();
        }
    }

    /// <summary>
    /// Returns the test's value so that a test can be written as one expression; the 0 they return
    /// is ignored. The editor is disposed inside the lambda, before the data folder is deleted, and
    /// the content copy is disposed last.
    /// </summary>
    private static T Temp<T>(Func<ContentCopy, string, T> test)
    {
        using var copy = new ContentCopy();
        string data = Directory.CreateTempSubdirectory("snugbox-editor-play-").FullName;
        try
        {
            return test(copy, data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Play_runs_the_level_flow_on_an_engine_of_its_own_and_Escape_closes_a_panel_first_then_brings_the_editor_back_as_it_was() => Temp((copy, data) =>
    {
        using var editor = UnsavedLevel(copy, data);
        editor.DragWith(right: true, new Vector2(120, 40));
        var cube = editor.Editor.Selected;
        Assert.NotNull(cube);
        // The check must be finished, and a frame run after it, before the snapshot below;
        // otherwise the problems could differ later only because a result came in late.
        editor.Editor.WaitForCheck();
        editor.Frame();
        string text = editor.Editor.Document.Text;
        int revision = editor.Editor.History.Revision;
        var (yaw, pitch, target) = (editor.Editor.Camera.Yaw, editor.Editor.Camera.Pitch, editor.Editor.Camera.Target);
        var problems = editor.Editor.Problems.Select(p => p.ToString()).ToList();
        var editorEngine = editor.Host.Runtime;

        var request = Press(editor, EditorLineAction.Play);
        Assert.False(request.Solve);
        // Not saved: the level's file is not there, its copy to play is, beside a data folder of the game's own.
        Assert.False(File.Exists(LevelDocument.FileOf(copy.Root, request.Scene)));
        Assert.Equal(text, File.ReadAllText(LevelDocument.FileOf(request.ContentFolder, request.Scene)));
        Assert.StartsWith(data, request.DataFolder);
        Assert.NotEqual(Path.GetFullPath(data), Path.GetFullPath(request.DataFolder));

        var (game, session) = StartGame(editor, request);
        List<string> gameLines;
        using (game)
        using (session)
        {
            game.Step(30);
            Assert.Same(game.Runtime, Runtime.Current);
            Assert.Equal(request.Scene, game.Runtime.Scenes.ActiveScene?.Name);
            Assert.Single(game.Runtime.FindAll<GameManager>());
            Assert.Empty(editorEngine.FindAll<GameManager>());
            Assert.Equal(EditorPlaySession.BackHint, session.Banner);

            // Escape closes the open panel first and stays in the game.
            var settings = game.Runtime.FindAll<SettingsPanel>().First();
            settings.SetActive(true);
            Assert.True(settings.IsOpen);
            session.Escape();
            Assert.False(settings.IsOpen);
            Assert.False(session.IsOver);
            game.Step();
            session.Escape();
            Assert.True(session.IsOver);
            // Copied to a list while the game is alive, because the lines are compared with the
            // editor's log after the game is disposed.
            gameLines = game.LogEntries.Select(e => e.Message).ToList();
        }

        // Back in the editor: where it was, and nothing of the game left in it.
        Assert.False(editor.Editor.IsPlaying);
        Assert.Equal($"Back from playing {request.Scene}.", editor.Editor.Status);
        Assert.Same(editorEngine, Runtime.Current);
        Assert.Null(Corvello.AdMediation.Local);
        Assert.Null(Corvello.DialogServices.Window);
        Assert.Null(editorEngine.Find<Sounds>());
        Assert.DoesNotContain(editor.Host.LogEntries, e => gameLines.Contains(e.Message));
        // The game's answers and progress stay in its own preferences.
        Assert.Contains(Corvello.ConsentManager.ConsentVerifiedKey, File.ReadAllText(DataFolders.PreferencesFile(request.DataFolder)));
        Assert.DoesNotContain(Corvello.ConsentManager.ConsentVerifiedKey, File.Exists(DataFolders.PreferencesFile(data)) ? File.ReadAllText(DataFolders.PreferencesFile(data)) : "");
        // One more frame first, so that a change the editor makes only on its next frame is caught
        // by the comparisons below.
        editor.Frame();
        Assert.Equal(text, editor.Editor.Document.Text);
        Assert.Equal(revision, editor.Editor.History.Revision);
        Assert.Same(cube, editor.Editor.Selected);
        Assert.Equal((yaw, pitch, target), (editor.Editor.Camera.Yaw, editor.Editor.Camera.Pitch, editor.Editor.Camera.Target));
        Assert.Equal(problems, editor.Editor.Problems.Select(p => p.ToString()));
        // The history goes on: the last cube can still be undone, and redone.
        editor.Frame(EditorKeys.Undo);
        Assert.NotEqual(text, editor.Editor.Document.Text);
        editor.Frame(EditorKeys.Redo);
        Assert.Equal(text, editor.Editor.Document.Text);
        Assert.Empty(editor.Host.Errors);
        return 0;
    });

    [Fact]
    public void Solve_lets_the_bot_play_the_unsaved_level_from_its_first_box_and_the_editor_says_it_solved_it() => Temp((copy, data) =>
    {
        using var editor = UnsavedLevel(copy, data);
        string text = editor.Editor.Document.Text;
        editor.Frame(EditorKeys.Solve);
        var request = Taken(editor);
        Assert.True(request.Solve);
        Assert.Equal(["--autoplay", "--levels", "1"], request.Arguments.Take(3));
        var (game, session) = StartGame(editor, request);
        using (game)
        using (session)
        {
            Assert.NotNull(session.Bot);
            Assert.StartsWith("The bot plays the level.", session.Banner);
            PlayUntilOver(game, session);
            Assert.True(session.IsOver);
        }
        // The status is passed as the message too, so a failure shows the whole text and with it
        // the bot's outcome.
        Assert.True(editor.Editor.Status.StartsWith($"The bot solved the level: {request.Scene} (", StringComparison.Ordinal), editor.Editor.Status);
        Assert.Contains("solved in", editor.Editor.Status);
        Assert.False(editor.Editor.IsPlaying);
        Assert.Equal(text, editor.Editor.Document.Text);
        return 0;
    });

    [Fact]
    public void A_designer_who_wins_and_goes_on_comes_back_with_the_level_solved_and_one_who_stops_the_bot_hears_it_did_not_finish() => Temp((copy, data) =>
    {
        using var editor = UnsavedLevel(copy, data);
        // The designer's hand, played by a bot the session does not know about: a win, then "next".
        var request = Press(editor, EditorLineAction.Play);
        var (game, session) = StartGame(editor, request);
        using (game)
        using (session)
        {
            // Two levels, so that this bot does not stop at the first win but goes on, where a
            // Solve request asks for one.
            var hand = new AutoplayBot(game.Runtime, new AutoplaySettings { Levels = 2 });
            PlayUntilOver(game, session, hand);
            Assert.True(session.IsOver);
            Assert.StartsWith("Solved!", session.Banner);
        }
        Assert.Equal($"Back from playing {request.Scene}: solved.", editor.Editor.Status);

        // The same editor plays a second time, so the first session must have left it able to
        // raise a new request.
        request = Press(editor, EditorLineAction.Solve);
        (game, session) = StartGame(editor, request);
        using (game)
        using (session)
        {
            // At most 20 frames, too few for the bot to finish, so it is Escape that ends the
            // session.
            PlayUntilOver(game, session, frames: 20);
            session.Escape();
            Assert.True(session.IsOver);
        }
        Assert.StartsWith("The bot did not solve the level:", editor.Editor.Status);
        Assert.Contains("the designer went back to the editor", editor.Editor.Status);
        return 0;
    });
}

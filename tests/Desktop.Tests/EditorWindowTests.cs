/*
 * Drives the level editor as a separate process with real mouse and key events, then judges it by
 * its log and by the scene file it saved. A test gets the tool and display from Tools, copies the
 * content, starts the editor through Edit and waits in WindowOf until it can take input. Log lines
 * are the signal that a step is done, so a test that starts the editor twice on one data folder
 * deletes the log in between. Clicks and drags use fixed pixel positions, which hold only for the
 * window size that Edit and the game test pass.
 */
using System.Text.Json.Nodes;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The level editor in the real window, driven with xdotool, on a copy of the content.</summary>
[Collection(OwnWindowCollection.Name)]
public class EditorWindowTests(XDisplay display)
{
    /// <summary>
    /// The limit for a single wait, not for a whole test. It is longer than in the console tests,
    /// as a window, drawing and input are involved.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // Where the editor shows the right-hand shelf of the fixture room in a 1280 × 800 window, and free spots of
    // floor. The room is a fixture standing in as "Level 3", so that the shipped levels can change under it.
    private const int ShelfX = 699, ShelfY = 440, FloorX = 609, FloorY = 580, OpenFloorX = 400, OpenFloorY = 560;

    /// <summary>
    /// Copies the content and puts the fixture room in place of Level 3, overwriting the copy's own
    /// file. It has to run before the editor starts, which opens "Level 3" by name.
    /// </summary>
    private static string RoomContent(TempFolder temp)
    {
        string content = temp.CopyContent();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Editor Room.json"), Path.Combine(content, "scenes", "Level 3.json"), overwrite: true);
        return content;
    }

    // The catalogue's first model, the mug, in the panel at the window's left.
    private const int MugX = 50, MugY = 50;

    [Fact]
    public void A_mug_dragged_from_the_catalogue_into_the_room_and_saved_is_in_the_file_and_its_thumbnails_are_drawn_once()
    {
        var (tool, name) = Tools();
        using var temp = new TempFolder();
        string content = RoomContent(temp), data = temp.PathOf("data"), log = Path.Combine(data, "logs", "snugbox.log");
        // The first editor ends with this block, so the file is read, and the second editor
        // started, only after it has exited.
        using (var editor = Edit(name, content, data))
        {
            string window = WindowOf(tool, editor, log);
            tool.Drag(window, MugX, MugY, OpenFloorX, OpenFloorY);
            SaveAndClose(tool, window, editor, log);
        }
        // The data folder starts empty, so the first start must draw at least one thumbnail. The
        // second start below must report 0.
        Assert.DoesNotContain("Catalogue thumbnails: 0 drawn", File.ReadAllText(log));
        var objects = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "scenes", "Level 3.json")), documentOptions: Comments)!["objects"]!.AsArray();
        // Exactly one object may use the mug model, so the fixture room must not contain a mug of
        // its own.
        var mug = Assert.Single(objects, o => o!["set"]?["MeshRenderer"]?["model"]?.GetValue<string>() == "models/mug.glb")!;
        string placeId = mug["set"]!["GridObject"]!["trueObject"]!["ref"]!.GetValue<string>();
        // The place the mug refers to must exist in the same file. It is looked for among the
        // top-level objects and their direct children, no deeper.
        Assert.Contains(objects.Concat(objects.SelectMany(o => o!["children"]?.AsArray() ?? new JsonArray())), o => o!["id"]?.GetValue<string>() == placeId);

        // The next start finds every thumbnail in the data folder.
        File.Delete(log);
        // The old log is gone by now. Otherwise the wait below would be met at once by the first
        // run's line.
        using var second = Edit(name, content, data);
        second.WaitForFile(log, "First frame presented", Timeout);
        Assert.Contains("Catalogue thumbnails: 0 drawn", File.ReadAllText(log));
        second.Signal("TERM");
        Assert.True(second.Exit(Timeout).ExitCode == 0);
    }

    [Fact]
    public void A_save_draws_the_levels_pictures_again()
    {
        var (tool, name) = Tools();
        using var temp = new TempFolder();
        // The shipped Level 3 itself: its picture drawn again must be the one that ships.
        string content = temp.CopyContent(), data = temp.PathOf("data"), log = Path.Combine(data, "logs", "snugbox.log");
        string picture = Path.Combine(content, "resources", "Pictures", "Level 3", "Box 1.png");
        string hash = Path.ChangeExtension(picture, ".arrangement");
        // Read before the deletion below, because it is what the newly written file is compared
        // with.
        string drawnHash = File.ReadAllText(hash);
        File.Delete(picture);
        File.Delete(hash);
        using var editor = Edit(name, content, data);
        string window = WindowOf(tool, editor, log);
        // Saves without any edit, so the arrangement drawn is the shipped one and its hash must
        // come out the same.
        tool.Key(window, "ctrl+s");
        editor.WaitForFile(log, "The level's pictures are drawn.", Timeout);
        editor.Signal("TERM");
        Assert.True(editor.Exit(Timeout).ExitCode == 0);
        // The picture and its hash were both deleted, so finding them shows that this save wrote
        // them.
        Assert.True(File.Exists(picture));
        Assert.Equal(drawnHash, File.ReadAllText(hash));
    }

    /// <summary>
    /// The scene files may contain comments, which the JSON parser rejects by default.
    /// </summary>
    private static readonly System.Text.Json.JsonDocumentOptions Comments = new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip };

    [Fact]
    public void A_shelf_dragged_with_the_mouse_and_saved_with_Ctrl_S_stands_in_the_file_where_it_was_dropped()
    {
        var (tool, name) = Tools();
        using var temp = new TempFolder();
        string content = RoomContent(temp), data = temp.PathOf("data"), log = Path.Combine(data, "logs", "snugbox.log");
        using var editor = Edit(name, content, data);
        string window = WindowOf(tool, editor, log);

        tool.Drag(window, ShelfX, ShelfY, FloorX, FloorY);
        SaveAndClose(tool, window, editor, log);

        var position = ShelfPosition(File.ReadAllText(Path.Combine(content, "scenes", "Level 3.json")));
        // The fixture's shelf starts at 2.2, 0, 0.4, so any other position shows that the drag
        // reached the file.
        Assert.NotEqual([2.2, 0, 0.4], position);
        Assert.Equal(0, position[1]);
        // A dropped shelf lands on a grid of 0.25: 1.75 times 4 is 7 with no remainder, while the
        // starting 2.2 gives 8.8 and would fail. The comparison rounds to 6 decimals to absorb
        // floating-point error.
        Assert.All(position, p => Assert.Equal(0, p * 4 % 1, 6));
    }

    // The panel's Save button in a 1280 × 800 window: below the level's file and the fixture's two views.
    private const int SaveButtonX = 1052, SaveButtonY = 95;

    [Fact]
    public void A_5_ms_click_on_the_panels_Save_button_within_one_frame_saves_the_shelf_where_it_was_dropped()
    {
        var (tool, name) = Tools();
        using var temp = new TempFolder();
        string content = RoomContent(temp), data = temp.PathOf("data"), log = Path.Combine(data, "logs", "snugbox.log");
        using var editor = Edit(name, content, data);
        string window = WindowOf(tool, editor, log);
        tool.Drag(window, ShelfX, ShelfY, FloorX, FloorY);
        Thread.Sleep(500);

        // Press and release fall within one frame here, so an editor that only looked at the
        // button's state once per frame would miss the click.
        tool.QuickClick(window, SaveButtonX, SaveButtonY);
        editor.WaitForFile(log, "Saved scenes/Level 3.json", Timeout);
        Assert.NotEqual([2.2, 0, 0.4], ShelfPosition(File.ReadAllText(Path.Combine(content, "scenes", "Level 3.json"))));
        editor.Signal("TERM");
        // The shelf was saved by the button alone, so the test closes the editor itself instead of
        // calling SaveAndClose, which would save again.
        var run = editor.Exit(Timeout);
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void After_a_kill_the_next_edit_offers_the_autosave_and_Y_restores_it()
    {
        var (tool, name) = Tools();
        using var temp = new TempFolder();
        string content = RoomContent(temp), data = temp.PathOf("data"), log = Path.Combine(data, "logs", "snugbox.log");
        string file = Path.Combine(content, "scenes", "Level 3.json");
        string before = File.ReadAllText(file);
        using (var first = Edit(name, content, data))
        {
            string window = WindowOf(tool, first, log);
            tool.Drag(window, ShelfX, ShelfY, FloorX, FloorY);
            // The autosave comes within 30 s of the first edit.
            first.WaitForFile(log, "Autosaved scenes/Level 3.json", TimeSpan.FromSeconds(60));
            // KILL cannot be handled by the process, so the editor gets no chance to save or tidy
            // up, as in a crash.
            first.Signal("KILL");
            first.Exit(Timeout);
        }
        // An autosave must go elsewhere and leave the level's own file untouched until the user
        // saves.
        Assert.Equal(before, File.ReadAllText(file));

        File.Delete(log);
        using var second = Edit(name, content, data);
        string again = WindowOf(tool, second, log);
        // Answers the offer to restore. Only then is the level saved, so the moved shelf can have
        // come from nowhere but the autosave.
        tool.Key(again, "y");
        SaveAndClose(tool, again, second, log);
        Assert.NotEqual([2.2, 0, 0.4], ShelfPosition(File.ReadAllText(file)));
    }

    [Fact]
    public void Play_draws_the_level_in_the_editors_window_Escape_brings_the_editor_back_with_its_unsaved_edit_and_Solve_comes_back_with_the_bots_verdict()
    {
        var (tool, name) = Tools();
        using var temp = new TempFolder();
        string content = RoomContent(temp), data = temp.PathOf("data"), log = Path.Combine(data, "logs", "snugbox.log");
        // The played game keeps a data folder, and so a log, of its own.
        string gameLog = Path.Combine(data, "editor", "play", "data", "logs", "snugbox.log");
        using var editor = Edit(name, content, data);
        string window = WindowOf(tool, editor, log);
        tool.Drag(window, ShelfX, ShelfY, FloorX, FloorY);
        Thread.Sleep(500);

        tool.Key(window, "F5");
        // Waits on the played game's log, not the editor's, and returns its text for the checks
        // below.
        string played = editor.WaitForFile(gameLog, "Played from the level editor: first frame presented", Timeout);
        Assert.Contains("Started in 'Level 3'", played);
        Assert.Contains("Playing Level 3 from the level editor (Esc: back to the editor)", played);
        // In the editor's own window: no other one came up, and the editor's log has none of the game's lines.
        Assert.Equal([window], tool.WindowsOf(editor.Id));
        Assert.DoesNotContain("Started in 'Level 3'", File.ReadAllText(log));
        Thread.Sleep(1000);
        tool.Key(window, "Escape");
        editor.WaitForFile(log, "Back from playing Level 3.", Timeout);

        // Gives the editor time to take keys again before the next one is sent.
        Thread.Sleep(500);
        tool.Key(window, "F6");
        string verdict = editor.WaitForFile(log, "The bot solved the level: Level 3 (loop 3): solved in", Timeout);
        // The wait returns the log as it stands, so this also rules out a failed verdict next to
        // the successful one.
        Assert.DoesNotContain("The bot did not solve", verdict);

        // The edit made before playing is still there, unsaved until now.
        Assert.Equal([2.2, 0, 0.4], ShelfPosition(File.ReadAllText(Path.Combine(content, "scenes", "Level 3.json"))));
        // Saving now must write the edit made before F5, which shows that neither Play nor Solve
        // replaced the open document.
        SaveAndClose(tool, window, editor, log);
        Assert.NotEqual([2.2, 0, 0.4], ShelfPosition(File.ReadAllText(Path.Combine(content, "scenes", "Level 3.json"))));
    }

    [Fact]
    public void Edit_level_from_a_game_with_sound_lets_go_of_its_audio_so_a_game_played_from_the_editor_has_sound_and_Escape_goes_back_to_the_game()
    {
        var (tool, name) = Tools();
        using var temp = new TempFolder();
        // The sound library's null device: a playback device that plays to nowhere, on any machine with the library.
        string home = temp.PathOf("home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        // With HOME pointing at the temporary folder, the sound library reads the settings written
        // above and the user's own stay out of it.
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["DOTNET_CLI_HOME"] = home };
        string data = temp.QuietDataFolder(), log = Path.Combine(data, "logs", "snugbox.log");
        string playLog = Path.Combine(data, "editor", "play", "data", "logs", "snugbox.log");
        using var game = GameRun.Launch(name, environment, "--dev", "--scene", "Level 1", "--data-dir", data, "--width", "1280", "--height", "800");
        string window = WindowOf(tool, game, log);
        // The log already holds the first frame here, so a missing line is taken to mean that
        // there is no sound library, and the test is skipped.
        if (!File.ReadAllText(log).Contains("Haptic ticks audible", StringComparison.Ordinal)) Assert.Skip("The sound library is not installed here.");

        // The developer panel's hidden corner button, then its "Edit level" (where it stands with no banner under it).
        tool.Click(window, 1272, 8);
        Thread.Sleep(1000);
        // The position is that of the button in a 1280 × 800 window, so a change to the panel's
        // layout means measuring it again.
        tool.Click(window, 640, 721);
        string opened = game.WaitForFile(log, "Level editor over the game: first frame presented", Timeout);
        Assert.Contains("The game's audio is let go of while the level editor runs.", opened);

        Thread.Sleep(1000);
        tool.Key(window, "F5");
        string played = game.WaitForFile(playLog, "Played from the level editor: first frame presented", Timeout);
        Assert.Contains("Played from the level editor with sound.", played);
        Thread.Sleep(1000);
        tool.Key(window, "Escape");
        game.WaitForFile(log, "Back from playing Level 1.", Timeout);
        Thread.Sleep(500);
        // The first Escape ended the played game and returned to the editor. This one leaves the
        // editor for the game it was opened from.
        tool.Key(window, "Escape");
        string back = game.WaitForFile(log, "Back to the game from the level editor.", Timeout);
        Assert.Equal([window], tool.WindowsOf(game.Id));
        // The game takes its audio again, and nothing of it started over.
        const string Back = "Back to the game from the level editor.";
        // The same audio line was logged at the start, so only the text after the return message
        // counts. The check gives null, and is tried again, until the line appears there.
        Until.Found(() => game.WaitForFile(log, Back, Timeout).Split(Back)[1] is var after && after.Contains("Haptic ticks audible", StringComparison.Ordinal) ? after : null,
            "the game's audio opened again", Timeout);
        // The game's own first frame must be logged once, or it was started anew. The editor's
        // line has a lower-case "first" and is not counted by this case-sensitive search.
        Assert.Single(back.Split('\n'), l => l.Contains("First frame presented", StringComparison.Ordinal));
        game.Signal("TERM");
        var run = game.Exit(Timeout);
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    private static GameRun.Running Edit(string display, string content, string data) =>
        GameRun.Launch(display, "--edit", "Level 3", "--content", content, "--data-dir", data, "--width", "1280", "--height", "800");

    // The editor's window once its first frame is on screen and it has settled.
    private static string WindowOf(XdoTool tool, GameRun.Running editor, string log)
    {
        editor.WaitForFile(log, "First frame presented", Timeout);
        // The window may not be listed yet when the log line appears. An empty list gives null,
        // which keeps the search going until the timeout.
        string window = Until.Found(() => tool.WindowsOf(editor.Id).FirstOrDefault(), "the editor's window", Timeout);
        Thread.Sleep(1000);
        return window;
    }

    // Ctrl+S, the log's word that the file is written, then a clean close.
    private static void SaveAndClose(XdoTool tool, string window, GameRun.Running editor, string log)
    {
        // Lets a drag or key sent just before take effect, so that it is part of what is saved.
        Thread.Sleep(500);
        tool.Key(window, "ctrl+s");
        // TERM may only follow the log line, or the editor could close before the file is written.
        // The wait looks at the whole log, so it works for the first save in a log only: a second
        // would find the earlier line.
        editor.WaitForFile(log, "Saved scenes/Level 3.json", Timeout);
        editor.Signal("TERM");
        var run = editor.Exit(Timeout);
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    private static double[] ShelfPosition(string scene)
    {
        var objects = JsonNode.Parse(scene, documentOptions: Comments)!["objects"]!.AsArray();
        // Takes the first top-level object named "Shelf 2". A renamed or missing shelf throws here
        // instead of giving a false position.
        var shelf = objects.First(o => o!["name"]?.GetValue<string>() == "Shelf 2")!;
        return [.. shelf["position"]!.AsArray().Select(n => n!.GetValue<double>())];
    }

    /// <summary>
    /// Skips the test when xdotool is not on the path. The display is asked for first.
    /// </summary>
    private (XdoTool Tool, string Display) Tools()
    {
        string name = display.Require();
        string xdotool = XdoTool.FindOnPath("xdotool") ?? throw Skip("xdotool is not installed (Debian package xdotool)");
        return (new XdoTool(xdotool, name), name);
    }

    /// <summary>
    /// Assert.Skip throws, so the return is not reached. The return type is there so that a caller
    /// can write "throw Skip(...)" inside an expression.
    /// </summary>
    private static Exception Skip(string reason)
    {
        Assert.Skip(reason);
        return new InvalidOperationException();
    }
}

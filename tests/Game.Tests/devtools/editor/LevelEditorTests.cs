/*
 * Drives the level editor as a designer would and checks what it leaves in the level's JSON and on
 * screen. An EditorHost opens a level, input goes in as frames with keys, clicks and drags or as
 * direct calls on its Editor, and the assertions then read the document's entries, the view's
 * objects, the panel's lines or the saved file. A test builds its own host and folders, so nothing
 * is shared between tests. Undo is mostly judged by the document's whole text, which catches a
 * stray change anywhere in the level.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class LevelEditorTests
{
    /// <summary>
    /// Takes the first entry of that name in document order and throws when there is none, so a
    /// missing entry fails the test at the lookup.
    /// </summary>
    private static JsonObject Named(LevelEditor editor, string name) =>
        editor.Document.Entries().Select(e => e.Entry).First(e => LevelDocument.NameOf(e) == name);

    /// <summary>
    /// Passes below a distance of 0.001, which absorbs float rounding but not a missed grid step.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, found {actual}");

    /// <summary>
    /// The vase entry's own position is (0.6, 1, -1.2), as the puzzle drag test below shows. The
    /// view must put it at its true place instead.
    /// </summary>
    [Fact]
    public void The_room_shows_the_levels_own_look_with_every_puzzle_object_at_its_true_place_and_nothing_of_the_game()
    {
        using var rooms = EditorRooms.Write();
        using var editor = new EditorHost("Level 3", rooms.Root);
        var runtime = editor.Host.Runtime;
        var vase = editor.Editor.View.ObjectOf(Named(editor.Editor, "Vase"))!;
        Assert.True(vase.ActiveInHierarchy);
        AssertNear(new Vector3(-1.6f, 1.49f, 1.9f), vase.Transform.Position);
        Assert.Empty(runtime.FindAll<Vantor.GameManager>());
        Assert.Empty(runtime.FindAll<Canvas>());
        // Other cameras may exist, but exactly one may be both main and enabled, and it must be
        // the one the view steers.
        var main = Assert.Single(runtime.FindAll<Camera>(), c => c.IsMain && c.Enabled);
        Assert.Same(editor.Editor.View.Camera, main);
        Assert.Single(runtime.FindAll<DirectionalLight>());
        // The level's camera for box 1 is the template rig's; the editor starts there.
        Assert.Equal(5.4f, main.OrthographicSize, 3);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.999
        // allows about 2.6 degrees.
        Assert.True(Vector3.Dot(main.Transform.Forward, Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(35, -40, 0))) > 0.999f);
        Assert.Empty(editor.Host.Errors);
    }

    /// <summary>
    /// Expected values are read from the level's own entry, so a moved view point in the level does
    /// not break the test.
    /// </summary>
    [Fact]
    public void View_from_box_stands_where_the_level_camera_stands_for_that_box()
    {
        using var editor = new EditorHost("Level 10");
        Assert.Equal(4, editor.Editor.View.BoxViews.Count);
        editor.Editor.ViewFromBox(2);
        // The camera is read only after a frame has run with the new view.
        editor.Frame();
        var camera = editor.Editor.View.Camera!;
        // What the level file says of its view point "Box 2" (not turned): its place and its camera's size.
        var point = Named(editor.Editor, "Box 2");
        var at = point["position"]!.AsArray().Select(n => (float)n!.GetValue<double>()).ToArray();
        float size = (float)point["set"]!["Camera"]!["orthographicSize"]!.GetValue<double>();
        Assert.Equal(size, camera.OrthographicSize, 3);
        // The rig stands at the view point and the camera keeps its place on the rig.
        var expected = new Vector3(7.2f, 8.4f, -8.6f) + new Vector3(at[0], at[1], at[2]);
        var forward = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(35, -40, 0));
        Assert.True(Vector3.Dot(camera.Transform.Forward, forward) > 0.9999f);
        // With a unit forward, the cross product's length is the camera's distance from the line
        // of sight through the expected point. An orthographic camera shows the same size anywhere
        // along that line, so only a sideways offset counts as wrong.
        Assert.True(Vector3.Cross(forward, expected - camera.Transform.Position).Length() < 0.01f);
    }

    [Fact]
    public void Dragging_furniture_moves_it_along_the_floor_on_the_grid_and_undo_puts_it_back()
    {
        using var rooms = EditorRooms.Write();
        using var editor = new EditorHost("Level 3", rooms.Root);
        string opened = editor.Editor.Document.Text;
        var shelf = Named(editor.Editor, "Shelf 1");
        var shelfObject = editor.Editor.View.ObjectOf(shelf)!;
        // The shelf is gripped 0.6 above its position and dropped at (-1.08, -0.41) on the floor.
        // The nearest quarters are -1 and -0.5, and its height stays 0.
        editor.Drag(shelfObject.Transform.Position + new Vector3(0, 0.6f, 0), new Vector3(-1.08f, 0, -0.41f));
        AssertNear(new Vector3(-1f, 0, -0.5f), LevelEdits.PositionOf(shelf));
        Assert.Same(shelf, editor.Editor.Selected);
        Assert.Equal("Move Shelf 1", editor.Editor.Status);

        // The same shelf entry is read again after the redo, so undo and redo have to work on the
        // entry in place and not swap in a new one.
        editor.Frame(EditorKeys.Undo);
        Assert.Equal(opened, editor.Editor.Document.Text);
        editor.Frame(EditorKeys.Redo);
        AssertNear(new Vector3(-1f, 0, -0.5f), LevelEdits.PositionOf(shelf));
    }

    [Fact]
    public void Dragging_a_puzzle_object_sets_its_true_place_where_it_rests_and_Ctrl_leaves_the_grid()
    {
        using var rooms = EditorRooms.Write();
        using var editor = new EditorHost("Level 3", rooms.Root);
        var vase = editor.Editor.View.ObjectOf(Named(editor.Editor, "Vase"))!;
        // The pointer's 0.1 and 0.6 snap to 0 and 0.5, while the height becomes 0.25 because the
        // vase rests on the floor and its position is not at its bottom. The move goes to the
        // separate Vase Place entry, and the vase's own position must stay as it was.
        editor.Drag(vase.Transform.Position, new Vector3(0.1f, 0, 0.6f));
        var place = Named(editor.Editor, "Vase Place");
        AssertNear(new Vector3(0, 0.25f, 0.5f), LevelEdits.PositionOf(place));
        Assert.Equal([0.6, 1, -1.2], Named(editor.Editor, "Vase")["position"]!.AsArray().Select(n => n!.GetValue<double>()));

        // The view object is looked up again after the edit, while the place entry found before is
        // still the one in the document.
        vase = editor.Editor.View.ObjectOf(Named(editor.Editor, "Vase"))!;
        editor.Drag(vase.Transform.Position, new Vector3(0.62f, 0, 0.13f), ctrl: true);
        var free = LevelEdits.PositionOf(place);
        // One decimal is compared, so 0.62 only has to come out as 0.6 and 0.13 as 0.1. On the
        // grid they would have been 0.5 and 0.25.
        Assert.Equal(0.62f, free.X, 1);
        Assert.Equal(0.13f, free.Z, 1);
        Assert.NotEqual(0.5f, free.X);
    }

    /// <summary>
    /// Base Place does not rest on the shelf and is the control: carrying must not spread to it.
    /// </summary>
    [Fact]
    public void A_shelf_moved_carries_the_objects_resting_on_it_and_undo_puts_both_back()
    {
        using var rooms = EditorRooms.Write();
        using var editor = new EditorHost("Level 3", rooms.Root);
        string opened = editor.Editor.Document.Text;
        var shelf = Named(editor.Editor, "Shelf 1");
        editor.Drag(editor.Editor.View.ObjectOf(shelf)!.Transform.Position + new Vector3(0, 0.6f, 0), new Vector3(-0.5f, 0, 0.5f));
        // The shift is measured from the shelf's known start (-1.6, 0, 1.9), so the vase is
        // compared with what the shelf really did. A landing at (-0.5, 0, 0.5) gives (1.1, 0,
        // -1.4).
        var moved = LevelEdits.PositionOf(shelf) - new Vector3(-1.6f, 0, 1.9f);
        // Without this, a drag that moved nothing would pass the vase check too.
        Assert.NotEqual(Vector3.Zero, moved);
        AssertNear(new Vector3(-1.6f, 1.49f, 1.9f) + moved, LevelEdits.PositionOf(Named(editor.Editor, "Vase Place")));
        AssertNear(new Vector3(-2.4f, 0.25f, 0.9f), LevelEdits.PositionOf(Named(editor.Editor, "Base Place")));

        editor.Frame(EditorKeys.Undo);
        Assert.Equal(opened, editor.Editor.Document.Text);
    }

    [Fact]
    public void A_picture_dragged_along_the_wall_hangs_on_it_on_the_grid()
    {
        using var rooms = EditorRooms.Write();
        using var editor = new EditorHost("Level 10", rooms.Root);
        var frame = editor.Editor.View.ObjectOf(Named(editor.Editor, "Frame"))!;
        // Along the wall -0.45 snaps to -0.5 and 1.2 to 1.25. Depth is not snapped: 2.54 keeps the
        // frame 0.06 in front of the wall's face at 2.6.
        editor.Drag(frame.Transform.Position, new Vector3(-0.45f, 1.2f, 2.6f));
        AssertNear(new Vector3(-0.5f, 1.25f, 2.54f), LevelEdits.PositionOf(Named(editor.Editor, "Frame Place")));
    }

    [Fact]
    public void An_object_dragged_into_another_shows_red_while_it_overlaps()
    {
        using var rooms = EditorRooms.Write();
        using var editor = new EditorHost("Level 3", rooms.Root);
        var shelf2 = editor.Editor.View.ObjectOf(Named(editor.Editor, "Shelf 2"))!;
        var shelf1 = editor.Editor.View.ObjectOf(Named(editor.Editor, "Shelf 1"))!;
        // The button stays down, since the overlap and the red colour are read from the drag in
        // progress.
        editor.Drag(shelf2.Transform.Position + new Vector3(0, 0.6f, 0), shelf1.Transform.Position + new Vector3(0.3f, 0, -0.6f), release: false);
        var drag = editor.Editor.Dragging!;
        // Copied to a list now, to compare with the renderers once the red has gone.
        var own = drag.Colors.ToList();
        Assert.True(drag.Overlapping);
        Assert.All(drag.Renderers, r => Assert.Equal(0.95f, r.Color.R, 2));

        // The same drag goes on to free floor, where the renderers must get back exactly their own
        // colours. The position is written as -2 from the pointer's -1.9.
        editor.MoveTo(new Vector3(1.5f, 0, -1.9f));
        Assert.False(drag.Overlapping);
        Assert.Equal(own, drag.Renderers.Select(r => r.Color));
        editor.Release();
        AssertNear(new Vector3(1.5f, 0, -2f), LevelEdits.PositionOf(Named(editor.Editor, "Shelf 2")));
    }

    /// <summary>
    /// Turning writes to the object's own entry, while raising writes to its place entry. A copy or
    /// a delete has to deal with both entries and with the box's list.
    /// </summary>
    [Fact]
    public void Keys_turn_copy_raise_and_delete_the_selection_and_undo_takes_every_one_back()
    {
        using var rooms = EditorRooms.Write();
        using var editor = new EditorHost("Level 10", rooms.Root);
        string opened = editor.Editor.Document.Text;
        var books = editor.Editor.View.ObjectOf(Named(editor.Editor, "Books"))!;
        // The click only selects and makes no edit, so it needs no undo at the end.
        editor.Click(books.Transform.Position);
        Assert.Equal("Books", LevelDocument.NameOf(editor.Editor.Selected!));

        editor.Frame(EditorKeys.Turn);
        Assert.Equal([0, 90, 0], Named(editor.Editor, "Books")["rotation"]!.AsArray().Select(n => n!.GetValue<double>()));
        editor.Frame(EditorKeys.Raise);
        AssertNear(new Vector3(-0.9f, 1.55f, 1.4f), LevelEdits.PositionOf(Named(editor.Editor, "Books Place")));
        editor.Frame(EditorKeys.Duplicate);
        // The copy becomes the selection, so the delete below removes the copy and not the first
        // Books.
        var copy = editor.Editor.Selected!;
        Assert.Equal("Books 2", LevelDocument.NameOf(copy));
        Assert.Equal("booksPlace2", EditorView.TruePlaceRef(copy));
        // The copy's place is 0.5 further along x than Books Place, at the raised height. In the
        // box's list the copy comes straight after the object it was made from.
        AssertNear(new Vector3(-0.4f, 1.55f, 1.4f), LevelEdits.PositionOf(editor.Editor.Document.FindById("booksPlace2")!));
        Assert.Equal(["books", "books2", "mug", "frame", "mirror"], LevelEdits.BoxList(editor.Editor.Document.FindById("box2")!)!.Select(r => r!["ref"]!.GetValue<string>()));
        editor.Frame(EditorKeys.Delete);
        Assert.Null(editor.Editor.Document.FindById("books2"));
        Assert.Null(editor.Editor.Document.FindById("booksPlace2"));
        Assert.Null(editor.Editor.Selected);

        // One undo for each of the turn, raise, duplicate and delete.
        for (int i = 0; i < 4; i++) editor.Frame(EditorKeys.Undo);
        Assert.Equal(opened, editor.Editor.Document.Text);
    }

    [Fact]
    public void C_gives_a_puzzle_object_the_palettes_next_colour_in_its_own_line_and_keeps_the_rest_of_its_set()
    {
        using var rooms = EditorRooms.Write();
        using var editor = new EditorHost("Level 3", rooms.Root);
        var vase = Named(editor.Editor, "Vase");
        editor.Editor.Select(vase);
        editor.Frame(EditorKeys.Recolour);
        Assert.Equal(LevelEditor.Palette[0], LevelEdits.ColourOf(vase));
        // The colour and the true place are both part of what the entry sets, so writing the
        // colour must not drop the reference.
        Assert.Equal("vasePlace", EditorView.TruePlaceRef(vase));
        var renderer = editor.Editor.View.ObjectOf(vase)!.Get<MeshRenderer>()!;
        // Green is 0x39, which is 57, and 57 / 255 is about 0.22. This shows the colour reached
        // the renderer and not only the JSON.
        Assert.Equal(new Color(0xE6 / 255f, 0x39 / 255f, 0x46 / 255f).G, renderer.Color.G, 2);
        editor.Frame(EditorKeys.Recolour);
        Assert.Equal(LevelEditor.Palette[1], LevelEdits.ColourOf(vase));
        editor.Frame(EditorKeys.Undo);
        editor.Frame(EditorKeys.Undo);
        Assert.Equal("#00F5D4", LevelEdits.ColourOf(vase));
    }

    [Fact]
    public void The_check_runs_on_a_worker_after_an_edit_and_a_problem_selects_its_object()
    {
        using var rooms = EditorRooms.Write();
        using var editor = new EditorHost("Level 3", rooms.Root);
        // The first check has to finish with no problems, so that those found later come from the
        // delete. A frame is run after the wait before its result is read.
        editor.Editor.WaitForCheck();
        editor.Frame();
        Assert.Empty(editor.Editor.Problems);

        // The vase stands on this shelf, so taking the shelf away leaves it without support.
        editor.Editor.Delete(Named(editor.Editor, "Shelf 1"));
        Assert.True(editor.Editor.Checking);
        editor.Editor.WaitForCheck();
        editor.Frame();
        // Equal revisions show the result belongs to the level after the delete and is not the
        // earlier check's.
        Assert.Equal(editor.Editor.History.Revision, editor.Editor.CheckedRevision);
        // FindIndex gives -1 when nothing matches, and the next assertion then prints the whole
        // list of problems.
        int vaseProblem = editor.Editor.Problems.ToList().FindIndex(p => p.JsonPath.StartsWith("$.objects[", StringComparison.Ordinal) && p.Message.Contains("Vase", StringComparison.Ordinal));
        Assert.True(vaseProblem >= 0, string.Join("\n", editor.Editor.Problems));
        // The problem's JSON path leads back to the entry, and the entry to the view object that
        // carries the red outline.
        var flagged = editor.Editor.EntryAtPath(editor.Editor.Problems[vaseProblem].JsonPath)!;
        var outline = editor.Editor.View.ObjectOf(flagged)!.Get<OutlineEffect>()!;
        Assert.True(outline.Enabled);
        Assert.Equal(0.95f, outline.OutlineColor.R, 2);
        editor.Editor.SelectProblem(vaseProblem);
        Assert.NotNull(editor.Editor.Selected);
        Assert.Contains(editor.Editor.Lines, l => l.Action == EditorLineAction.SelectProblem && l.Text.Contains("Vase", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_kill_the_next_edit_of_the_level_offers_the_autosave_and_restores_it()
    {
        using var copy = new ContentCopy();
        // Both hosts get this data folder, which is how the second finds the autosave of the
        // first.
        string data = Directory.CreateTempSubdirectory("snugbox-editor-").FullName;
        try
        {
            string edited;
            using (var first = new EditorHost("Level 4", copy.Root, data))
            {
                first.Frame(seconds: 1);
                first.Editor.Select(Named(first.Editor, "Floor"));
                // The turn comes in a frame lasting 31 seconds, and one more frame follows. By
                // then the autosave must be on disk.
                first.Frame(EditorKeys.Turn, seconds: 31);
                first.Frame();
                edited = first.Editor.Document.Text;
                Assert.True(File.Exists(Path.Combine(data, "editor", "Level 4.autosave.json")));
                // Killed: no close, no save.
            }
            // The level file still holds the old text, so the edit survives only in the autosave.
            Assert.NotEqual(edited, LevelDocument.Open(copy.Root, "Level 4").Text);

            // Declared inside the try, so this host is disposed before the finally block deletes
            // its data folder.
            using var second = new EditorHost("Level 4", copy.Root, data);
            Assert.NotNull(second.Editor.RestoreOffer);
            Assert.Contains(second.Editor.Lines, l => l.Action == EditorLineAction.RestoreAutosave);
            second.Frame(EditorKeys.RestoreAutosave);
            Assert.Equal(edited, second.Editor.Document.Text);
            // Restoring only changes the open document, and it takes this save to bring the level
            // file up to date.
            Assert.Equal(SaveOutcome.Saved, second.Editor.Save().Outcome);
            Assert.Equal(edited, File.ReadAllText(LevelDocument.FileOf(copy.Root, "Level 4")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The name comes from the count of shipped levels plus one, so the test still holds when
    /// levels are added.
    /// </summary>
    [Fact]
    public void A_new_level_starts_as_an_empty_room_and_saves_as_the_next_level()
    {
        using var copy = new ContentCopy();
        using var editor = new EditorHost("new", copy.Root);
        Assert.Equal($"Level {Shipped.LevelCount + 1}", editor.Editor.Document.SceneName);
        Assert.NotNull(editor.Editor.View.ObjectOf(Named(editor.Editor, "Floor")));
        Assert.Equal(SaveOutcome.Saved, editor.Editor.Save().Outcome);
        Assert.StartsWith($"// Level {Shipped.LevelCount + 1}: a new kitchen.", File.ReadAllText(LevelDocument.FileOf(copy.Root, editor.Editor.Document.SceneName)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_panel_lists_a_selected_boxs_objects_in_order_of_release_and_a_click_lets_one_out_earlier()
    {
        using var rooms = EditorRooms.Write();
        using var editor = new EditorHost("Level 10", rooms.Root);
        var box = editor.Editor.Document.FindById("box1")!;
        editor.Editor.Select(box);
        // The panel counts from 1, so Radio is at index 1 of the list. Pressing its line swaps it
        // with Clock, and the box stays selected so that the panel can show the new order.
        var radio = Assert.Single(editor.Editor.Lines, l => l.Text == "2. Radio");
        editor.Editor.Press(radio);
        Assert.Equal(["radio", "clock", "crate", "lamp"], LevelEdits.BoxList(box)!.Select(r => r!["ref"]!.GetValue<string>()));
        Assert.Same(box, editor.Editor.Selected);
        Assert.Contains(editor.Editor.Lines, l => l.Text == "2. Clock");
        editor.Frame(EditorKeys.Undo);
        Assert.Equal(["clock", "radio", "crate", "lamp"], LevelEdits.BoxList(box)!.Select(r => r!["ref"]!.GetValue<string>()));
    }

    /// <summary>
    /// Goes the whole way from adding objects through saving and checking to a bot playing the
    /// result, so it fails if the editor writes a level the game can't run.
    /// </summary>
    [Fact]
    public void A_one_box_level_built_from_an_empty_room_keeps_every_rule_but_its_pictures()
    {
        using var copy = new ContentCopy();
        using var editor = new EditorHost("new", copy.Root);
        // Single throws if a label is missing or used twice.
        var add = (string label) => EditorTemplate.All.Single(t => t.Label == label);
        editor.Editor.Add(add("Table"), new Vector3(-1, 0, 1.5f));
        editor.Editor.Add(add("Cube"), new Vector3(1.5f, 0, 1));
        editor.Editor.Add(add("Cube"), new Vector3(-2, 0, -0.5f));
        editor.Editor.Add(add("Cube"), new Vector3(1.5f, 0, -0.5f));
        // The third goes onto the table, dragged there as a designer does.
        var third = editor.Editor.View.ObjectOf(Named(editor.Editor, "Cube 3"))!;
        // The pointer is at height 0.8 over the table and the cube's place ends at 1.05, the 0.25
        // above being its resting height. Across, -1.1 snaps to -1.
        editor.Drag(third.Transform.Position, new Vector3(-1.1f, 0.8f, 1.5f));
        AssertNear(new Vector3(-1, 1.05f, 1.5f), LevelEdits.PositionOf(Named(editor.Editor, "Cube 3 Place")));
        // Objects join the box in the order they were added, and the drag does not alter it.
        Assert.Equal(["cube", "cube2", "cube3"], LevelEdits.BoxList(editor.Editor.Document.FindById("box")!)!.Select(r => r!["ref"]!.GetValue<string>()));
        Assert.Equal(SaveOutcome.Saved, editor.Editor.Save().Outcome);

        editor.Editor.WaitForCheck();
        editor.Frame();
        Assert.All(editor.Editor.Problems, p => Assert.Contains("picture", p.Message, StringComparison.OrdinalIgnoreCase));
        // Assert.All passes on an empty list, so this makes sure the picture problems were in fact
        // reported.
        Assert.NotEmpty(editor.Editor.Problems);

        // Played in the place of the first level, the bot solves it.
        File.Copy(LevelDocument.FileOf(copy.Root, editor.Editor.Document.SceneName), LevelDocument.FileOf(copy.Root, "Level 1"), overwrite: true);
        using var host = new HeadlessHost(copy.Root, install: GameInstaller.Install);
        // Set before the run begins, as the bot plays with these preferences already in place.
        foreach (var key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" }) host.Runtime.Preferences.SetInt(key, 1);
        var result = Assert.Single(HeadlessAutoplay.Run(host, new AutoplaySettings { Levels = 1 }).Bot.Results);
        Assert.True(result.Solved, result.ToString());
    }

    [Fact]
    public void Opening_a_file_with_comments_inside_says_that_a_save_drops_them()
    {
        using var copy = new ContentCopy();
        // The line break ends the inserted comment; without it the rest of that JSON line would be
        // commented out. The edit comes before the editor opens the file, because the status is
        // about what was found on opening.
        copy.Edit("scenes/Level 2.json", text => text.Replace("\"objects\": [", "\"objects\": [ // the room first\n", StringComparison.Ordinal));
        using var editor = new EditorHost("Level 2", copy.Root);
        Assert.Contains("a save keeps its leading comment, not the 1 further in", editor.Editor.Status, StringComparison.Ordinal);
    }

    [Fact]
    public void The_camera_orbits_pans_and_zooms()
    {
        using var editor = new EditorHost("Level 2");
        var camera = editor.Editor.Camera;
        // The camera object is read again after each gesture, so its starting values are copied
        // first.
        float yaw = camera.Yaw, size = camera.Size;
        var target = camera.Target;
        editor.DragWith(right: true, new Vector2(100, 0));
        // The expected yaw is wrapped as well, or the test would fail whenever 100 pixels carry it
        // past the end of the range.
        Assert.Equal(Angles.Wrap(yaw + 100 * EditorCamera.OrbitPerPixel), camera.Yaw, 3);
        editor.DragWith(right: false, new Vector2(50, 0));
        Assert.NotEqual(target, camera.Target);
        editor.Frame(wheel: 2);
        Assert.True(camera.Size < size);
        // Compared exactly, because the view's camera must take over the size unchanged within the
        // same frame.
        Assert.Equal(camera.Size, editor.Editor.View.Camera!.OrthographicSize);
    }
}

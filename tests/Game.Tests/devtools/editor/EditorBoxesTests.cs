/*
 * Checks that edits to boxes and spots keep the whole level consistent: the box's list of objects,
 * the Level Manager's boxes and turns, the view points and the true places. The tests drive the
 * editor by its methods, its panel lines or its keys, then read the JSON document directly. Many
 * keep the document's text first and compare it after undo, so an edit has to be taken back to the
 * last character. The last test uses a fixture room with walls instead of the new room.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>Boxes added, filled and removed, and spots added, on a new room (no shipped level).</summary>
public class EditorBoxesTests
{
    private static readonly EditorTemplate Cube = EditorTemplate.All.Single(t => t.Label == "Cube");

    /// <summary>
    /// The first entry of that name in document order; it throws when there is none.
    /// </summary>
    private static JsonObject Named(LevelEditor editor, string name) =>
        editor.Document.Entries().Select(e => e.Entry).First(e => LevelDocument.NameOf(e) == name);

    private static string[] Refs(JsonObject box) => [.. LevelEdits.BoxList(box)!.Select(r => r!["ref"]!.GetValue<string>())];

    /// <summary>
    /// The first component is taken as the one holding boxes and rots. The lookup is repeated on
    /// each call, so it shows the document as it stands after an edit or undo.
    /// </summary>
    private static JsonObject Manager(LevelEditor editor) =>
        editor.Document.Entries().Select(e => e.Entry).First(e => LevelDocument.NameOf(e) == "Level Manager")["components"]![0]!["fields"]!.AsObject();

    private static string[] ViewPoints(LevelEditor editor) =>
        [.. editor.Document.FindById("viewPoints")!["children"]!.AsArray().Select(p => p!["name"]!.GetValue<string>())];

    [Fact]
    public void A_second_box_joins_the_level_flow_takes_objects_and_the_level_keeps_every_rule_but_its_pictures()
    {
        using var copy = new ContentCopy();
        using var editor = new EditorHost("new", copy.Root);
        var e = editor.Editor;
        string opened = e.Document.Text;
        e.Add(Cube, new Vector3(1.5f, 0, 1));
        // The new box becomes the selected one, so the cubes added after it go into it, while the
        // cube added before stays in the first box.
        e.AddBox();
        var second = e.Document.FindById("box2")!;
        Assert.Same(second, e.Selected);
        // A later box waits inactive until its turn in the level.
        Assert.False(second["active"]!.GetValue<bool>());
        Assert.Equal([e.Document.FindById("box")!, second], e.Boxes());
        // Each box has a turn, but the first box has no view point: two boxes give two turns, the
        // points Box 2 and Finish, and three views.
        Assert.Equal(2, Manager(e)["rots"]!.AsArray().Count);
        Assert.Equal(["Box 2", "Finish"], ViewPoints(e));
        Assert.Equal(3, e.View.BoxViews.Count);

        e.Add(Cube, new Vector3(-1.5f, 0, 1));
        e.Add(Cube, new Vector3(-1.5f, 0, -1));
        Assert.Equal(["cube2", "cube3"], Refs(second));
        e.Select(e.Document.FindById("cube3"));
        e.Press(Assert.Single(e.Lines, l => l.Action == EditorLineAction.PutInBox));
        // Putting an object in a box moves it: cube3 joins the end of the first list and leaves
        // the second, so no object is in both.
        Assert.Equal(["cube", "cube3"], Refs(e.Document.FindById("box")!));
        Assert.Equal(["cube2"], Refs(second));

        e.WaitForCheck();
        editor.Frame();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(e.Problems);
        Assert.All(e.Problems, p => Assert.Contains("picture", p.Message, StringComparison.OrdinalIgnoreCase));

        while (e.History.CanUndo) e.Undo();
        Assert.Equal(opened, e.Document.Text);
    }

    [Fact]
    public void Removing_the_first_box_takes_its_objects_places_light_turn_and_view_and_the_next_box_starts_the_level()
    {
        using var editor = new EditorHost("new");
        var e = editor.Editor;
        e.Add(Cube, new Vector3(1.5f, 0, 1));
        e.AddBox();
        e.Add(Cube, new Vector3(-1.5f, 0, 1));
        string before = e.Document.Text;
        var first = e.Document.FindById("box")!;
        e.Select(first);
        editor.Frame(EditorKeys.Delete);

        var second = e.Document.FindById("box2")!;
        Assert.Null(e.Document.FindById("box"));
        Assert.Null(e.Document.FindById("cube"));
        Assert.Null(e.Document.FindById("cubePlace"));
        Assert.NotNull(e.Document.FindById("cube2Place"));
        // The key is removed, not set to true, which makes box2 look like any first box.
        Assert.Null(second["active"]);
        Assert.Equal(["box2"], Manager(e)["boxes"]!.AsArray().Select(r => r!["ref"]!.GetValue<string>()));
        Assert.Single(Manager(e)["rots"]!.AsArray());
        // The point Box 2 goes too, since the box that is now first needs none.
        Assert.Equal(["Finish"], ViewPoints(e));

        // A single undo restores all of it, so the removal is one edit however many places it
        // touches.
        e.Undo();
        Assert.Equal(before, e.Document.Text);
    }

    [Fact]
    public void The_only_box_is_not_removed()
    {
        using var editor = new EditorHost("new");
        string before = editor.Editor.Document.Text;
        editor.Editor.Select(editor.Editor.Document.FindById("box"));
        Assert.DoesNotContain(editor.Editor.Lines, l => l.Action == EditorLineAction.RemoveBox);
        // The panel offers no line for it, and the key, the other way in, must change nothing but
        // the status.
        editor.Frame(EditorKeys.Delete);
        Assert.Equal(before, editor.Editor.Document.Text);
        Assert.Equal("A level keeps at least one box.", editor.Editor.Status);
    }

    [Theory]
    [InlineData(EditorLineAction.AddSnapPoint, "Snap Point", "Templates/Snap Point")]
    [InlineData(EditorLineAction.AddWallSpot, "Wall Spot", "Templates/Wall Place")]
    public void A_spot_added_from_the_panel_joins_the_true_places_and_undo_takes_it_away(EditorLineAction action, string name, string template)
    {
        using var editor = new EditorHost("new");
        string before = editor.Editor.Document.Text;
        editor.Editor.Press(Assert.Single(editor.Editor.Lines, l => l.Action == action));
        var spot = Named(editor.Editor, name);
        Assert.Equal(template, spot["template"]!.GetValue<string>());
        Assert.Contains(spot, Named(editor.Editor, "True Places")["children"]!.AsArray());
        Assert.Same(spot, editor.Editor.Selected);
        // Places lie on quarter steps: 1.25 * 4 is 5 with remainder 0, while 1.3 * 4 leaves 0.2
        // and fails. Only X and Z are held to it here.
        Assert.All(new[] { LevelEdits.PositionOf(spot).X, LevelEdits.PositionOf(spot).Z }, v => Assert.Equal(0, v * 4 % 1, 4));
        editor.Frame(EditorKeys.Undo);
        Assert.Equal(before, editor.Editor.Document.Text);
    }

    [Fact]
    public void A_wall_spot_can_be_picked_and_dragged_onto_a_wall_where_it_hangs()
    {
        // The fixture workshop, whose pictures hang on wall places.
        using var copy = EditorRooms.Write();
        using var editor = new EditorHost("Level 10", copy.Root);
        var e = editor.Editor;
        // Where the level hangs a picture: a point of its wall, read from the file.
        var wallPlace = e.Document.Entries().Select(x => x.Entry).First(x => x["template"]?.GetValue<string>() == "Templates/Wall Place");
        // Reading the target from the file keeps the drag on the wall wherever the fixture puts
        // it.
        var onWall = LevelEdits.PositionOf(wallPlace);
        e.Press(Assert.Single(e.Lines, l => l.Action == EditorLineAction.AddWallSpot));
        var spot = Named(e, "Wall Spot");
        var at = e.View.ObjectOf(spot)!.Transform.Position;
        editor.Drag(at, onWall + new Vector3(0.5f, -0.3f, 0));
        var moved = LevelEdits.PositionOf(spot);
        Assert.NotEqual(at, moved);
        // The spot takes the wall's depth, compared to one decimal, while its height keeps to the
        // quarter steps.
        Assert.Equal(onWall.Z, moved.Z, 1);
        Assert.Equal(0, moved.Y * 4 % 1, 3);
    }
}

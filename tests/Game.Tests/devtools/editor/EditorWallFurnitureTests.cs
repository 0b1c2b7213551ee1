using System.Numerics;
using System.Text.Json.Nodes;
using Xunit;

namespace Snugbox.Game.Tests;

public class EditorWallFurnitureTests
{
    private static JsonObject Named(LevelEditor editor, string name) =>
        editor.Document.Entries().Select(e => e.Entry).Last(e => LevelDocument.NameOf(e) == name);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, found {actual}");

    private static double[] Rotation(JsonObject entry) =>
        entry["rotation"] is JsonArray r ? r.Select(n => n!.GetValue<double>()).ToArray() : [0, 0, 0];

    // The side wall's face is at x = -2.6 and looks along +x, the back wall's at z = 2.6 along -z; the shelf's
    // collider (its board) is 0.3 deep with its middle 0.225 above its position, so the pointer's height less
    // 0.225, on the grid, is where its position goes, and its back lies on the face it is dragged along.
    public static TheoryData<string, float, float, float, float, float, float, bool> Walls => new()
    {
        // wall, pointer on its face (x, y, z), the shelf's position (x, y, z), its turn, red
        { "side", -2.6f, 1.3f, -1.05f, -2.45f, 1f, -1f, false },
        { "side", -2.6f, 0.6f, 0.9f, -2.45f, 0.5f, 1f, false },
        { "back", -0.9f, 1.8f, 2.6f, -1f, 1.5f, 2.45f, false },
        // Onto the shelf already there.
        { "back", 1.1f, 1.3f, 2.6f, 1f, 1f, 2.45f, true },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_wall_shelf_from_the_catalogue_hangs_on_the_wall_it_is_dragged_along_facing_the_room(
        string wall, float px, float py, float pz, float x, float y, float z, bool red)
    {
        using var room = EditorRooms.WriteWallRoom();
        using var editor = new EditorHost("Level 3", room.Root);
        string opened = editor.Editor.Document.Text;
        var shelf = editor.Editor.Catalogue.Items.Single(i => i.What.Label == "Wall Shelf").What;
        Assert.True(shelf.OnWall);

        editor.PlaceFromCatalogue(shelf, new Vector3(px, py, pz), release: false);
        var drag = editor.Editor.Dragging!;
        Assert.Equal(red, drag.Overlapping);
        // Its back (+z of the model) points into the wall: it faces the room.
        var back = Vector3.Transform(Vector3.UnitZ, drag.Object.Transform.Rotation);
        AssertNear(wall == "side" ? -Vector3.UnitX : Vector3.UnitZ, back);
        editor.Release();

        var added = Named(editor.Editor, "Wall Shelf 2");
        Assert.Equal("Templates/Furniture/Wall Shelf", added["template"]!.GetValue<string>());
        AssertNear(new Vector3(x, y, z), LevelEdits.PositionOf(added));
        Assert.Equal(wall == "side" ? [0, -90, 0] : [0, 0, 0], Rotation(added));

        // The adding and the drag are one edit.
        editor.Frame(EditorKeys.Undo);
        Assert.Equal(opened, editor.Editor.Document.Text);
    }

    [Fact]
    public void A_wall_shelf_held_over_the_floor_waits_to_come_in_until_the_pointer_is_over_a_wall()
    {
        using var room = EditorRooms.WriteWallRoom();
        using var editor = new EditorHost("Level 3", room.Root);
        var shelf = editor.Editor.Catalogue.Items.Single(i => i.What.Label == "Wall Shelf").What;
        editor.PlaceFromCatalogue(shelf, new Vector3(0.5f, 0, 0.5f), release: false);
        Assert.Same(shelf, editor.Editor.Placing);
        Assert.Null(editor.Editor.Dragging);

        editor.MoveTo(new Vector3(-2.6f, 1.3f, -1.05f));
        Assert.NotNull(editor.Editor.Dragging);
        editor.Release();
        var added = Named(editor.Editor, "Wall Shelf 2");
        AssertNear(new Vector3(-2.45f, 1f, -1f), LevelEdits.PositionOf(added));
    }

    [Fact]
    public void A_wall_shelf_moved_to_another_wall_turns_to_the_room_and_carries_what_stands_on_it()
    {
        using var room = EditorRooms.WriteWallRoom();
        using var editor = new EditorHost("Level 3", room.Root);
        string opened = editor.Editor.Document.Text;
        var shelf = Named(editor.Editor, "Wall Shelf");

        // Pressed on the board's top, left of the cube, and dragged onto the side wall.
        editor.Drag(new Vector3(0.6f, 1.25f, 2.4f), new Vector3(-2.6f, 1.3f, 0.55f));
        Assert.Equal("Move Wall Shelf", editor.Editor.Status);
        AssertNear(new Vector3(-2.45f, 1f, 0.5f), LevelEdits.PositionOf(shelf));
        Assert.Equal([0, -90, 0], Rotation(shelf));
        // The cube stood 0.4 right of the shelf's middle, 0.5 up and 0.1 in front: turned with the shelf, that is
        // 0.1 in front of the side wall's shelf and 0.4 along the wall.
        AssertNear(new Vector3(-2.35f, 1.5f, 0.9f), LevelEdits.PositionOf(Named(editor.Editor, "Cube Place")));
        var cube = editor.Editor.View.ObjectOf(Named(editor.Editor, "Cube"))!;
        AssertNear(new Vector3(-2.35f, 1.5f, 0.9f), cube.Transform.Position);

        // Back along the back wall: it turns back, and the cube comes along again.
        editor.Drag(new Vector3(-2.4f, 1.25f, 0.3f), new Vector3(-0.9f, 1.3f, 2.6f));
        AssertNear(new Vector3(-1f, 1f, 2.45f), LevelEdits.PositionOf(shelf));
        Assert.Equal([0, 0, 0], Rotation(shelf));
        AssertNear(new Vector3(-0.6f, 1.5f, 2.35f), LevelEdits.PositionOf(Named(editor.Editor, "Cube Place")));

        editor.Frame(EditorKeys.Undo);
        editor.Frame(EditorKeys.Undo);
        Assert.Equal(opened, editor.Editor.Document.Text);
    }
}

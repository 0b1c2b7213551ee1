/*
 * Builds content copies in which Level 3 or Level 10 is replaced by a room held here as JSON text.
 * Write puts in the shelf room and the workshop, then starts each level once to compute the hashes
 * stored for its pictures; WriteWallRoom puts in a third room and computes nothing. Inside a room,
 * objects are joined by id and ref: the Level Manager lists the boxes, a box lists its objects,
 * and each of those names the place it belongs at. Positions are chosen to fit one another, so
 * moving one piece usually means moving what rests on it.
 */
namespace Snugbox.Game.Tests;

/// <summary>
/// Rooms of template furniture and cubes for the level editor's tests, written as Level 3 and Level 10 of a
/// content copy, so that drags onto the grid, shelves carrying what rests on them and pictures hanging on a wall
/// meet the same arrangement whatever the shipped levels hold. The shelf room (Level 3): Shelf 1 with the Vase on
/// top, a turning Shelf 2, a rug, and Base with Top stacked on the floor. The workshop (Level 10): three boxes,
/// shelves, a table, a glass table, a wall with a Frame and a Mirror, snap objects.
/// </summary>
internal static class EditorRooms
{
    /// <summary>
    /// Returns a copy with both rooms in place and their picture hashes brought into line. The
    /// caller owns the copy and has to dispose it. The order of the steps matters: the scenes are
    /// replaced first, because the hashes are computed from the levels as they load from the copy,
    /// and hashes taken before the edits would describe the shipped arrangements instead of these
    /// rooms.
    /// </summary>
    public static ContentCopy Write()
    {
        // A new copy for each call rather than a shared one, since the tests go on to edit what
        // they are given.
        var content = new ContentCopy();
        // The lambda ignores the text it is handed, so the whole scene is replaced and nothing of
        // the shipped level is mixed into the room.
        content.Edit("scenes/Level 3.json", _ => ShelfRoom);
        // Replaced in the same way, and also before any host starts, because the loop below opens
        // both levels from this copy's folder.
        content.Edit("scenes/Level 10.json", _ => Workshop);
        // The shipped pictures stay, marked as drawn from these arrangements, so the check finds only what an edit breaks.
        foreach (int level in (int[])[3, 10])
        {
            // A host of its own for each level, started on the copy's root and disposed at the end
            // of the pass, before the next level starts. The name is built from the number, so 3
            // opens the scene written above as Level 3.json. A room added to this method needs its
            // number in the loop's list as well, or its stored hashes stay those of the shipped
            // level.
            using var host = Snugbox.Game.devtools.difficulty.MeterHost.Start(content.Root, $"Level {level}");
            // The file names count boxes from 1 while the list counts from 0, hence the box - 1
            // below. With three arrangements, entries 0, 1 and 2 go to the files of boxes 1, 2 and
            // 3. Only the hash files are written and the pictures are left alone, so a test that
            // later changes an arrangement makes it differ from its stored hash, which is how the
            // edit shows up in the check.
            var arrangements = LevelPictures.ArrangementsOf(host.Runtime);
            for (int box = 1; box <= arrangements.Count; box++)
                File.WriteAllText(LevelPictures.HashFile(content.Root, level, box), arrangements[box - 1].Hash);
        }
        return content;
    }

    /// <summary>
    /// The wall room as Level 3 of a content copy: a back wall and a side wall on the left, a Wall Shelf on the back
    /// wall (its top at 1.25) with the Cube standing on it towards its right end, and one box. No pictures are
    /// marked: its tests look at the room, not at the check.
    /// </summary>
    public static ContentCopy WriteWallRoom()
    {
        var content = new ContentCopy();
        // This takes the same Level 3 file as the shelf room, so one copy holds one or the other,
        // and a test that wants both needs two copies. Level 10 keeps its shipped scene here.
        content.Edit("scenes/Level 3.json", _ => WallRoom);
        // Handed over undisposed, as in Write: the caller disposes it.
        return content;
    }

    /// <summary>
    /// The floor is 0.5 thick and centred at y -0.25, so its top lies at 0, and it reaches from -3
    /// to 3 in x and z. The walls stand just inside that edge, at z 2.7 and x -2.7. Cube Place is
    /// at y 1.5, the shelf's top of 1.25 plus 0.25 for half the cube, and at x 1.4 it is 0.4 to the
    /// right of the shelf's centre. If the shelf moves, the place has to move by the same amount,
    /// or the cube no longer rests on it.
    /// </summary>
    private const string WallRoom = """
        {
          "objects": [
            { "template": "Templates/Camera Rig", "id": "rig", "set": { "Vantor.CameraManager": { "pointParent": { "ref": "viewPoints" } } } },
            { "name": "View Points", "id": "viewPoints", "children": [
              { "template": "Templates/View Point", "name": "Finish", "set": { "Camera": { "orthographicSize": 6.2 } } }
            ] },
            { "name": "Directional Light", "id": "light", "rotation": [55, -20, 0], "components": [
              { "type": "DirectionalLight", "fields": { "color": "#FFF0DC", "intensity": 0.95, "ambientColor": "#5A6070" } } ] },
            { "name": "Floor", "layer": "Surface", "position": [0, -0.25, 0], "scale": [6, 0.5, 6], "components": [
              { "type": "BoxCollider" },
              { "type": "MeshRenderer", "fields": { "kind": "Box", "color": "#DDE7C7" } } ] },
            { "template": "Templates/Wall", "name": "Back Wall", "position": [0, 0, 2.7] },
            { "template": "Templates/Wall", "name": "Side Wall", "position": [-2.7, 0, 0], "rotation": [0, -90, 0] },
            { "template": "Templates/Furniture/Wall Shelf", "name": "Wall Shelf", "position": [1, 1, 2.45] },

            { "template": "Templates/Box", "id": "box", "position": [0.6, 0, -1.2],
              "set": { "BoxController": { "controllers": [{ "ref": "cube" }] } } },
            { "template": "Templates/Grid Object", "name": "Cube", "id": "cube", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "cubePlace" } } } },
            { "name": "True Places", "children": [
              { "template": "Templates/True Place", "name": "Cube Place", "id": "cubePlace", "position": [1.4, 1.5, 2.35] }
            ] },

            { "name": "Game Manager", "components": [
              { "type": "Vantor.GameManager", "fields": {
                "sceneType": "Game", "gameData": { "asset": "Datas/Game Data" }, "cameraManager": { "ref": "rig" }, "ui": { "ref": "screen" } } } ] },
            { "name": "Level Manager", "components": [
              { "type": "LevelManager", "fields": { "directionLight": { "ref": "light" }, "boxes": [{ "ref": "box" }], "rots": [[55, -20, 0]] } } ] },
            { "template": "Templates/Level Screen", "id": "screen" }
          ]
        }
        """;

    /// <summary>
    /// Base Place and Top Place share x -2.4 and z 0.9 and lie 0.5 apart, at y 0.25 and 0.75, so
    /// Base stands on the floor at 0 and Top on Base. Vase Place has the x and z of Shelf 1, which
    /// puts it over the shelf's middle. Top Place is a bare object, while the places that rest on
    /// floor or furniture use the True Place template. The rug is 0.02 thick and centred at 0.01,
    /// so it lies on the floor and not in it. The box lists Base before Top, the order in which
    /// they stack.
    /// </summary>
    private const string ShelfRoom = """
        {
          "objects": [
            { "template": "Templates/Camera Rig", "id": "rig", "set": { "Vantor.CameraManager": { "pointParent": { "ref": "viewPoints" } } } },
            { "name": "View Points", "id": "viewPoints", "children": [
              { "template": "Templates/View Point", "name": "Finish", "set": { "Camera": { "orthographicSize": 6.2 } } }
            ] },
            { "name": "Directional Light", "id": "light", "rotation": [55, -20, 0], "components": [
              { "type": "DirectionalLight", "fields": { "color": "#FFF0DC", "intensity": 0.95, "ambientColor": "#5A6070" } } ] },
            { "name": "Floor", "layer": "Surface", "position": [0, -0.25, 0], "scale": [6, 0.5, 6], "components": [
              { "type": "BoxCollider" },
              { "type": "MeshRenderer", "fields": { "kind": "Box", "color": "#DDE7C7" } } ] },
            { "template": "Templates/Shelf", "name": "Shelf 1", "position": [-1.6, 0, 1.9] },
            { "template": "Templates/Shelf", "name": "Shelf 2", "position": [2.2, 0, 0.4], "rotation": [0, -90, 0],
              "set": { "StaticObject": { "rotEnabled": true, "triggerRot": [0, -60, 0] } } },
            { "name": "Rug", "layer": "Surface Only", "position": [-1.0, 0.01, -1.9], "components": [
              { "type": "BoxCollider", "fields": { "size": [1.2, 0.02, 0.9] } },
              { "type": "MeshRenderer", "fields": { "kind": "Box", "size": [1.2, 0.02, 0.9], "color": "#D65A5A" } } ] },

            { "template": "Templates/Box", "id": "box", "position": [0.6, 0, -1.2],
              "set": { "BoxController": { "controllers": [{ "ref": "base" }, { "ref": "top" }, { "ref": "vase" }] } } },
            { "template": "Templates/Grid Object", "name": "Base", "id": "base", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "basePlace" } }, "MeshRenderer": { "color": "#F15BB5" } } },
            { "template": "Templates/Grid Object", "name": "Top", "id": "top", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "topPlace" } }, "MeshRenderer": { "color": "#FEE440" } } },
            { "template": "Templates/Grid Object", "name": "Vase", "id": "vase", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "vasePlace" } }, "MeshRenderer": { "color": "#00F5D4" } } },
            { "name": "True Places", "children": [
              { "template": "Templates/True Place", "name": "Base Place", "id": "basePlace", "position": [-2.4, 0.25, 0.9] },
              { "name": "Top Place", "id": "topPlace", "position": [-2.4, 0.75, 0.9] },
              { "template": "Templates/True Place", "name": "Vase Place", "id": "vasePlace", "position": [-1.6, 1.49, 1.9] }
            ] },

            { "name": "Game Manager", "components": [
              { "type": "Vantor.GameManager", "fields": {
                "sceneType": "Game", "gameData": { "asset": "Datas/Game Data" }, "cameraManager": { "ref": "rig" }, "ui": { "ref": "screen" } } } ] },
            { "name": "Level Manager", "components": [
              { "type": "LevelManager", "fields": { "directionLight": { "ref": "light" }, "boxes": [{ "ref": "box" }], "rots": [[55, -20, 0]] } } ] },
            { "template": "Templates/Level Screen", "id": "screen" }
          ]
        }
        """;

    /// <summary>
    /// Three boxes go with three view points and three rots entries; the one-box rooms have one of
    /// each, so keep the counts equal when adding a box. Only box1 starts active, and the first
    /// rots entry equals the light's own rotation, [50, 25, 0]. Crate Place and Books Place lie 0.4
    /// to either side of the table's centre at y 1.05, with Lamp Place and Mug Place 0.5 above them
    /// as bare objects. Ball and Orb name their place through SnapObject, the other ten through
    /// GridObject. The text opens with // lines, so its reader must accept comments.
    /// </summary>
    private const string Workshop = """
        // Level 10: everything at once, in three boxes of four: shelves that turn, a glass table that does not carry,
        // stacks on the table, pictures on the wall and snap points on the floor.
        {
          "objects": [
            { "template": "Templates/Camera Rig", "id": "rig", "set": { "Vantor.CameraManager": { "pointParent": { "ref": "viewPoints" } } } },
            { "name": "View Points", "id": "viewPoints", "children": [
              { "template": "Templates/View Point", "name": "Box 2", "position": [-0.3, 0, 0.3], "set": { "Camera": { "orthographicSize": 5.2 } } },
              { "template": "Templates/View Point", "name": "Box 3", "position": [0.2, 0, 0.4], "set": { "Camera": { "orthographicSize": 5.0 } } },
              { "template": "Templates/View Point", "name": "Finish", "set": { "Camera": { "orthographicSize": 6.4 } } }
            ] },
            { "name": "Directional Light", "id": "light", "rotation": [50, 25, 0], "components": [
              { "type": "DirectionalLight", "fields": { "color": "#FFF3E0", "intensity": 0.92, "ambientColor": "#5D6373" } } ] },
            { "name": "Floor", "layer": "Surface", "position": [0, -0.25, 0], "scale": [6, 0.5, 6], "components": [
              { "type": "BoxCollider" },
              { "type": "MeshRenderer", "fields": { "kind": "Box", "color": "#E2D4C0" } } ] },
            { "template": "Templates/Wall", "name": "Wall", "position": [-0.6, 0, 2.7] },
            { "template": "Templates/Shelf", "name": "Shelf 1", "position": [-2.3, 0, 1.1], "rotation": [0, 90, 0],
              "set": { "StaticObject": { "rotEnabled": true, "triggerRot": [0, 55, 0] } } },
            { "template": "Templates/Shelf", "name": "Shelf 2", "position": [2.2, 0, 0.8], "rotation": [0, -90, 0],
              "set": { "StaticObject": { "rotEnabled": true, "triggerRot": [0, -60, 0] } } },
            { "template": "Templates/Table", "name": "Table", "position": [-0.5, 0, 1.4] },
            { "template": "Templates/Glass Table", "name": "Glass Table", "position": [-1.4, 0, -0.9] },

            { "template": "Templates/Box", "id": "box1", "position": [0.6, 0, -1.2],
              "set": { "BoxController": { "controllers": [{ "ref": "clock" }, { "ref": "radio" }, { "ref": "crate" }, { "ref": "lamp" }] } } },
            { "template": "Templates/Grid Object", "name": "Clock", "id": "clock", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "clockPlace" } }, "MeshRenderer": { "color": "#FF7F51" } } },
            { "template": "Templates/Grid Object", "name": "Radio", "id": "radio", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "radioPlace" } }, "MeshRenderer": { "color": "#4D908E" } } },
            { "template": "Templates/Grid Object", "name": "Crate", "id": "crate", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "cratePlace" } }, "MeshRenderer": { "color": "#C8A26B" } } },
            { "template": "Templates/Grid Object", "name": "Lamp", "id": "lamp", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "lampPlace" } }, "MeshRenderer": { "kind": "Cylinder", "segments": 24, "radius": 0.25, "height": 0.5, "color": "#FFD166" } } },

            { "template": "Templates/Box", "id": "box2", "active": false, "position": [0.6, 0, -1.2],
              "set": { "BoxController": { "controllers": [{ "ref": "books" }, { "ref": "mug" }, { "ref": "frame" }, { "ref": "mirror" }] } } },
            { "template": "Templates/Grid Object", "name": "Books", "id": "books", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "booksPlace" } }, "MeshRenderer": { "color": "#E63946" } } },
            { "template": "Templates/Grid Object", "name": "Mug", "id": "mug", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "mugPlace" } }, "MeshRenderer": { "kind": "Cylinder", "segments": 24, "radius": 0.22, "height": 0.5, "color": "#118AB2" } } },
            { "template": "Templates/Wall Object", "name": "Frame", "id": "frame", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "framePlace" } }, "MeshRenderer": { "color": "#E76F51" } } },
            { "template": "Templates/Wall Object", "name": "Mirror", "id": "mirror", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "mirrorPlace" } }, "MeshRenderer": { "color": "#A8DADC" } } },

            { "template": "Templates/Box", "id": "box3", "active": false, "position": [0.6, 0, -1.2],
              "set": { "BoxController": { "controllers": [{ "ref": "ball" }, { "ref": "orb" }, { "ref": "plant" }, { "ref": "stool" }] } } },
            { "template": "Templates/Snap Object", "name": "Ball", "id": "ball", "position": [0.6, 1.0, -1.2],
              "set": { "SnapObject": { "trueObject": { "ref": "ballPoint" } }, "MeshRenderer": { "color": "#EF476F" } } },
            { "template": "Templates/Snap Object", "name": "Orb", "id": "orb", "position": [0.6, 1.0, -1.2],
              "set": { "SnapObject": { "trueObject": { "ref": "orbPoint" } }, "MeshRenderer": { "color": "#8338EC" } } },
            { "template": "Templates/Grid Object", "name": "Plant", "id": "plant", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "plantPlace" } }, "MeshRenderer": { "kind": "Cylinder", "segments": 24, "radius": 0.25, "height": 0.5, "color": "#52B788" } } },
            { "template": "Templates/Grid Object", "name": "Stool", "id": "stool", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "stoolPlace" } }, "MeshRenderer": { "color": "#F3722C" } } },

            { "name": "True Places", "children": [
              { "template": "Templates/True Place", "name": "Clock Place", "id": "clockPlace", "position": [-2.3, 1.49, 1.1] },
              { "template": "Templates/True Place", "name": "Radio Place", "id": "radioPlace", "position": [2.2, 1.49, 0.8] },
              { "template": "Templates/True Place", "name": "Crate Place", "id": "cratePlace", "position": [-0.1, 1.05, 1.4] },
              { "name": "Lamp Place", "id": "lampPlace", "position": [-0.1, 1.55, 1.4] },
              { "template": "Templates/True Place", "name": "Books Place", "id": "booksPlace", "position": [-0.9, 1.05, 1.4] },
              { "name": "Mug Place", "id": "mugPlace", "position": [-0.9, 1.55, 1.4] },
              { "template": "Templates/Wall Place", "name": "Frame Place", "id": "framePlace", "position": [-1.5, 1.6, 2.54] },
              { "template": "Templates/Wall Place", "name": "Mirror Place", "id": "mirrorPlace", "position": [0.4, 1.7, 2.54] },
              { "template": "Templates/Snap Point", "name": "Ball Point", "id": "ballPoint", "position": [1.4, 0.25, 0.2] },
              { "template": "Templates/Snap Point", "name": "Orb Point", "id": "orbPoint", "position": [0.4, 0.25, 0.2] },
              { "template": "Templates/True Place", "name": "Plant Place", "id": "plantPlace", "position": [1.8, 0.25, -0.4] },
              { "template": "Templates/True Place", "name": "Stool Place", "id": "stoolPlace", "position": [-0.6, 0.25, 0.3] }
            ] },

            { "name": "Game Manager", "components": [
              { "type": "Vantor.GameManager", "fields": {
                "sceneType": "Game", "gameData": { "asset": "Datas/Game Data" }, "cameraManager": { "ref": "rig" }, "ui": { "ref": "screen" } } } ] },
            { "name": "Level Manager", "components": [
              { "type": "LevelManager", "fields": { "directionLight": { "ref": "light" }, "boxes": [{ "ref": "box1" }, { "ref": "box2" }, { "ref": "box3" }],
                "rots": [[50, 25, 0], [44, -30, 0], [56, 65, 0]] } } ] },
            { "template": "Templates/Level Screen", "id": "screen" }
          ]
        }
        """;
}

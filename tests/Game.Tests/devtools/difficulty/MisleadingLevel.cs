using System.Globalization;

namespace Snugbox.Game.Tests;

/// <summary>
/// A two-box level written for the naive bot, as Level 1 of a content copy. Box 1's cube goes on the open floor.
/// For box 2 the rig turns half round, and the crate's place is on the floor just behind a glass table as the
/// level camera first sees it (the view the pictures are drawn along), in full view from where box 2 is played.
/// Without the glass table the same level misleads nobody.
/// </summary>
internal static class MisleadingLevel
{
    /// <summary>The crate's true place: on the floor, its foot 1.14 beyond the glass top along the first view.</summary>
    public const string CratePlace = "[-1.0, 0.25, 1.0]";

    public static ContentCopy Write(bool glassInFront)
    {
        var content = new ContentCopy();
        content.Edit("scenes/Level 1.json", _ => Scene(glassInFront));
        return content;
    }

    private static string Scene(bool glassInFront) => string.Create(CultureInfo.InvariantCulture, $$"""
        {
          "objects": [
            { "template": "Templates/Camera Rig", "id": "rig", "set": { "Vantor.CameraManager": { "pointParent": { "ref": "viewPoints" } } } },
            { "name": "View Points", "id": "viewPoints", "children": [
              { "template": "Templates/View Point", "name": "Box 2", "rotation": [0, 180, 0] },
              { "template": "Templates/View Point", "name": "Finish", "rotation": [0, 180, 0], "set": { "Camera": { "orthographicSize": 6.2 } } }
            ] },
            { "name": "Directional Light", "id": "light", "rotation": [50, 30, 0], "components": [
              { "type": "DirectionalLight", "fields": { "color": "#FFF4E2", "intensity": 0.9, "ambientColor": "#5E6472" } } ] },
            { "name": "Floor", "layer": "Surface", "position": [0, -0.25, 0], "scale": [6, 0.5, 6], "components": [
              { "type": "BoxCollider" },
              { "type": "MeshRenderer", "fields": { "kind": "Box", "color": "#F1D3A6" } } ] },
            {{(glassInFront ? """{ "template": "Templates/Glass Table", "name": "Glass Table", "position": [-0.27, 0, 0.13] },""" : "")}}
            { "template": "Templates/Box", "id": "box1", "position": [0.6, 0, -1.2],
              "set": { "BoxController": { "controllers": [{ "ref": "cube" }] } } },
            { "template": "Templates/Grid Object", "name": "Cube", "id": "cube", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "cubePlace" } } } },
            { "template": "Templates/Box", "id": "box2", "active": false, "position": [0.6, 0, -1.2],
              "set": { "BoxController": { "controllers": [{ "ref": "crate" }] } } },
            { "template": "Templates/Grid Object", "name": "Crate", "id": "crate", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "cratePlace" } }, "MeshRenderer": { "color": "#FFB347" } } },
            { "name": "True Places", "children": [
              { "template": "Templates/True Place", "name": "Cube Place", "id": "cubePlace", "position": [1.5, 0.25, 1.5] },
              { "template": "Templates/True Place", "name": "Crate Place", "id": "cratePlace", "position": {{CratePlace}} }
            ] },
            { "name": "Game Manager", "components": [
              { "type": "Vantor.GameManager", "fields": {
                "sceneType": "Game", "gameData": { "asset": "Datas/Game Data" }, "cameraManager": { "ref": "rig" }, "ui": { "ref": "screen" } } } ] },
            { "name": "Level Manager", "components": [
              { "type": "LevelManager", "fields": { "directionLight": { "ref": "light" }, "boxes": [{ "ref": "box1" }, { "ref": "box2" }], "rots": [[50, 30, 0], [50, 210, 0]] } } ] },
            { "template": "Templates/Level Screen", "id": "screen" }
          ]
        }
        """);
}

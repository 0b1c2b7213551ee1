namespace Snugbox.Game.Tests;

/// <summary>
/// A one-box level of three template cubes, as Level 1 of a content copy: the plain Cube, the orange Crate and the
/// green Block, released in that order, whose places lie side by side on the floor in front of Shelf 1 (Cube left,
/// Crate in the middle, Block right as the camera sees them). All three share a form, so each is a look-alike.
/// </summary>
internal static class CubeLevel
{
    public const string CrateColour = "#FFB347", BlockColour = "#6BCB77";

    /// <summary>The Crate's place; a test that moves it rewrites this text.</summary>
    public const string CratePlace = "[-1.6, 0.25, 0.9]";

    public static ContentCopy Write(Func<string, string>? change = null, int? levels = null)
    {
        var content = new ContentCopy(levels);
        content.Edit("scenes/Level 1.json", _ => change is null ? Scene : change(Scene));
        return content;
    }

    private const string Scene = $$"""
        {
          "objects": [
            { "template": "Templates/Camera Rig", "id": "rig", "set": { "Vantor.CameraManager": { "pointParent": { "ref": "viewPoints" } } } },
            { "name": "View Points", "id": "viewPoints", "children": [
              { "template": "Templates/View Point", "name": "Finish", "set": { "Camera": { "orthographicSize": 6.2 } } }
            ] },
            { "name": "Directional Light", "id": "light", "rotation": [50, 30, 0], "components": [
              { "type": "DirectionalLight", "fields": { "color": "#FFF4E2", "intensity": 0.9, "ambientColor": "#5E6472" } } ] },
            { "name": "Floor", "layer": "Surface", "position": [0, -0.25, 0], "scale": [6, 0.5, 6], "components": [
              { "type": "BoxCollider" },
              { "type": "MeshRenderer", "fields": { "kind": "Box", "color": "#F1D3A6" } } ] },
            { "template": "Templates/Shelf", "name": "Shelf 1", "position": [-1.6, 0, 1.9] },
            { "template": "Templates/Shelf", "name": "Shelf 2", "position": [2.2, 0, 0.4], "rotation": [0, -90, 0] },
            { "template": "Templates/Box", "id": "box", "position": [0.6, 0, -1.2],
              "set": { "BoxController": { "controllers": [{ "ref": "cube" }, { "ref": "crate" }, { "ref": "block" }] } } },
            { "template": "Templates/Grid Object", "name": "Cube", "id": "cube", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "cubePlace" } } } },
            { "template": "Templates/Grid Object", "name": "Crate", "id": "crate", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "cratePlace" } }, "MeshRenderer": { "color": "{{CrateColour}}" } } },
            { "template": "Templates/Grid Object", "name": "Block", "id": "block", "position": [0.6, 1.0, -1.2],
              "set": { "GridObject": { "trueObject": { "ref": "blockPlace" } }, "MeshRenderer": { "color": "{{BlockColour}}" } } },
            { "name": "True Places", "children": [
              { "template": "Templates/True Place", "name": "Cube Place", "id": "cubePlace", "position": [-2.4, 0.25, 0.9] },
              { "template": "Templates/True Place", "name": "Crate Place", "id": "cratePlace", "position": {{CratePlace}} },
              { "template": "Templates/True Place", "name": "Block Place", "id": "blockPlace", "position": [-0.8, 0.25, 0.9] }
            ] },
            { "name": "Game Manager", "components": [
              { "type": "Vantor.GameManager", "fields": {
                "sceneType": "Game", "gameData": { "asset": "Datas/Game Data" }, "cameraManager": { "ref": "rig" }, "ui": { "ref": "screen" } } } ] },
            { "name": "Level Manager", "components": [
              { "type": "LevelManager", "fields": { "directionLight": { "ref": "light" }, "boxes": [{ "ref": "box" }], "rots": [[50, 30, 0]] } } ] },
            { "template": "Templates/Level Screen", "id": "screen" }
          ]
        }
        """;
}

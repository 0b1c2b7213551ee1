/*
 * Builds a temporary content folder that a headless host can be pointed at through Root. The
 * constructor copies the shipped files, adds the generated scene and then lists it in build.json,
 * in that order because the last two steps write into the copy. Dispose deletes the folder, so a
 * host using it should be disposed first.
 */
using System.Globalization;
using System.Text;
using Snugbox.Engine;

namespace Snugbox.Benchmarks;

/// <summary>
/// A throw-away copy of the shipped content with one more scene, "Stress": a wide floor with a hundred grid
/// objects in play (one in the box, the others resting on the floor in a grid), for measuring a drag among many
/// colliders. Never shipped.
/// </summary>
public sealed class StressContent : IDisposable
{
    public const string Scene = "Stress";

    public StressContent(int objects = 100)
    {
        string shipped = HeadlessHost.FindContentFolder(AppContext.BaseDirectory);
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the folder tree: scenes/X.json under the shipped folder
            // lands in scenes/X.json under Root.
            string target = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        File.WriteAllText(Path.Combine(Root, "scenes", Scene + ".json"), SceneText(objects));
        string build = Path.Combine(Root, "build.json");
        // This is a plain text replacement, so it depends on build.json holding "Level 1" directly
        // followed by a comma. The new scene then comes right after it in the list.
        File.WriteAllText(build, File.ReadAllText(build).Replace("\"Level 1\",", "\"Level 1\", \"" + Scene + "\",", StringComparison.Ordinal));
    }

    /// <summary>
    /// The initializer runs before the constructor's body, which already copies into this path. The
    /// new GUID keeps copies apart, and File.Copy would throw on an existing file.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "snugbox-stress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that can't be removed because of an I/O error is left behind rather than
        // failing the run.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    private static string SceneText(int objects)
    {
        var s = new StringBuilder();
        // Object 0 is written here by hand because the box refers to it as "o0"; its place "p0"
        // lies beyond the last row of the default grid. The floor's centre at y -0.25 and height
        // of 0.5 put the top of a unit box at y 0.
        s.Append("""
            { "objects": [
              { "template": "Templates/Camera Rig", "id": "rig", "set": { "Vantor.CameraManager": { "pointParent": { "ref": "viewPoints" } } } },
              { "name": "View Points", "id": "viewPoints", "children": [ { "template": "Templates/View Point", "name": "Finish" } ] },
              { "name": "Directional Light", "id": "light", "rotation": [50, 30, 0], "components": [ { "type": "DirectionalLight" } ] },
              { "name": "Floor", "layer": "Surface", "position": [0, -0.25, 0], "scale": [9, 0.5, 9], "components": [
                { "type": "BoxCollider" }, { "type": "MeshRenderer", "fields": { "kind": "Box", "color": "#E6D3B8" } } ] },
              { "template": "Templates/Shelf", "name": "Shelf", "position": [3.6, 0, -3.6], "set": { "StaticObject": { "rotEnabled": true, "triggerRot": [0, 40, 0] } } },
              { "template": "Templates/Box", "id": "box", "position": [0.6, 0, -1.2], "set": { "BoxController": { "controllers": [{ "ref": "o0" }] } } },
              { "template": "Templates/Grid Object", "name": "Object 0", "id": "o0", "position": [0.6, 1.0, -1.2], "set": { "GridObject": { "trueObject": { "ref": "p0" } } } },
              { "name": "Place 0", "id": "p0", "position": [-3.9, 0.25, 3.9] },
            """);
        // Starts at 1 because object 0 is already in the text above, so the grid cell at x -3.9, z
        // -3.9 stays empty. For i = 37, x is 1.7 and z is -1.5.
        for (int i = 1; i < objects; i++)
        {
            // A grid of resting objects 0.8 apart over the floor, leaving out the box's corner.
            float x = -3.9f + (i % 10) * 0.8f, z = -3.9f + (i / 10) * 0.8f;
            // The invariant culture keeps a decimal point; a decimal comma would break the JSON
            // array.
            string at = string.Create(CultureInfo.InvariantCulture, $"[{x}, 0.25, {z}]");
            // Object and place share one position, so each object starts where its "trueObject"
            // is. The trailing comma is valid because the closing text adds more objects.
            s.Append(CultureInfo.InvariantCulture, $$"""
                  { "template": "Templates/Grid Object", "name": "Object {{i}}", "id": "o{{i}}", "active": true, "layer": "Resting", "position": {{at}},
                    "set": { "GridObject": { "trueObject": { "ref": "p{{i}}" } } } },
                  { "name": "Place {{i}}", "id": "p{{i}}", "position": {{at}} },
                """);
        }
        // The references here must match ids used elsewhere in the scene: "rig", "light" and "box"
        // from the opening text, and "screen" from the last object.
        s.Append("""
              { "name": "Game Manager", "components": [ { "type": "Vantor.GameManager", "fields": {
                "sceneType": "Game", "gameData": { "asset": "Datas/Game Data" }, "cameraManager": { "ref": "rig" }, "ui": { "ref": "screen" } } } ] },
              { "name": "Level Manager", "components": [ { "type": "LevelManager", "fields": { "directionLight": { "ref": "light" }, "boxes": [{ "ref": "box" }], "rots": [[50, 30, 0]] } } ] },
              { "template": "Templates/Level Screen", "id": "screen" }
            ] }
            """);
        return s.ToString();
    }
}

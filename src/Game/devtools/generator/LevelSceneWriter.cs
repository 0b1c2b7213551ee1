/*
 * Builds a scene file in memory as an ordered list of JSON entries, then hands it to
 * `SceneFileWriter` for the text. `Write` sets the order: rig, view points, light, floor and
 * furniture first, then each box followed by its own objects, then the true places, managers and
 * screen. The entries find each other only through string ids, and some refer to ids that come
 * later in the list, so an id and its references have to change together. A null in the list is no
 * entry but a request for a blank line. Vectors and most numbers pass through `PartShapes`, which
 * rounds them to two decimals.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Snugbox.Engine;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// Turns a level plan into its scene file, built from the templates as the hand-made levels are: the rig and its
/// view points, the light, the floor, the furniture, each box with its objects, their true places, and the
/// managers and screen.
/// </summary>
public static class LevelSceneWriter
{
    /// <summary>Where released objects appear: this high above their box.</summary>
    public const float ReleaseHeight = 1.0f;

    public const float ViewSize = 5.4f, FinishSize = 6.2f;

    /// <summary>The scene text of <paramref name="plan"/>, in the content's layout (<see cref="SceneFileWriter"/>); the same plan always gives the same bytes.</summary>
    public static string Write(LevelPlan plan)
    {
        var entries = new List<JsonObject?>();
        entries.Add(new JsonObject
        {
            ["template"] = "Templates/Camera Rig", ["id"] = "rig",
            ["set"] = new JsonObject
            {
                ["Vantor.CameraManager"] = new JsonObject { ["pointParent"] = Ref("viewPoints") },
                ["Main Camera/Camera"] = new JsonObject { ["clearColor"] = plan.Theme.Sky },
            },
        });
        // Points are named from the second box on, with the finish last: three boxes give "Box 2",
        // "Box 3" and "Finish", and one box gives "Finish" alone.
        var points = new JsonArray();
        for (int b = 2; b <= plan.Boxes; b++) points.Add(ViewPoint($"Box {b}", ViewSize));
        points.Add(ViewPoint("Finish", FinishSize));
        entries.Add(new JsonObject { ["name"] = "View Points", ["id"] = "viewPoints", ["children"] = points });
        // The light starts at the first planned rotation, so `plan.Lights` must hold at least one
        // entry; the level manager gets the same rotation first in its `rots`.
        entries.Add(new JsonObject
        {
            ["name"] = "Directional Light", ["id"] = "light", ["rotation"] = PartShapes.Vec(plan.Lights[0]),
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "DirectionalLight",
                ["fields"] = new JsonObject { ["color"] = plan.Theme.Light, ["intensity"] = PartShapes.Num(plan.Theme.Intensity), ["ambientColor"] = plan.Theme.Ambient },
            }),
        });
        // The centre lies half the 0.5 thickness below zero, which puts the top of a unit box at y
        // = 0.
        entries.Add(new JsonObject
        {
            ["name"] = "Floor", ["layer"] = "Surface", ["position"] = PartShapes.Vec(new Vector3(0, -0.25f, 0)), ["scale"] = PartShapes.Vec(new Vector3(plan.FloorSize, 0.5f, plan.FloorSize)),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "BoxCollider" },
                new JsonObject { ["type"] = "MeshRenderer", ["fields"] = new JsonObject { ["kind"] = "Box", ["color"] = plan.Theme.Floor } }),
        });
        foreach (var f in plan.Furniture) entries.Add(Furniture(f, plan.Theme));

        for (int b = 0; b < plan.Boxes; b++)
        {
            entries.Add(null);
            // Keeps the plan's order within the box. An object whose `Box` is outside 0 to `Boxes`
            // - 1 would match no pass of this loop, yet its true place would still be written
            // below.
            var mine = plan.Objects.Where(o => o.Box == b).ToList();
            var box = new JsonObject { ["template"] = "Templates/Box", ["id"] = BoxId(b) };
            // The boxes share one position, so only the first is left active and the later ones
            // are written as inactive.
            if (b > 0) box["active"] = false;
            box["position"] = PartShapes.Vec(plan.BoxPosition);
            box["set"] = new JsonObject { ["BoxController"] = new JsonObject { ["controllers"] = new JsonArray(mine.Select(o => (JsonNode)Ref(o.Id)).ToArray()) } };
            entries.Add(box);
            foreach (var o in mine) entries.Add(Object(o, plan.BoxPosition));
        }

        entries.Add(null);
        entries.Add(new JsonObject { ["name"] = "True Places", ["children"] = new JsonArray(plan.Objects.Select(o => (JsonNode)Place(o, plan)).ToArray()) });
        entries.Add(null);
        entries.Add(new JsonObject
        {
            ["name"] = "Game Manager",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "Vantor.GameManager",
                ["fields"] = new JsonObject { ["sceneType"] = "Game", ["gameData"] = new JsonObject { ["asset"] = "Datas/Game Data" }, ["cameraManager"] = Ref("rig"), ["ui"] = Ref("screen") },
            }),
        });
        // `boxes` and `rots` run in the same box order, so entry i of one belongs with entry i of
        // the other. `Take` does not fail on a short list: fewer lights than boxes would leave
        // `rots` shorter.
        entries.Add(new JsonObject
        {
            ["name"] = "Level Manager",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "LevelManager",
                ["fields"] = new JsonObject
                {
                    ["directionLight"] = Ref("light"),
                    ["boxes"] = new JsonArray(Enumerable.Range(0, plan.Boxes).Select(b => (JsonNode)Ref(BoxId(b))).ToArray()),
                    ["rots"] = new JsonArray(plan.Lights.Take(plan.Boxes).Select(l => (JsonNode)PartShapes.Vec(l)).ToArray()),
                },
            }),
        });
        entries.Add(new JsonObject { ["template"] = "Templates/Level Screen", ["id"] = "screen" });
        // A blank line before each box and before the places and the managers, as the hand-made levels have.
        var objects = new JsonArray();
        // The array goes into the document while still empty; the loop below fills that same
        // array.
        var document = new SceneDocument(new JsonObject { ["objects"] = objects });
        document.LeadingComment.AddRange(Comment(plan).Select(line => "// " + line));
        // Remembers a null until the next real entry, which then gets the gap. Two nulls in a row
        // give one gap, and a null at the end would give none.
        bool gap = false;
        foreach (var entry in entries)
        {
            if (entry is null)
            {
                gap = true;
                continue;
            }
            objects.Add(entry);
            if (gap) document.SetGapBefore(entry, true);
            gap = false;
        }
        return SceneFileWriter.Write(document);
    }

    /// <summary>
    /// Yields two lines. Counts of zero are left out, so the first may read "Level 4 (showcase): a
    /// kids room, 8 objects in 2 boxes, 1 look-alike."
    /// </summary>
    private static IEnumerable<string> Comment(LevelPlan plan)
    {
        var parts = new List<string> { $"{plan.Objects.Count} objects in {plan.Boxes} {(plan.Boxes == 1 ? "box" : "boxes")}" };
        if (plan.Stacked > 0) parts.Add($"{plan.Stacked} stacked");
        if (plan.SnapObjects > 0) parts.Add($"{plan.SnapObjects} on snap points");
        if (plan.WallObjects > 0) parts.Add($"{plan.WallObjects} on the wall");
        if (plan.LookAlikes > 0) parts.Add($"{plan.LookAlikes} {(plan.LookAlikes == 1 ? "look-alike" : "look-alikes")}");
        if (plan.Furniture.Any(f => f.Shape.Kind.Role == FurnitureRole.Decoy)) parts.Add("a table that does not carry");
        if (plan.Furniture.Any(f => f.TurnBy != 0)) parts.Add("a shelf that turns");
        // The invariant culture keeps the text the same on every machine; the target below would
        // otherwise print as "3,5" under some cultures.
        yield return string.Create(CultureInfo.InvariantCulture,
            $"Level {plan.Level}{(plan.Showcase ? " (showcase)" : "")}: {Room(plan.Theme.Name)}, {string.Join(", ", parts)}.");
        yield return string.Create(CultureInfo.InvariantCulture,
            $"Generated by --generate-levels (seed {plan.Seed}, candidate {plan.Attempt}, aimed at difficulty {plan.Target:0.0}); edit freely.");
    }

    // "kids-room" reads "a kids room", "kitchen" "a kitchen room".
    private static string Room(string theme)
    {
        string words = theme.Replace('-', ' ');
        return "a " + (words.EndsWith("room", StringComparison.Ordinal) ? words : words + " room");
    }

    private static JsonObject ViewPoint(string name, float size) => new()
    {
        ["template"] = "Templates/View Point", ["name"] = name, ["set"] = new JsonObject { ["Camera"] = new JsonObject { ["orthographicSize"] = PartShapes.Num(size) } },
    };

    private static JsonObject Furniture(PlannedFurniture f, RoomTheme theme)
    {
        var entry = new JsonObject { ["template"] = f.Shape.Kind.Template, ["name"] = f.Name, ["position"] = PartShapes.Vec(f.Position) };
        if (f.Yaw != 0) entry["rotation"] = PartShapes.Vec(new Vector3(0, f.Yaw, 0));
        var set = new JsonObject();
        // `triggerRot` is the final angle, not the amount turned: a yaw of 90 with a `TurnBy` of
        // 45 writes 135.
        if (f.TurnBy != 0)
            set["StaticObject"] = new JsonObject { ["rotEnabled"] = true, ["triggerRot"] = PartShapes.Vec(new Vector3(0, f.Yaw + f.TurnBy, 0)) };
        // `Paint` is the key in `set` that takes the wall colour; when it is null the piece gets
        // no colour here.
        if (f.Shape.Kind.Paint is { } paint) set[paint] = new JsonObject { ["color"] = theme.Wall };
        if (set.Count > 0) entry["set"] = set;
        return entry;
    }

    private static JsonObject Object(PlannedObject o, Vector3 box)
    {
        var kind = o.Shape.Kind;
        // `ReleaseHeight` replaces the box's Y and is not added to it: a box at (2, 0.5, -3)
        // releases at (2, 1, -3). The box's objects all start at this one point.
        var entry = new JsonObject { ["template"] = kind.Template, ["name"] = o.Name, ["id"] = o.Id, ["position"] = PartShapes.Vec(box with { Y = ReleaseHeight }) };
        if (o.Yaw is { } yaw) entry["rotation"] = PartShapes.Vec(new Vector3(0, yaw, 0));
        // The kind is shared by every object made from it, and a JSON node can have only one
        // parent, so the colour is set on a copy.
        var renderer = (JsonObject)kind.Renderer.DeepClone();
        renderer["color"] = o.Color;
        // Wall objects take the `GridObject` key just as surface ones do; only snap objects
        // differ.
        entry["set"] = new JsonObject
        {
            [kind.Place == ObjectPlacement.Snap ? "SnapObject" : "GridObject"] = new JsonObject { ["trueObject"] = Ref(PlaceId(o)) },
            ["MeshRenderer"] = renderer,
        };
        return entry;
    }

    private static JsonObject Place(PlannedObject o, LevelPlan plan)
    {
        string name = o.Name + (o.Shape.Kind.Place == ObjectPlacement.Snap ? " Point" : " Place");
        // Snap and wall are matched first, so `RestsOn` counts only for surface objects.
        var entry = o.Shape.Kind.Place switch
        {
            ObjectPlacement.Snap => new JsonObject { ["template"] = "Templates/Snap Point" },
            ObjectPlacement.Wall => new JsonObject { ["template"] = "Templates/Wall Place" },
            // An object on another: its spot is the lower object's top, which shows no marker.
            _ when o.RestsOn >= 0 => new JsonObject(),
            _ => new JsonObject { ["template"] = "Templates/True Place" },
        };
        entry["name"] = name;
        entry["id"] = PlaceId(o);
        entry["position"] = PartShapes.Vec(o.Place);
        // The place faces the opposite way to its object: an object at yaw 180 gives a place at 0,
        // one at 90 gives -90.
        if (o.Shape.Kind.Place == ObjectPlacement.Wall && o.Yaw is { } yaw) entry["rotation"] = PartShapes.Vec(new Vector3(0, yaw - 180, 0));
        return entry;
    }

    /// <summary>
    /// Used for both the place's id and the object's `trueObject`, which keeps the two equal: "cup"
    /// becomes "cupPoint" on a snap point and "cupPlace" elsewhere.
    /// </summary>
    private static string PlaceId(PlannedObject o) => o.Id + (o.Shape.Kind.Place == ObjectPlacement.Snap ? "Point" : "Place");

    /// <summary>
    /// Boxes count from 0 in the plan but from 1 in the scene, so box 0 is "box1".
    /// </summary>
    private static string BoxId(int b) => "box" + (b + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes a new node on each call, since one node cannot sit in two places of the JSON tree.
    /// </summary>
    private static JsonObject Ref(string id) => new() { ["ref"] = id };
}

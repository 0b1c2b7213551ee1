using System.Numerics;
using System.Text.Json.Nodes;
using Snugbox.Engine;

public sealed partial class LevelEditor
{
    /// <summary>The level's boxes in play order: the level manager's list, else every box in the file's order.</summary>
    public List<JsonObject> Boxes()
    {
        var boxes = new List<JsonObject>();
        if (LevelManagerFields()?["boxes"] is JsonArray list)
            foreach (var item in list)
                if (RefId(item) is { } id && Document.FindById(id) is { } box && LevelEdits.BoxList(box) is not null) boxes.Add(box);
        if (boxes.Count > 0) return boxes;
        foreach (var (entry, _) in Document.Entries())
            if (LevelEdits.BoxList(entry) is not null) boxes.Add(entry);
        return boxes;
    }

    /// <summary>
    /// Adds an empty box after the last: into the level manager's list, with a turn of the light like the last
    /// box's and a view point of the camera before the finish's, standing where the first box stands (the level
    /// shows one box at a time, and only the first at the start).
    /// </summary>
    public void AddBox()
    {
        var boxes = Boxes();
        if (LevelManagerFields() is not { } fields || fields["boxes"] is not JsonArray list)
        {
            Status = "The level has no level manager with a list of boxes to add a box to.";
            return;
        }
        int number = boxes.Count + 1;
        var box = new JsonObject { ["template"] = "Templates/Box", ["id"] = Document.UniqueId("box" + number) };
        if (boxes.Count > 0) box["active"] = false;
        box["position"] = LevelEdits.Vector(boxes.Count > 0 ? LevelEdits.PositionOf(boxes[0]) : new Vector3(0.6f, 0, -1.2f));
        box["set"] = new JsonObject { ["BoxController"] = new JsonObject { ["controllers"] = new JsonArray() } };
        string boxId = LevelDocument.IdOf(box)!;
        var rots = fields["rots"] as JsonArray;
        var points = ViewPoints();
        Do(LevelEdit.Chain($"Add box {number}", box,
            () => LevelEdits.Add(Document, box, LastEntryBefore(e => LevelDocument.NameOf(e) is "True Places" or "Game Manager" or "Level Manager")),
            () => new LevelEdit("", null, [ItemStep.Insert(list, list.Count, new JsonObject { ["ref"] = boxId })]),
            () => rots is { Count: > 0 } && rots.Count == boxes.Count ? new LevelEdit("", null, [ItemStep.Insert(rots, rots.Count, rots[^1]!.DeepClone())]) : null,
            () => points is { Count: > 0 } && boxes.Count > 0 ? new LevelEdit("", null, [ItemStep.Insert(points, points.Count - 1, ViewPointFor(number, points))]) : null));
    }

    /// <summary>
    /// Removes a box with the objects in it (and their true places), its turn of the light and its view point; a
    /// level keeps at least one box.
    /// </summary>
    public void RemoveBox(JsonObject box)
    {
        var boxes = Boxes();
        int index = boxes.IndexOf(box);
        if (index < 0 || LevelEdits.BoxList(box) is not { } list) return;
        if (boxes.Count == 1)
        {
            Status = "A level keeps at least one box.";
            return;
        }
        var builders = new List<Func<LevelEdit?>>();
        foreach (var item in list.ToList())
            if (RefId(item) is { } id && Document.FindById(id) is { } obj) builders.AddRange(DeleteBuilders(obj));
        var rots = LevelManagerFields()?["rots"] as JsonArray;
        if (rots is not null && rots.Count == boxes.Count) builders.Add(() => new LevelEdit("", null, [ItemStep.Remove(rots, index)]));
        var points = ViewPoints();
        if (points is not null && points.Count == boxes.Count) builders.Add(() => new LevelEdit("", null, [ItemStep.Remove(points, Math.Max(index - 1, 0))]));
        // The next box becomes the one the level starts with.
        if (index == 0 && boxes[1]["active"] is not null) builders.Add(() => new LevelEdit("", null, [new MemberStep(boxes[1], "active", null, remove: true)]));
        builders.Add(() => LevelEdits.Delete(Document, box));
        Do(LevelEdit.Chain($"Remove box {index + 1}", null, builders.ToArray()));
    }

    /// <summary>Puts a puzzle object into another box, last in its order of release, above that box.</summary>
    public void PutInBox(JsonObject entry, JsonObject box)
    {
        if (LevelDocument.IdOf(entry) is not { } id || LevelEdits.BoxList(box) is not { } target || ReferenceEquals(BoxOf(entry), box)) return;
        var from = BoxOf(entry);
        int number = Boxes().IndexOf(box) + 1;
        Do(LevelEdit.Chain($"Put {LevelDocument.NameOf(entry)} into box {number}", entry,
            () => from is not null ? new LevelEdit("", null, [ItemStep.Remove(LevelEdits.BoxList(from)!, IndexInBox(from, entry))]) : null,
            () => new LevelEdit("", null, [ItemStep.Insert(target, target.Count, new JsonObject { ["ref"] = id })]),
            () => LevelEdits.Move(entry, LevelEdits.PositionOf(box) + new Vector3(0, AboveBox, 0))));
    }

    /// <summary>
    /// Adds a spot no object of the level belongs on, among the true places, at the middle of the view: a snap
    /// point on the top there (a snap object may rest on it instead of its own), or a wall spot on the wall there.
    /// </summary>
    public void AddSpot(bool wall)
    {
        var target = Camera.Target;
        var at = target with { Y = 0.25f };
        if (View.Camera is { } camera && runtime.Physics.Raycast(new Ray(camera.Transform.Position, Vector3.Normalize(target - camera.Transform.Position)), float.PositiveInfinity, ~0, out var hit))
            at = wall && MathF.Abs(hit.Normal.Y) < 0.5f ? hit.Point + hit.Normal * 0.04f : hit.Point + new Vector3(0, 0.25f, 0);
        if (wall && at.Y < 1f) at.Y = 1.5f;
        at = new Vector3(Snap(at.X, false), at.Y, Snap(at.Z, false));
        string name = Document.UniqueName(wall ? "Wall Spot" : "Snap Point");
        var spot = new JsonObject
        {
            ["template"] = wall ? "Templates/Wall Place" : "Templates/Snap Point", ["name"] = name,
            ["id"] = Document.UniqueId(wall ? "wallSpot" : "snapPoint"), ["position"] = LevelEdits.Vector(at),
        };
        var places = Document.Entries().Select(e => e.Entry).FirstOrDefault(e => LevelDocument.NameOf(e) == "True Places" && e["children"] is JsonArray);
        Do(places is not null
            ? new LevelEdit($"Add {name}", spot, [ItemStep.Insert((JsonArray)places["children"]!, ((JsonArray)places["children"]!).Count, spot)])
            : LevelEdits.Add(Document, spot));
    }

    private JsonObject? LevelManagerFields()
    {
        foreach (var (entry, _) in Document.Entries())
            if (entry["components"] is JsonArray components)
                foreach (var c in components)
                    if (c is JsonObject component && component["type"] is JsonValue t && t.TryGetValue(out string? type) && type == "LevelManager" && component["fields"] is JsonObject fields)
                        return fields;
        return null;
    }

    // The children of the camera rig's view points, the finish's last.
    private JsonArray? ViewPoints()
    {
        foreach (var (entry, _) in Document.Entries())
            if (entry["set"] is JsonObject set && set["Vantor.CameraManager"] is JsonObject manager && RefId(manager["pointParent"]) is { } id)
                return Document.FindById(id)?["children"] as JsonArray;
        return null;
    }

    // A new box's view point: the one before the finish's (else the finish's) copied, named for the box.
    private static JsonObject ViewPointFor(int number, JsonArray points)
    {
        var model = (points.Count >= 2 ? points[^2] : points[^1])!.DeepClone().AsObject();
        model["name"] = $"Box {number}";
        model.Remove("id");
        return model;
    }

    private static string? RefId(JsonNode? node) => node is JsonObject r && r["ref"] is JsonValue v && v.TryGetValue(out string? id) ? id : null;
}

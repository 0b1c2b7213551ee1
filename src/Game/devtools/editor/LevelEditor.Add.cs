using System.Numerics;
using System.Text.Json.Nodes;
using Snugbox.Engine;

public sealed partial class LevelEditor
{
    /// <summary>How high above its box a puzzle object appears when the box lets it out (the shipped levels' height).</summary>
    public const float AboveBox = 1f;

    /// <summary>
    /// Adds what <paramref name="what"/> makes, standing on the floor at <paramref name="floor"/> (on the grid). A
    /// puzzle object goes into the selected box (or the selected object's box, else the first box) last, appears above that box, and gets its
    /// true place at <paramref name="floor"/>, among the level's true places.
    /// </summary>
    public void Add(EditorTemplate what, Vector3 floor)
    {
        floor = new Vector3(MathF.Round(floor.X / Grid) * Grid, floor.Y, MathF.Round(floor.Z / Grid) * Grid);
        string name = Document.UniqueName(what.Label);
        if (!what.IsPuzzleObject)
        {
            var furniture = new JsonObject { ["template"] = what.Template, ["name"] = name, ["position"] = LevelEdits.Vector(floor) };
            Do(LevelEdits.Add(Document, furniture, LastEntryBefore(entry => LevelEdits.BoxList(entry) is not null)));
            return;
        }
        // The selected box, or the box of the selected object (the one just added, as a box is filled).
        var box = Selected is not { } selected ? FirstBox() : LevelEdits.BoxList(selected) is not null ? selected : BoxOf(selected) ?? FirstBox();
        if (box is null)
        {
            Status = "The level has no box to put a puzzle object in.";
            return;
        }
        string id = Document.UniqueId(char.ToLowerInvariant(name[0]) + name[1..].Replace(" ", "").Replace("-", ""));
        string placeId = Document.UniqueId(id + "Place");
        // Half a grid cube up to begin with; the object's own height, once it is fitted to its model, below.
        var place = new JsonObject { ["template"] = what.PlaceTemplate, ["name"] = name + " Place", ["id"] = placeId, ["position"] = LevelEdits.Vector(floor + new Vector3(0, 0.25f, 0)) };
        var set = new JsonObject { [what.PuzzleComponent!] = new JsonObject { ["trueObject"] = new JsonObject { ["ref"] = placeId } } };
        if (what.Model is { } model) set["MeshRenderer"] = new JsonObject { ["model"] = model };
        var obj = new JsonObject
        {
            ["template"] = what.Template, ["name"] = name, ["id"] = id,
            ["position"] = LevelEdits.Vector(LevelEdits.PositionOf(box) + new Vector3(0, AboveBox, 0)),
            ["set"] = set,
        };
        var places = Document.Entries().Select(e => e.Entry).FirstOrDefault(e => LevelDocument.NameOf(e) == "True Places" && e["children"] is JsonArray);
        var list = LevelEdits.BoxList(box)!;
        var lastOfBox = list.Count > 0 && list[^1] is JsonObject r && r["ref"] is JsonValue v && v.TryGetValue(out string? lastId) ? Document.FindById(lastId) : null;
        var edit = LevelEdit.Chain($"Add {name}", obj,
            () => LevelEdits.Add(Document, obj, lastOfBox is not null && Document.ParentOf(lastOfBox) == Document.Objects ? lastOfBox : box),
            () => places is not null
                ? new LevelEdit("", place, [ItemStep.Insert((JsonArray)places["children"]!, ((JsonArray)places["children"]!).Count, place)])
                : LevelEdits.Add(Document, place),
            () => new LevelEdit("", null, [ItemStep.Insert(list, list.Count, new JsonObject { ["ref"] = id })]));
        Do(edit);
        SitOn(obj, place, floor.Y, edit);
    }

    // The true place of an added object is where its bottom rests on the top it was put on: the engine fits the
    // object to its model, so its height is read from the object built, and the edit made again with it.
    private void SitOn(JsonObject entry, JsonObject place, float top, LevelEdit edit)
    {
        if (View.ObjectOf(entry) is not { } ghost || !View.Bounds(ghost, out var min, out _)) return;
        var at = LevelEdits.PositionOf(place);
        float y = top + (ghost.Transform.Position.Y - min.Y);
        if (MathF.Abs(at.Y - y) < 1e-4f || History.NextUndo != edit) return;
        History.Withdraw();
        place["position"] = LevelEdits.Vector(at with { Y = y });
        Do(edit);
    }

    /// <summary>
    /// Takes <paramref name="what"/> (from the catalogue) in hand: while the left button stays held it comes into
    /// the room where the pointer enters it, follows the surfaces as a dragged object does, and is added where it is
    /// let go, as one edit. Let go over the panel, it is not added.
    /// </summary>
    public void BeginPlacing(EditorTemplate what)
    {
        placing = what;
        Status = $"Drag the {what.Label.ToLowerInvariant()} into the room.";
    }

    /// <summary>What is in hand from the catalogue and not yet in the room, or null.</summary>
    public EditorTemplate? Placing => placing;

    private EditorTemplate? placing;

    // The first frame the pointer is over the room with the thing in hand: it is added on the surface under the
    // pointer and dragged from there on.
    private void EnterRoom(EditorTemplate what, in EditorInput input)
    {
        if (View.Camera is not { } camera) return;
        var ray = camera.ScreenPointToRay(input.Pointer, input.ScreenWidth, input.ScreenHeight);
        if (!runtime.Physics.Raycast(ray, float.PositiveInfinity, what.OnWall ? WallMask : ~0, out var hit) || (what.OnWall ? !IsWall(hit.Normal) : hit.Normal.Y < 0.5f)) return;
        placing = null;
        int before = History.Revision;
        Add(what, hit.Point with { Y = what.OnWall ? 0 : hit.Point.Y });
        if (History.Revision == before || Selected is not { } entry || View.ObjectOf(entry) is not { } obj) return;
        drag = new EditorDrag(entry, View.TruePlaceOf(entry) ?? entry, obj, input.Pointer) { Moving = true, FromCatalogue = true };
        DragTo(drag, input);
    }

    /// <summary>
    /// Adds <paramref name="what"/> at the middle of the view, from where the designer drags it on: furniture on
    /// the floor, a puzzle object's true place on whatever top is there.
    /// </summary>
    public void AddInView(EditorTemplate what)
    {
        var target = Camera.Target;
        float floor = Document.Entries().Select(e => e.Entry).FirstOrDefault(e => LevelDocument.NameOf(e) == "Floor") is { } entry
            && View.ObjectOf(entry) is { } obj && View.Bounds(obj, out _, out var top) ? top.Y : 0f;
        var at = target with { Y = floor };
        if (what.IsPuzzleObject && runtime.Physics.Raycast(new Ray(target with { Y = floor + 20f }, -Vector3.UnitY), float.PositiveInfinity, ~0, out var hit))
            at = hit.Point;
        Add(what, at);
    }

    private JsonObject? FirstBox()
    {
        foreach (var node in Document.Objects)
            if (node is JsonObject entry && LevelEdits.BoxList(entry) is not null) return entry;
        return null;
    }

    // Furniture goes with the room, before the boxes and their objects; at the end when there is no box.
    private JsonObject? LastEntryBefore(Func<JsonObject, bool> stop)
    {
        JsonObject? last = null;
        foreach (var node in Document.Objects)
        {
            if (node is not JsonObject entry) continue;
            if (stop(entry)) return last;
            last = entry;
        }
        return null;
    }
}

using System.Numerics;
using System.Text.Json.Nodes;
using Snugbox.Engine;

/// <summary>
/// The edits the editor makes, each as one <see cref="LevelEdit"/> of steps on the level's tree. An edit of one
/// object changes only that object's entry (a deletion also takes the object out of the lists that name it), so
/// that the saved file changes only on that object's lines.
/// </summary>
public static class LevelEdits
{
    /// <summary>Puts an entry at <paramref name="position"/> (in its parent's space, as the file writes it).</summary>
    public static LevelEdit Move(JsonObject entry, Vector3 position) =>
        new($"Move {LevelDocument.NameOf(entry)}", entry, [new MemberStep(entry, "position", Vector(position))]);

    /// <summary>
    /// Puts an entry at <paramref name="position"/> turned <paramref name="yaw"/> degrees about the vertical (both in
    /// its parent's space), as wall furniture is when it goes onto another wall.
    /// </summary>
    public static LevelEdit Move(JsonObject entry, Vector3 position, float yaw)
    {
        yaw = MathF.Round(yaw, 2);
        while (yaw > 180f) yaw -= 360f;
        while (yaw <= -180f) yaw += 360f;
        var steps = new List<EditStep> { new MemberStep(entry, "position", Vector(position)) };
        // An entry that was never turned and still is not keeps having no rotation.
        if (entry["rotation"] is not null || yaw != 0) steps.Add(new MemberStep(entry, "rotation", Vector(new Vector3(0, yaw, 0))));
        return new LevelEdit($"Move {LevelDocument.NameOf(entry)}", entry, steps);
    }

    /// <summary>Raises (positive) or lowers an entry by <paramref name="height"/>.</summary>
    public static LevelEdit Raise(JsonObject entry, float height)
    {
        var p = PositionOf(entry);
        return new LevelEdit($"{(height >= 0 ? "Raise" : "Lower")} {LevelDocument.NameOf(entry)}", entry,
            [new MemberStep(entry, "position", Vector(p with { Y = p.Y + height }))]);
    }

    /// <summary>Turns an entry a quarter turn about the vertical, the way R turns it.</summary>
    public static LevelEdit Turn(JsonObject entry)
    {
        JsonNode rotation;
        if (entry["rotation"] is JsonArray { Count: 4 } q)
        {
            var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) * new Quaternion(Number(q[0]), Number(q[1]), Number(q[2]), Number(q[3]));
            rotation = new JsonArray(Num(turned.X), Num(turned.Y), Num(turned.Z), Num(turned.W));
        }
        else
        {
            var euler = entry["rotation"] is JsonArray { Count: 3 } e ? new Vector3(Number(e[0]), Number(e[1]), Number(e[2])) : Vector3.Zero;
            float y = euler.Y + 90f;
            while (y > 180f) y -= 360f;
            while (y <= -180f) y += 360f;
            rotation = Vector(euler with { Y = y });
        }
        return new LevelEdit($"Turn {LevelDocument.NameOf(entry)}", entry, [new MemberStep(entry, "rotation", rotation)]);
    }

    /// <summary>Adds <paramref name="entry"/> (outside any tree) after <paramref name="after"/>, or at the end of the scene.</summary>
    public static LevelEdit Add(LevelDocument document, JsonObject entry, JsonObject? after = null)
    {
        var parent = after is null ? document.Objects : document.ParentOf(after) ?? document.Objects;
        int index = after is null ? parent.Count : IndexIn(parent, after) + 1;
        return new LevelEdit($"Add {LevelDocument.NameOf(entry)}", entry, [ItemStep.Insert(parent, index, entry)]);
    }

    /// <summary>
    /// A copy of an entry right after it, moved by <paramref name="offset"/>; its name and ids (its own and its
    /// children's) are new ones, and references inside the copy to those ids follow them.
    /// </summary>
    public static LevelEdit Duplicate(LevelDocument document, JsonObject entry, Vector3 offset)
    {
        var copy = entry.DeepClone().AsObject();
        var renamed = new Dictionary<string, string>(StringComparer.Ordinal);
        var taken = new HashSet<string>(StringComparer.Ordinal);
        RenameIds(document, copy, renamed, taken);
        if (renamed.Count > 0) FollowRefs(copy, renamed);
        string name = document.UniqueName(LevelDocument.NameOf(entry));
        if (copy["name"] is not null || entry["template"] is not null) copy["name"] = name;
        copy["position"] = Vector(PositionOf(entry) + offset);
        var parent = document.ParentOf(entry) ?? document.Objects;
        return new LevelEdit($"Duplicate {LevelDocument.NameOf(entry)}", copy, [ItemStep.Insert(parent, IndexIn(parent, entry) + 1, copy)]);
    }

    /// <summary>
    /// Deletes an entry, takes every reference to it (and to its children) out of the lists that hold one (a
    /// box's objects, the level's boxes), and gives a blank line before it to the entry after it.
    /// </summary>
    public static LevelEdit Delete(LevelDocument document, JsonObject entry)
    {
        var parent = document.ParentOf(entry) ?? throw new ArgumentException("The entry is not in the level.", nameof(entry));
        int index = IndexIn(parent, entry);
        var steps = new List<EditStep>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        CollectIds(entry, ids);
        if (ids.Count > 0) RemoveRefs(document.Scene.Root, entry, ids, steps);
        if (document.Scene.HasGapBefore(entry) && index + 1 < parent.Count && parent[index + 1] is { } next)
            steps.Add(new GapStep(document.Scene, next, true));
        steps.Add(ItemStep.Remove(parent, index));
        return new LevelEdit($"Delete {LevelDocument.NameOf(entry)}", null, steps);
    }

    /// <summary>
    /// Gives a template copy's meshes a colour (<c>set.MeshRenderer.color</c>, <c>"#RRGGBB"</c>); the rest of its
    /// <c>set</c> stays as it was. Null for an entry that is no template copy (its colour is its own component's).
    /// </summary>
    public static LevelEdit? Recolour(JsonObject entry, string color)
    {
        if (entry["template"] is null) return null;
        var set = entry["set"] is JsonObject old ? old.DeepClone().AsObject() : new JsonObject();
        if (set["MeshRenderer"] is not JsonObject renderer) set["MeshRenderer"] = renderer = new JsonObject();
        renderer["color"] = color;
        return new LevelEdit($"Colour {LevelDocument.NameOf(entry)}", entry, [new MemberStep(entry, "set", set)]);
    }

    /// <summary>The colour a template copy's entry gives its meshes, or null when it gives none.</summary>
    public static string? ColourOf(JsonObject entry) =>
        entry["set"] is JsonObject set && set["MeshRenderer"] is JsonObject r && r["color"] is JsonValue v && v.TryGetValue(out string? c) ? c : null;

    /// <summary>Moves an object of a box's list from place <paramref name="from"/> to place <paramref name="to"/> (the order of release).</summary>
    public static LevelEdit Reorder(JsonObject box, int from, int to)
    {
        var list = BoxList(box) ?? throw new ArgumentException("The entry is not a box with a list of objects.", nameof(box));
        if (from < 0 || from >= list.Count || to < 0 || to >= list.Count) throw new ArgumentOutOfRangeException(nameof(to), "Both places must be in the box's list.");
        return new LevelEdit($"Reorder {LevelDocument.NameOf(box)}", box, [new MoveItemStep(list, from, to)]);
    }

    /// <summary>The list of a box's objects in order of release (<c>set.BoxController.controllers</c>), or null for another entry.</summary>
    public static JsonArray? BoxList(JsonObject entry) =>
        entry["set"] is JsonObject set && set["BoxController"] is JsonObject box && box["controllers"] is JsonArray list ? list : null;

    /// <summary>The entry's position in its parent's space; zero when it has none.</summary>
    public static Vector3 PositionOf(JsonObject entry) =>
        entry["position"] is JsonArray { Count: 3 } p ? new Vector3(Number(p[0]), Number(p[1]), Number(p[2])) : Vector3.Zero;

    /// <summary>A vector as the file writes it: three numbers, each rounded to 0.0001 (what a float holds beyond that is noise).</summary>
    public static JsonArray Vector(Vector3 v) => new(Num(v.X), Num(v.Y), Num(v.Z));

    private static JsonNode Num(float value)
    {
        double rounded = Math.Round(value, 4, MidpointRounding.AwayFromZero);
        return JsonValue.Create(rounded == 0 ? 0d : rounded);
    }

    private static float Number(JsonNode? node) => node is JsonValue v && v.TryGetValue(out double d) ? (float)d : 0f;

    private static int IndexIn(JsonArray array, JsonNode node)
    {
        for (int i = 0; i < array.Count; i++)
            if (ReferenceEquals(array[i], node)) return i;
        throw new ArgumentException("The entry is not in that list.", nameof(node));
    }

    private static void RenameIds(LevelDocument document, JsonObject entry, Dictionary<string, string> renamed, HashSet<string> taken)
    {
        if (LevelDocument.IdOf(entry) is { } id)
        {
            string fresh = document.UniqueId(id);
            for (int n = 2; taken.Contains(fresh); n++) fresh = document.UniqueId(id + n);
            taken.Add(fresh);
            renamed[id] = fresh;
            entry["id"] = fresh;
        }
        if (entry["children"] is JsonArray children)
            foreach (var child in children)
                if (child is JsonObject c) RenameIds(document, c, renamed, taken);
    }

    private static void FollowRefs(JsonNode? node, Dictionary<string, string> renamed)
    {
        switch (node)
        {
            case JsonObject obj:
                if (obj.Count == 1 && obj["ref"] is JsonValue r && r.TryGetValue(out string? id) && renamed.TryGetValue(id, out var fresh))
                {
                    obj["ref"] = fresh;
                    return;
                }
                foreach (var (_, value) in obj.ToList()) FollowRefs(value, renamed);
                break;
            case JsonArray array:
                foreach (var item in array) FollowRefs(item, renamed);
                break;
        }
    }

    private static void CollectIds(JsonObject entry, HashSet<string> ids)
    {
        if (LevelDocument.IdOf(entry) is { } id) ids.Add(id);
        if (entry["children"] is JsonArray children)
            foreach (var child in children)
                if (child is JsonObject c) CollectIds(c, ids);
    }

    // Removals inside one array go from the last to the first, so that each index is still right when it is made.
    private static void RemoveRefs(JsonNode? node, JsonObject deleted, HashSet<string> ids, List<EditStep> steps)
    {
        switch (node)
        {
            case JsonObject obj when ReferenceEquals(obj, deleted):
                return;
            case JsonObject obj:
                foreach (var (_, value) in obj) RemoveRefs(value, deleted, ids, steps);
                break;
            case JsonArray array:
                for (int i = array.Count - 1; i >= 0; i--)
                {
                    if (array[i] is JsonObject { Count: 1 } item && item["ref"] is JsonValue r && r.TryGetValue(out string? id) && ids.Contains(id))
                        steps.Add(ItemStep.Remove(array, i));
                    else RemoveRefs(array[i], deleted, ids, steps);
                }
                break;
        }
    }
}

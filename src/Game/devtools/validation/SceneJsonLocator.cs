using System.Text.Json;
using Snugbox.Engine;

/// <summary>
/// Finds where a loaded scene object was written in its scene file: root i is <c>$.objects[i]</c>, and the
/// children of an object written out in full follow its <c>children</c>. An object that came from a template
/// is located at the copy that brought it in, since the scene file says nothing more about it.
/// </summary>
public sealed class SceneJsonLocator
{
    private readonly Dictionary<SceneObject, (string Path, JsonElement Entry)> entries = new();

    /// <param name="root">The scene file's root element (kept alive by the caller).</param>
    /// <param name="scene">The scene as loaded from that file.</param>
    public SceneJsonLocator(JsonElement root, Scene scene)
    {
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array) return;
        int count = Math.Min(objects.GetArrayLength(), scene.Roots.Count);
        for (int i = 0; i < count; i++) Map(scene.Roots[i], objects[i], $"$.objects[{i}]");
    }

    /// <summary>The JSON path of the entry that made <paramref name="obj"/>, or of the nearest entry above it; "$" if none.</summary>
    public string PathOf(SceneObject? obj) => Entry(obj) is { } e ? e.Path : "$";

    /// <summary>The name an object was written with (a static object renames itself when created), else its name now.</summary>
    public string NameOf(SceneObject obj) =>
        entries.TryGetValue(obj, out var e) && e.Entry.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
            ? name.GetString()! : obj.Name;

    /// <summary>
    /// The JSON path at which a field of a component of <paramref name="obj"/> is (or would be) set: under
    /// <c>set</c> for a template copy, under the component's <c>fields</c> otherwise.
    /// </summary>
    public string FieldPath(SceneObject? obj, Type componentType, string field)
    {
        if (Entry(obj) is not { } e) return "$";
        if (e.Owner != obj) return e.Path;
        if (e.Element.TryGetProperty("template", out _))
        {
            string key = componentType.Name;
            if (e.Element.TryGetProperty("set", out var set) && set.ValueKind == JsonValueKind.Object)
                foreach (var member in set.EnumerateObject())
                    if (Names(member.Name, componentType)) key = member.Name;
            return $"{e.Path}.set.{key}.{field}";
        }
        if (e.Element.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var c in components.EnumerateArray())
            {
                if (c.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && Names(type.GetString()!, componentType))
                    return $"{e.Path}.components[{i}].fields.{field}";
                i++;
            }
        }
        return e.Path;
    }

    private (string Path, JsonElement Element, SceneObject Owner)? Entry(SceneObject? obj)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
            if (entries.TryGetValue(t.SceneObject, out var e)) return (e.Path, e.Entry, t.SceneObject);
        return null;
    }

    private void Map(SceneObject obj, JsonElement entry, string path)
    {
        if (entry.ValueKind != JsonValueKind.Object) return;
        entries[obj] = (path, entry);
        // A template copy's children come from the template first; only a full entry lines up child by child.
        if (entry.TryGetProperty("template", out _)) return;
        if (!entry.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array) return;
        int count = Math.Min(children.GetArrayLength(), obj.Transform.ChildCount);
        for (int i = 0; i < count; i++) Map(obj.Transform.GetChild(i).SceneObject, children[i], $"{path}.children[{i}]");
    }

    private static bool Names(string written, Type type) => written == type.Name || written == type.FullName;
}

using System.Numerics;
using System.Text.Json;

namespace Snugbox.Engine;

/// <summary>
/// Builds scene objects, components and data assets from the JSON of one content file. Objects are built first
/// and their fields set afterwards, so a field may refer to any object or component of the same file, wherever it
/// stands. Every problem is reported as a <see cref="ContentException"/> naming the file and the JSON path.
/// </summary>
/// <remarks>
/// An object entry: <c>{"name", "id", "layer", "active", "position", "rotation", "scale", "components", "children"}</c>,
/// or <c>{"template": "path", ...}</c> for a copy of a template with the same overrides and, under <c>"set"</c>, field
/// values for the copy's components. A component entry:
/// <c>{"type", "id", "enabled", "fields": {...}}</c>. References in field values: <c>{"ref": "id"}</c> for an
/// object or component of this file, <c>{"asset": "path"}</c> and <c>{"template": "path"}</c> for resources.
/// </remarks>
internal sealed partial class ContentReader
{
    /// <summary>How deep objects may nest in a built tree, template copies included.</summary>
    public const int MaxHierarchyDepth = 64;

    /// <summary>How many objects one file may build, template copies included.</summary>
    public const int MaxObjectsPerFile = 5_000;

    private static readonly string[] ObjectKeys = ["name", "id", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "set"];
    private static readonly string[] ComponentKeys = ["type", "id", "enabled", "fields"];

    private readonly string file;
    private readonly ContentTypes types;
    private readonly ResourceStore resources;
    private readonly Runtime? runtime;
    private readonly Dictionary<string, EngineObject> ids = new(StringComparer.Ordinal);
    private readonly List<(object Target, JsonElement Fields, string Path)> pendingFields = new();
    private int objectCount;
    private string? fieldOwner;

    private ContentReader(string file, ContentTypes types, ResourceStore resources, Runtime? runtime)
    {
        this.file = file;
        this.types = types;
        this.resources = resources;
        this.runtime = runtime;
    }

    /// <summary>
    /// Parses a file's bytes into a document: strict UTF-8 (a byte order mark is allowed), JSON with comments and
    /// trailing commas, every string and member name decodable, so that the readers never meet bad text, and no
    /// member named twice in one object.
    /// </summary>
    public static JsonDocument Parse(string file, ReadOnlyMemory<byte> utf8) =>
        StrictJson.TryParse(utf8, relaxed: true, out string? path, out string problem)
        ?? throw (path is null ? new ContentException(file, problem) : new ContentException(file, path, problem));

    /// <summary>Parses text into a document, as <see cref="Parse(string, ReadOnlyMemory{byte})"/> does with bytes.</summary>
    public static JsonDocument Parse(string file, string text)
    {
        byte[] bytes;
        try
        {
            bytes = StrictJson.EncodeUtf8(text);
        }
        catch (InvalidDataException ex)
        {
            throw new ContentException(file, ex.Message);
        }
        return Parse(file, bytes);
    }

    /// <summary>Builds the root objects of a scene file into <paramref name="scene"/>, without running any hook.</summary>
    public static List<SceneObject> ReadScene(string file, JsonElement root, Scene scene, Runtime runtime, ContentTypes types, ResourceStore resources)
    {
        var reader = new ContentReader(file, types, resources, runtime);
        reader.RequireKind(root, "$", JsonValueKind.Object);
        reader.CheckKeys(root, "$", ["kind", "objects"]);
        var objects = reader.RequireProperty(root, "$", "objects", JsonValueKind.Array);
        var result = new List<SceneObject>();
        int i = 0;
        foreach (var entry in objects.EnumerateArray())
        {
            var obj = reader.ReadObject(entry, $"$.objects[{i++}]", scene, 0);
            scene.AddRoot(obj);
            result.Add(obj);
        }
        reader.ApplyFields();
        foreach (var obj in result) TellLoaded(obj);
        return result;
    }

    /// <summary>Builds a template's object tree outside any scene.</summary>
    public static SceneObject ReadTemplate(string file, JsonElement root, ContentTypes types, ResourceStore resources)
    {
        var reader = new ContentReader(file, types, resources, null);
        reader.CheckKeys(root, "$", ["kind", "object"]);
        var entry = reader.RequireProperty(root, "$", "object", JsonValueKind.Object);
        var obj = reader.ReadObject(entry, "$.object", null, 0);
        reader.ApplyFields();
        TellLoaded(obj);
        return obj;
    }

    /// <summary>Builds a data asset; its name is the "name" member or else <paramref name="defaultName"/>.</summary>
    public static DataAsset ReadAsset(string file, JsonElement root, string defaultName, ContentTypes types, ResourceStore resources)
    {
        var reader = new ContentReader(file, types, resources, null);
        reader.CheckKeys(root, "$", ["kind", "type", "name", "fields"]);
        var typeName = reader.RequireProperty(root, "$", "type", JsonValueKind.String).GetString()!;
        var type = types.Resolve(typeName, out var problem) ?? throw reader.Fail("$.type", problem);
        if (!typeof(DataAsset).IsAssignableFrom(type)) throw reader.Fail("$.type", $"'{typeName}' is not a data asset type");
        var asset = (DataAsset)reader.Construct(type, "$.type");
        asset.Name = root.TryGetProperty("name", out var n) ? reader.ReadString(n, "$.name") : defaultName;
        if (root.TryGetProperty("fields", out var fields))
        {
            reader.RequireKind(fields, "$.fields", JsonValueKind.Object);
            reader.pendingFields.Add((asset, fields, "$.fields"));
        }
        reader.ApplyFields();
        if (asset.InvokeFindProblem() is { } assetProblem) throw reader.Fail(reader.pendingFields.Count > 0 ? "$.fields" : "$", assetProblem);
        asset.InvokeLoaded();
        return asset;
    }

    // Both limits keep the cost of a file in proportion to its size: copies of copies of templates could
    // otherwise multiply it, and every parenting walks the subtree it moves.
    private SceneObject ReadObject(JsonElement e, string path, Scene? scene, int depth)
    {
        RequireKind(e, path, JsonValueKind.Object);
        CheckKeys(e, path, ObjectKeys);
        SceneObject obj;
        if (e.TryGetProperty("template", out var templatePath))
        {
            if (e.TryGetProperty("components", out _) || e.TryGetProperty("children", out _))
                throw Fail(path, "a template copy takes no \"components\" or \"children\": change the template instead");
            var prototype = LoadTemplate(ReadString(templatePath, path + ".template"), path + ".template");
            var (count, height) = Measure(prototype);
            CountObjects(count, depth + height, path);
            obj = ObjectCloner.CloneDetached(prototype, runtime, scene);
        }
        else
        {
            string name = e.TryGetProperty("name", out var n) ? ReadString(n, path + ".name") : "Object";
            CountObjects(1, depth + 1, path);
            obj = new SceneObject(name, runtime, scene);
            if (e.TryGetProperty("set", out _)) throw Fail(path + ".set", "\"set\" changes a template copy; give an object of its own its \"components\" instead");
        }
        if (e.TryGetProperty("set", out var overrides)) ReadTemplateOverrides(overrides, path + ".set", obj);

        if (e.TryGetProperty("name", out var nameOverride)) obj.Name = ReadString(nameOverride, path + ".name");
        if (e.TryGetProperty("layer", out var layer)) obj.Layer = ReadLayer(layer, path + ".layer");
        if (e.TryGetProperty("active", out var active)) obj.SetActive(ReadBool(active, path + ".active"));
        if (e.TryGetProperty("position", out var pos)) obj.Transform.LocalPosition = (Vector3)ReadValue(pos, typeof(Vector3), path + ".position")!;
        if (e.TryGetProperty("rotation", out var rot)) obj.Transform.LocalRotation = (Quaternion)ReadValue(rot, typeof(Quaternion), path + ".rotation")!;
        if (e.TryGetProperty("scale", out var scale)) obj.Transform.LocalScale = (Vector3)ReadValue(scale, typeof(Vector3), path + ".scale")!;
        if (e.TryGetProperty("id", out var id)) RegisterId(ReadString(id, path + ".id"), obj, path + ".id");

        if (e.TryGetProperty("components", out var comps))
        {
            RequireKind(comps, path + ".components", JsonValueKind.Array);
            int i = 0;
            foreach (var c in comps.EnumerateArray()) ReadComponent(c, $"{path}.components[{i++}]", obj);
        }
        if (e.TryGetProperty("children", out var children))
        {
            RequireKind(children, path + ".children", JsonValueKind.Array);
            int i = 0;
            foreach (var c in children.EnumerateArray())
            {
                var child = ReadObject(c, $"{path}.children[{i++}]", scene, depth + 1);
                child.Transform.SetParent(obj.Transform, keepWorld: false);
            }
        }
        return obj;
    }

    private static void TellLoaded(SceneObject obj)
    {
        // A component told may add or remove components of its object (a collider fitted as several boxes).
        var components = obj.Components.ToArray();
        foreach (var component in components)
            if (component is IContentLoaded loaded && component.SceneObject == obj) loaded.OnContentLoaded();
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) TellLoaded(children[i].SceneObject);
    }

    private void CountObjects(int count, int levels, string path)
    {
        if (levels > MaxHierarchyDepth) throw Fail(path, $"objects nest more than {MaxHierarchyDepth} levels deep here (template copies included)");
        objectCount += count;
        if (objectCount > MaxObjectsPerFile) throw Fail(path, $"the file builds more than {MaxObjectsPerFile} objects (template copies included)");
    }

    /// <summary>The number of objects in a tree and its height (1 for a lone object).</summary>
    private static (int Count, int Height) Measure(SceneObject root)
    {
        int count = 1, height = 0;
        foreach (var child in root.Transform.Children)
        {
            var (c, h) = Measure(child.SceneObject);
            count += c;
            height = Math.Max(height, h);
        }
        return (count, height + 1);
    }

    private void ReadComponent(JsonElement e, string path, SceneObject obj)
    {
        RequireKind(e, path, JsonValueKind.Object);
        CheckKeys(e, path, ComponentKeys);
        var typeName = RequireProperty(e, path, "type", JsonValueKind.String).GetString()!;
        var type = types.Resolve(typeName, out var problem) ?? throw Fail(path + ".type", problem);
        if (!typeof(Component).IsAssignableFrom(type)) throw Fail(path + ".type", $"'{typeName}' is not a component type");
        if (type.GetConstructor(Type.EmptyTypes) is null) throw Fail(path + ".type", $"{type.Name} has no constructor without arguments");
        var component = (Component)Construct(type, path + ".type");
        component.Name = obj.Name;
        if (e.TryGetProperty("enabled", out var enabled)) component.Enabled = ReadBool(enabled, path + ".enabled");
        obj.Attach(component);
        if (e.TryGetProperty("id", out var id)) RegisterId(ReadString(id, path + ".id"), component, path + ".id");
        if (e.TryGetProperty("fields", out var fields))
        {
            RequireKind(fields, path + ".fields", JsonValueKind.Object);
            pendingFields.Add((component, fields, path + ".fields"));
        }
    }

    private void ApplyFields()
    {
        foreach (var (target, fields, path) in pendingFields) ReadFieldsInto(target, fields, path);
    }

    private void RegisterId(string id, EngineObject obj, string path)
    {
        if (!ids.TryAdd(id, obj)) throw Fail(path, $"the id '{id}' is used twice in this file");
    }

    private int ReadLayer(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            string name = e.GetString()!;
            int layer = resources.Layers.NameToLayer(name);
            return layer >= 0 ? layer : throw Fail(path, $"no layer is named '{name}'");
        }
        int n = ReadInt(e, path);
        return n is >= 0 and <= 31 ? n : throw Fail(path, $"a layer is a number from 0 to 31, not {n}");
    }

    private SceneObject LoadTemplate(string resourcePath, string path)
    {
        try
        {
            return resources.RequireTemplate(resourcePath);
        }
        catch (ContentException ex) when (ex.File != file)
        {
            throw Fail(path, $"template '{resourcePath}' could not be loaded: {ex.Message}");
        }
    }

    private ContentException Fail(string path, string problem) => new(file, path, problem);

    /// <summary>A new instance of a content type; a constructor that throws is reported at the entry's path.</summary>
    private object Construct(Type type, string path)
    {
        try
        {
            return Activator.CreateInstance(type)!;
        }
        catch (System.Reflection.TargetInvocationException ex)
        {
            throw Fail(path, $"creating a {type.Name} failed: {ex.InnerException?.Message ?? ex.Message}");
        }
    }
}

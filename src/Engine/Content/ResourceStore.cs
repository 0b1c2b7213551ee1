using System.Text.Json;

namespace Snugbox.Engine;

/// <summary>
/// The game's content folder: the build list (<c>build.json</c>), scenes (<c>scenes/NAME.json</c>), the layer
/// table (<c>layers.json</c>) and resources loaded by path (<c>resources/PATH.json</c> for data assets and
/// templates, any other file under <c>resources/</c> as text). Assets and templates are loaded once and cached.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>How many resources may be loading inside one another (a template copying a template, ...).</summary>
    public const int MaxNesting = 16;

    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Model> models = new(StringComparer.Ordinal);
    private readonly ModelPrefetch prefetch;
    private readonly List<string> loading = new();
    private readonly ContentTypes types;
    private readonly Log log;
    private LayerNames? layers;

    public ResourceStore(string contentRoot, ContentTypes types, Log log)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        prefetch = new ModelPrefetch(ContentRoot);
        this.types = types;
        this.log = log;
    }

    /// <summary>Absolute path of the content folder.</summary>
    public string ContentRoot { get; }

    /// <summary>The layer names; a content folder without a layer table names no layer.</summary>
    public LayerNames Layers => layers ??= ReadLayers();

    /// <summary>
    /// Loads a data asset, a template (as its root scene object) or a text resource by path, e.g.
    /// "Settings/AppSettings". Logs an error naming the file and returns null when it is missing or malformed.
    /// </summary>
    public object? Load(string path)
    {
        try
        {
            return Require(path);
        }
        catch (ContentException ex)
        {
            log.Error($"Resource '{path}' could not be loaded: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Loads a resource of type T: a data asset, a template root, or the first component of type T on a template's
    /// root. Null (with an error logged) when it is missing, malformed or of another type.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        var value = Load(path);
        switch (value)
        {
            case null:
                return null;
            case T t:
                return t;
            case SceneObject template when template.Get<T>() is { } component:
                return component;
            default:
                log.Error($"Resource '{path}' is a {value.GetType().Name}, not a {typeof(T).Name}.");
                return null;
        }
    }

    /// <summary>The text of a resource file, or null (with an error logged) when it does not exist or is not UTF-8 text.</summary>
    public string? LoadText(string path)
    {
        var file = FindResourceFile(path);
        if (file is null)
        {
            log.Error($"Resource '{path}' could not be loaded: no such file under {RelativeName(Path.Combine(ContentRoot, "resources"))}.");
            return null;
        }
        try
        {
            return ContentFiles.ReadText(RelativeName(file), file);
        }
        catch (ContentException ex)
        {
            log.Error($"Resource '{path}' could not be loaded: {ex.Message}");
            return null;
        }
    }

    /// <summary>True when a resource exists at the path.</summary>
    public bool Exists(string path) => FindResourceFile(path) is not null;

    /// <summary>
    /// Loads a resource like <see cref="Load"/>, but a missing or malformed file throws instead of being logged:
    /// for tools that report each problem with its file and JSON path.
    /// </summary>
    /// <exception cref="ContentException">The resource is missing, malformed or inconsistent.</exception>
    public object Require(string path)
    {
        if (cache.TryGetValue(path, out var cached)) return cached;
        var file = FindResourceFile(path) ?? throw new ContentException($"resources/{path}", "no such resource");
        if (loading.Contains(path))
            throw new ContentException(RelativeName(file), $"refers to itself through {string.Join(" → ", loading.SkipWhile(p => p != path).Append(path))}");
        if (loading.Count >= MaxNesting)
            throw new ContentException(RelativeName(file), $"resources nest more than {MaxNesting} deep: {string.Join(" → ", loading.Append(path))}");
        loading.Add(path);
        try
        {
            var value = ReadResource(file);
            cache[path] = value;
            return value;
        }
        finally
        {
            loading.Remove(path);
        }
    }

    private object ReadResource(string file)
    {
        object value;
        if (Path.GetExtension(file).Equals(".json", StringComparison.OrdinalIgnoreCase))
        {
            string rel = RelativeName(file);
            using var doc = ContentFiles.ReadJson(rel, file);
            value = ReadJsonResource(rel, doc.RootElement, Path.GetFileNameWithoutExtension(file));
        }
        else
        {
            value = ContentFiles.ReadText(RelativeName(file), file);
        }
        return value;
    }

    /// <summary>Builds a data asset or a template from a parsed resource file, by its "kind".</summary>
    internal object ReadJsonResource(string rel, JsonElement root, string defaultName)
    {
        string kind = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
        return kind switch
        {
            "asset" => ContentReader.ReadAsset(rel, root, defaultName, types, this),
            "template" => ContentReader.ReadTemplate(rel, root, types, this),
            _ => throw new ContentException(rel, "$.kind", "a resource file needs \"kind\": \"asset\" or \"template\""),
        };
    }

    /// <summary>
    /// The model in the <c>.glb</c> file at <paramref name="path"/>, a path under the content folder such as
    /// "models/mug.glb": read once (<see cref="GlbReader"/>, within the content limits) and shared from then on.
    /// </summary>
    /// <exception cref="ContentException">The path is not a model file inside the content folder, or the file is missing or unusable.</exception>
    public Model RequireModel(string path)
    {
        if (models.TryGetValue(path, out var cached)) return cached;
        if (ContentFiles.PathProblem(path) is { } problem) throw new ContentException(Shorten(path), problem);
        if (!path.EndsWith(".glb", StringComparison.OrdinalIgnoreCase)) throw new ContentException(Shorten(path), "a model is a glTF binary file, named \"NAME.glb\"");
        string file = ContentFiles.Inside(ContentRoot, path) ?? throw new ContentException(Shorten(path), "the name leads out of the content folder");
        var model = prefetch.TryTake(path, out var read) ? read : GlbReader.Read(RelativeName(file), file);
        models.Add(path, model);
        return model;
    }

    /// <summary>
    /// Starts reading, on a worker, the models the scene <paramref name="sceneName"/> names and this store has not
    /// read, so that its load takes them ready-made. Nothing waits for it; a model not ready by then is read as usual.
    /// </summary>
    public void PrefetchModelsOf(string sceneName) => prefetch.Start(sceneName, new HashSet<string>(models.Keys, StringComparer.Ordinal));

    /// <summary>The worker of the latest <see cref="PrefetchModelsOf"/>, for tests that wait for it.</summary>
    internal Task ModelPrefetching => prefetch.Running;

    /// <summary>Forgets every loaded asset, template and model, so that the next load reads its file again.</summary>
    internal void ClearCache()
    {
        cache.Clear();
        models.Clear();
        prefetch.Clear();
    }

    internal DataAsset RequireAsset(string path) =>
        Require(path) as DataAsset ?? throw new ContentException($"resources/{path}", "is not a data asset");

    internal SceneObject RequireTemplate(string path) =>
        Require(path) as SceneObject ?? throw new ContentException($"resources/{path}", "is not a template");

    /// <summary>
    /// Reads the build list from build.json, and with it the layer table, so that a broken table stops the start
    /// instead of a later frame.
    /// </summary>
    /// <param name="extraScene">A scene listed after the file's, unless the file lists it (see <see cref="RuntimeOptions.ExtraScene"/>).</param>
    /// <exception cref="ContentException">
    /// A file is missing or malformed, the list is empty, or a name repeats, has no scene file or is not a plain
    /// name (a path, an absolute name, ".."); or the extra scene has no file or is not a plain name.
    /// </exception>
    public BuildList ReadBuildList(string? extraScene = null)
    {
        const string rel = "build.json";
        var file = Path.Combine(ContentRoot, rel);
        if (!File.Exists(file)) throw new ContentException(rel, $"missing: the content folder {ContentRoot} has no build list");
        using var doc = ContentFiles.ReadJson(rel, file);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
            throw new ContentException(rel, "$", "expected an object with an array \"scenes\" of scene names");
        foreach (var member in root.EnumerateObject())
            if (member.Name != "scenes") throw new ContentException(rel, $"$.{member.Name}", $"unknown member \"{member.Name}\" (expected only \"scenes\")");
        if (scenes.GetArrayLength() == 0) throw new ContentException(rel, "$.scenes", "the list is empty: the first scene listed is the one the game starts in");
        var names = new List<string>();
        int i = 0;
        foreach (var s in scenes.EnumerateArray())
        {
            if (s.ValueKind != JsonValueKind.String) throw new ContentException(rel, $"$.scenes[{i}]", "expected a scene name");
            string name = s.GetString()!;
            string sceneFile = ContentFiles.Inside(ScenesFolder, name, ".json")
                ?? throw new ContentException(rel, $"$.scenes[{i}]", NotASceneName(name));
            if (names.Contains(name)) throw new ContentException(rel, $"$.scenes[{i}]", $"the scene '{name}' is listed twice");
            if (!File.Exists(sceneFile)) throw new ContentException(rel, $"$.scenes[{i}]", $"the scene '{name}' has no file scenes/{name}.json");
            names.Add(name);
            i++;
        }
        if (extraScene is not null && !names.Contains(extraScene))
        {
            string sceneFile = ContentFiles.Inside(ScenesFolder, extraScene, ".json") ?? throw new ContentException("scenes", "$", NotASceneName(extraScene));
            if (!File.Exists(sceneFile)) throw new ContentException($"scenes/{extraScene}.json", "$", $"missing: the scene '{extraScene}' has no file");
            names.Add(extraScene);
        }
        layers ??= ReadLayers();
        return new BuildList(names);
    }

    /// <summary>Absolute path of a scene's file, inside the scenes folder.</summary>
    /// <exception cref="ContentException">The name would lead outside the scenes folder.</exception>
    public string SceneFile(string sceneName) =>
        ContentFiles.Inside(ScenesFolder, sceneName, ".json")
        ?? throw new ContentException("build.json", NotASceneName(sceneName));

    /// <summary>
    /// Reads and parses a scene's file: the one reading of a scene file, for the scene loader and for tools that
    /// map loaded objects back to the entries that made them, so both see the file the same way.
    /// </summary>
    /// <param name="relativeName">The file's name relative to the content folder, as messages give it.</param>
    /// <exception cref="ContentException">
    /// The name is not a scene name, or the file is missing, unreadable or malformed (the message gives the line
    /// or JSON path).
    /// </exception>
    public JsonDocument ReadSceneFile(string sceneName, out string relativeName)
    {
        string file = SceneFile(sceneName);
        relativeName = RelativeName(file);
        if (!File.Exists(file)) throw new ContentException(relativeName, "the scene file is missing");
        return ContentFiles.ReadJson(relativeName, file);
    }

    private static string NotASceneName(string name) =>
        $"'{Shorten(name)}' is not a scene name: {ContentFiles.PathProblem(name) ?? "it leads out of the scenes folder"}";

    /// <summary>A path relative to the content folder, for messages.</summary>
    public string RelativeName(string file) => Path.GetRelativePath(ContentRoot, file).Replace('\\', '/');

    private string ScenesFolder => Path.Combine(ContentRoot, "scenes");

    // Names from content can be anything; messages show the start of a long one.
    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";

    private string? FindResourceFile(string path)
    {
        // Checked once: an extension appended to a path inside the folder cannot lead out of it.
        if (ContentFiles.Inside(Path.Combine(ContentRoot, "resources"), path) is not { } full) return null;
        foreach (var extension in (string[])[".json", ".txt", ""])
            if (File.Exists(full + extension)) return full + extension;
        return null;
    }

    private LayerNames ReadLayers()
    {
        const string rel = "layers.json";
        var file = Path.Combine(ContentRoot, rel);
        var table = new Dictionary<int, string>();
        if (!File.Exists(file)) return new LayerNames(table);
        using var doc = ContentFiles.ReadJson(rel, file);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(rel, "$", "expected an object of layer numbers to names");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (!int.TryParse(p.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int layer) || layer is < 0 or > 31)
                throw new ContentException(rel, $"$.{p.Name}", "a layer key is a number from 0 to 31");
            if (p.Value.ValueKind != JsonValueKind.String) throw new ContentException(rel, $"$.{p.Name}", "expected a layer name");
            if (!table.TryAdd(layer, p.Value.GetString()!)) throw new ContentException(rel, $"$.{p.Name}", $"layer {layer} is named twice");
        }
        return new LayerNames(table);
    }
}

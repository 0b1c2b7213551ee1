using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Snugbox.Engine;

/// <summary>
/// The scene file of a level as the editor holds it: its tree (changed only through <see cref="LevelEdit"/>s), the
/// file it came from and what that file held then, so that a save never overwrites a file someone else changed.
/// </summary>
public sealed class LevelDocument
{
    private byte[]? diskFingerprint;

    private LevelDocument(string contentRoot, string sceneName, SceneDocument scene, byte[]? diskFingerprint)
    {
        ContentRoot = contentRoot;
        SceneName = sceneName;
        Scene = scene;
        this.diskFingerprint = diskFingerprint;
        if (scene.Root["objects"] is not JsonArray) scene.Root["objects"] = new JsonArray();
    }

    public string ContentRoot { get; }

    /// <summary>The scene's name ("Level 4"); a save under another name changes it.</summary>
    public string SceneName { get; private set; }

    /// <summary>The file's name relative to the content folder, for messages.</summary>
    public string RelativeFile => $"scenes/{SceneName}.json";

    public SceneDocument Scene { get; }

    /// <summary>The top-level entries of the scene.</summary>
    public JsonArray Objects => (JsonArray)Scene.Root["objects"]!;

    /// <summary>The file as the writer would write the level now.</summary>
    public string Text => SceneFileWriter.Write(Scene);

    /// <summary>Opens a level's scene file.</summary>
    /// <exception cref="ContentException">The name is no scene name, or the file is missing or not a scene file.</exception>
    public static LevelDocument Open(string contentRoot, string sceneName)
    {
        string file = FileOf(contentRoot, sceneName);
        string rel = $"scenes/{sceneName}.json";
        var bytes = ContentFiles.ReadBinary(rel, file);
        return new LevelDocument(contentRoot, sceneName, SceneDocument.Parse(rel, bytes), SHA256.HashData(bytes));
    }

    /// <summary>A level from text (a restored autosave, a new room), to be saved as <paramref name="sceneName"/>.</summary>
    /// <param name="basedOn">The document whose file this one replaces (its disk state is kept), or null for a file not yet written.</param>
    /// <exception cref="ContentException">The text is not a scene file.</exception>
    public static LevelDocument FromText(string contentRoot, string sceneName, string text, LevelDocument? basedOn = null) =>
        new(contentRoot, sceneName, SceneDocument.Parse($"scenes/{sceneName}.json", text), basedOn?.diskFingerprint);

    /// <summary>The absolute path of a scene's file.</summary>
    /// <exception cref="ContentException">The name would lead out of the scenes folder.</exception>
    public static string FileOf(string contentRoot, string sceneName) =>
        ContentFiles.Inside(Path.Combine(contentRoot, "scenes"), sceneName, ".json")
        ?? throw new ContentException($"scenes/{sceneName}.json", $"'{sceneName}' is not a scene name: {ContentFiles.PathProblem(sceneName) ?? "it leads out of the scenes folder"}");

    /// <summary>Whether the file on disk is no longer what was opened or last saved (changed, removed, or made where there was none).</summary>
    public bool ChangedOnDisk()
    {
        string file = FileOf(ContentRoot, SceneName);
        if (!File.Exists(file)) return diskFingerprint is not null;
        if (diskFingerprint is null) return true;
        try
        {
            return !SHA256.HashData(File.ReadAllBytes(file)).AsSpan().SequenceEqual(diskFingerprint);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Writes the level to its file, unless the file changed on disk since it was opened or last saved.</summary>
    public SaveResult Save()
    {
        if (ChangedOnDisk())
            return new SaveResult(SaveOutcome.ChangedOnDisk, $"{RelativeFile} changed on disk since it was opened; nothing was written. Save it under another name (Ctrl+Shift+S).");
        return Write(SceneName);
    }

    /// <summary>Writes the level to the file of another scene name, which must not exist yet; the level is that scene from then on.</summary>
    public SaveResult SaveAs(string sceneName)
    {
        string file;
        try
        {
            file = FileOf(ContentRoot, sceneName);
        }
        catch (ContentException e)
        {
            return new SaveResult(SaveOutcome.Failed, e.Message);
        }
        if (File.Exists(file)) return new SaveResult(SaveOutcome.NameTaken, $"scenes/{sceneName}.json already exists; nothing was written.");
        return Write(sceneName);
    }

    private SaveResult Write(string sceneName)
    {
        string file = FileOf(ContentRoot, sceneName);
        string text = Text;
        try
        {
            SceneFileWriter.WriteFile(Scene, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveResult(SaveOutcome.Failed, $"scenes/{sceneName}.json could not be written: {e.Message}");
        }
        SceneName = sceneName;
        diskFingerprint = SHA256.HashData(Encoding.UTF8.GetBytes(text));
        return new SaveResult(SaveOutcome.Saved, $"Saved {RelativeFile}.");
    }

    /// <summary>Every entry of the scene, top-level ones and the children written out in full, in file order.</summary>
    public List<(JsonObject Entry, JsonArray Parent)> Entries()
    {
        var result = new List<(JsonObject, JsonArray)>();
        Collect(Objects, result);
        return result;
    }

    private static void Collect(JsonArray array, List<(JsonObject, JsonArray)> result)
    {
        foreach (var node in array)
        {
            if (node is not JsonObject entry) continue;
            result.Add((entry, array));
            if (entry["children"] is JsonArray children) Collect(children, result);
        }
    }

    /// <summary>The entry with the id, or null.</summary>
    public JsonObject? FindById(string id)
    {
        foreach (var (entry, _) in Entries())
            if (IdOf(entry) == id) return entry;
        return null;
    }

    /// <summary>The array an entry stands in, or null when it is not in the scene.</summary>
    public JsonArray? ParentOf(JsonObject entry)
    {
        foreach (var (e, parent) in Entries())
            if (ReferenceEquals(e, entry)) return parent;
        return null;
    }

    /// <summary>The entry's "id", or null.</summary>
    public static string? IdOf(JsonObject entry) => entry["id"] is JsonValue v && v.TryGetValue(out string? id) ? id : null;

    /// <summary>The entry's "name", else the last part of its template's path, else "Object".</summary>
    public static string NameOf(JsonObject entry)
    {
        if (entry["name"] is JsonValue v && v.TryGetValue(out string? name)) return name;
        if (entry["template"] is JsonValue t && t.TryGetValue(out string? template)) return template[(template.LastIndexOf('/') + 1)..];
        return "Object";
    }

    /// <summary><paramref name="wanted"/> or, when an entry has it already, the first of "wanted 2", "wanted 3" ... that none has.</summary>
    public string UniqueName(string wanted) => Unique(wanted, " ", e => NameOf(e));

    /// <summary>An id like <paramref name="wanted"/> that no entry has.</summary>
    public string UniqueId(string wanted) => Unique(wanted, "", e => IdOf(e));

    private string Unique(string wanted, string separator, Func<JsonObject, string?> of)
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (entry, _) in Entries())
            if (of(entry) is { } value) taken.Add(value);
        if (!taken.Contains(wanted)) return wanted;
        string stem = wanted.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9').TrimEnd(' ');
        if (stem.Length == 0) stem = wanted;
        for (int n = 2; ; n++)
        {
            string candidate = stem + separator + n;
            if (!taken.Contains(candidate)) return candidate;
        }
    }
}

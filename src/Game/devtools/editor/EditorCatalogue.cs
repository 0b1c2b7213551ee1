using System.Security.Cryptography;
using System.Text.Json;
using Snugbox.Engine;

/// <summary>
/// The model catalogue as the editor offers it (<c>models/catalogue.json</c> of the content folder): each model
/// as something to add, its objects as puzzle objects (a wall-mounted one hangs on a wall), its furniture through
/// the furniture's template; each with the fingerprint of its model file, which keys its thumbnail.
/// </summary>
public sealed class EditorCatalogue
{
    /// <summary>The catalogue, relative to the content folder.</summary>
    public const string File = "models/catalogue.json";

    /// <summary>One model of the catalogue: what adding it makes, its model file (under the content folder) and the file's fingerprint.</summary>
    public sealed record Item(EditorTemplate What, string ModelPath, string Fingerprint, bool Furniture);

    private EditorCatalogue(IReadOnlyList<Item> items)
    {
        Items = items;
    }

    /// <summary>Objects first, then furniture, each in the catalogue's order.</summary>
    public IReadOnlyList<Item> Items { get; }

    /// <summary>A content folder without a catalogue offers none.</summary>
    public static readonly EditorCatalogue Empty = new([]);

    /// <summary>Reads the catalogue under <paramref name="contentRoot"/>; none there is an empty catalogue.</summary>
    /// <exception cref="ContentException">The catalogue or one of its models' files is malformed or missing; the message names the file and the JSON path.</exception>
    public static EditorCatalogue Load(string contentRoot)
    {
        string path = Path.Combine(contentRoot, File);
        if (!System.IO.File.Exists(path)) return Empty;
        using var doc = ContentFiles.ReadJson(File, path);
        if (!doc.RootElement.TryGetProperty("models", out var models) || models.ValueKind != JsonValueKind.Array)
            throw new ContentException(File, "$.models", "expected an array of models");
        var objects = new List<Item>();
        var furniture = new List<Item>();
        int i = 0;
        foreach (var m in models.EnumerateArray())
        {
            string at = $"$.models[{i++}]";
            string label = Text(m, "label", at), kind = Text(m, "kind", at), file = Text(m, "file", at);
            string modelPath = "models/" + file;
            string full = Path.GetFullPath(Path.Combine(contentRoot, modelPath));
            if (!full.StartsWith(Path.GetFullPath(Path.Combine(contentRoot, "models")) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new ContentException(File, at + ".file", $"expected a file inside models/, found \"{file}\"");
            string fingerprint = Fingerprint(ModelBytes(modelPath, full, at));
            bool onWall = m.TryGetProperty("mount", out var mount) && mount.ValueKind == JsonValueKind.String && mount.GetString() == "wall";
            if (kind == "furniture")
                furniture.Add(new Item(new EditorTemplate(label, Text(m, "template", at), Model: modelPath) { OnWall = onWall }, modelPath, fingerprint, true));
            else if (kind == "object")
                objects.Add(new Item(onWall
                    ? new EditorTemplate(label, "Templates/Wall Object", "Templates/Wall Place", "GridObject", modelPath) { OnWall = true }
                    : new EditorTemplate(label, "Templates/Grid Object", "Templates/True Place", "GridObject", modelPath), modelPath, fingerprint, false));
            else throw new ContentException(File, at + ".kind", $"expected \"object\" or \"furniture\", found \"{kind}\"");
        }
        objects.AddRange(furniture);
        return new EditorCatalogue(objects);
    }

    /// <summary>Whether <paramref name="template"/> is the template of a piece of the catalogue's furniture that hangs on a wall.</summary>
    public bool HangsOnWall(string template)
    {
        foreach (var item in Items)
            if (item.Furniture && item.What.OnWall && item.What.Template == template) return true;
        return false;
    }

    /// <summary>The first 32 hex digits of the SHA-256 of a file's bytes.</summary>
    public static string Fingerprint(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes))[..32];

    // Read within the content reader's limits: a model that is a pipe, a folder or far too large is refused, not waited on.
    private static byte[] ModelBytes(string modelPath, string full, string at)
    {
        try
        {
            return ContentFiles.ReadBinary(modelPath, full);
        }
        catch (ContentException e)
        {
            throw new ContentException(File, at + ".file", $"the model file {modelPath} cannot be read: {e.Problem}");
        }
    }

    private static string Text(JsonElement m, string key, string at) =>
        m.ValueKind == JsonValueKind.Object && m.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s : throw new ContentException(File, $"{at}.{key}", "expected a non-empty string");
}

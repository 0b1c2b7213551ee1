using System.Text.Json;
using Snugbox.Engine;

namespace Snugbox.Sdks;

/// <summary>
/// The local services' settings file, "local-services.json": the one in the data folder when there is one
/// (a developer's override), else the one shipped in the content folder. Each service reads its own section.
/// A file that is not valid JSON, or a section of the wrong shape, is refused with the file and the JSON path.
/// </summary>
public sealed class LocalServicesFile
{
    public const string FileName = "local-services.json";

    private readonly JsonElement root;

    private LocalServicesFile(string? path, JsonElement root)
    {
        Path = path;
        this.root = root;
    }

    /// <summary>The file read, or null when there is none (every section then has its defaults).</summary>
    public string? Path { get; }

    /// <summary>Reads the file that applies for this content and data folder.</summary>
    /// <exception cref="ContentException">The file is not a JSON object; the message names the file.</exception>
    public static LocalServicesFile Load(string contentRoot, string dataDirectory)
    {
        string overridden = System.IO.Path.Combine(dataDirectory, FileName);
        string shipped = System.IO.Path.Combine(contentRoot, FileName);
        string? path = File.Exists(overridden) ? overridden : File.Exists(shipped) ? shipped : null;
        if (path is null) return new LocalServicesFile(null, default);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, $"cannot be read: {e.Message}");
        }
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new ContentException(path, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException(path, "$", "expected an object of service sections");
        return new LocalServicesFile(path, root);
    }

    /// <summary>The named section, or null when the file has none.</summary>
    /// <exception cref="ContentException">The section is not an object.</exception>
    public SettingsSection? Section(string name)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(name, out var section)) return null;
        var s = new SettingsSection(Path!, "$." + name, section);
        if (section.ValueKind != JsonValueKind.Object) throw s.Fail("$." + name, "expected an object");
        return s;
    }
}

using System.Text.Json;
using Snugbox.Engine;

namespace Snugbox.Sdks;

/// <summary>
/// The local services' settings file, "local-services.json": the one in the data folder when there is one
/// (a developer's override), else the one shipped in the content folder. Each service reads its own section.
/// The file is read by <see cref="OutsideFile"/> (a regular file of at most <see cref="MaxBytes"/>, strict UTF-8,
/// no text that does not decode, no member named twice; comments and trailing commas allowed); a file that fails,
/// a section nobody reads or a section of the wrong shape is refused with the file and the JSON path.
/// </summary>
public sealed class LocalServicesFile
{
    public const string FileName = "local-services.json";

    /// <summary>The largest file read: the shipped one, comments and all, is under 4 KiB.</summary>
    public const long MaxBytes = 1L << 20;

    /// <summary>The sections a service reads; any other name at the top level is a typo.</summary>
    public static readonly IReadOnlyList<string> Sections = ["ads", "cloud", "remoteConfig", "eventStore"];

    private readonly JsonElement root;

    private LocalServicesFile(string? path, JsonElement root)
    {
        Path = path;
        this.root = root;
    }

    /// <summary>The file read, or null when there is none (every section then has its defaults).</summary>
    public string? Path { get; }

    /// <summary>Reads the file that applies for this content and data folder.</summary>
    /// <exception cref="ContentException">The file cannot be read, is not a strict JSON object, or names an unknown section; the message names the file and the JSON path.</exception>
    public static LocalServicesFile Load(string contentRoot, string dataDirectory)
    {
        foreach (string path in (string[])[System.IO.Path.Combine(dataDirectory, FileName), System.IO.Path.Combine(contentRoot, FileName)])
        {
            JsonDocument doc;
            try
            {
                doc = OutsideFile.ReadJson(path, MaxBytes, relaxed: true);
            }
            catch (OutsideFileException e) when (e.Kind == OutsideFileProblem.Missing)
            {
                continue;
            }
            catch (OutsideFileException e)
            {
                throw new ContentException(path, e.JsonPath, e.Problem);
            }
            using (doc)
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw new ContentException(path, "$", "expected an object of service sections");
                foreach (var member in root.EnumerateObject())
                    if (!Sections.Contains(member.Name))
                        throw new ContentException(path, "$." + OutsideFile.Quote(member.Name), $"unknown section (known: {string.Join(", ", Sections)})");
                return new LocalServicesFile(path, root.Clone());
            }
        }
        return new LocalServicesFile(null, default);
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

using System.Text.Json;
using Snugbox.Engine;

namespace Snugbox.Sdks;

/// <summary>
/// The settings of the local services: one JSON file, <c>local-services.json</c>, in the content folder, with one
/// section per service (<c>"ads"</c>, ...). A file of the same name in the data folder overrides it member by
/// member, so a developer writes only what differs, e.g. <c>{"ads": {"interstitial": {"fillRate": 0}}}</c>.
/// </summary>
public static class LocalServicesFile
{
    /// <summary>The file name, in the content folder and in the data folder.</summary>
    public const string FileName = "local-services.json";

    /// <summary>
    /// Overwrites <paramref name="record"/>'s fields with the <paramref name="section"/> of the content folder's file,
    /// then with that of the data folder's file. A missing file or section leaves the fields as they are.
    /// </summary>
    /// <exception cref="ContentException">A file is not valid JSON, or the section does not fit the record; the message names the file and the JSON path.</exception>
    public static void ReadSection(string contentRoot, string dataDirectory, string section, object record)
    {
        ReadSectionOf(Path.Combine(contentRoot, FileName), section, record);
        ReadSectionOf(Path.Combine(dataDirectory, FileName), section, record);
    }

    /// <summary>Overwrites <paramref name="record"/>'s fields with the <paramref name="section"/> of one file, if the file exists.</summary>
    /// <exception cref="ContentException">The file is unreadable, not valid JSON, the section does not fit the record, or a value is out of its range.</exception>
    public static void ReadSectionOf(string file, string section, object record)
    {
        if (!File.Exists(file)) return;
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, $"cannot be read: {e.Message}");
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"malformed JSON: {e.Message}");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(file, "$", "expected an object of sections");
            if (!doc.RootElement.TryGetProperty(section, out var value)) return;
            string path = "$." + section;
            if (value.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, $"expected an object, found {Kind(value)}");
            try
            {
                JsonRecord.Overwrite(value.GetRawText(), record);
            }
            catch (JsonRecordException e)
            {
                // The record reader names members from the section's root ("$.x: ..."); name them from the file's.
                string message = e.Message.StartsWith('$') ? path + e.Message[1..] : path + ": " + e.Message;
                throw new ContentException(file + ": at " + message);
            }
            // Checked per file, so that a refused value is blamed on the file that set it.
            if (record is ICheckedSettings checkedSettings)
            {
                string? problem = checkedSettings.FindProblem(out string member);
                if (problem is not null) throw new ContentException(file, path + "." + member, problem);
            }
        }
    }

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "something else",
    };
}

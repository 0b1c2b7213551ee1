using System.Text.Json;
using Snugbox.Engine;

namespace Snugbox.Sdks.Ads;

/// <summary>
/// Reads the "ads" section of the local services' settings file, local-services.json: the data folder's file when
/// there is one (a developer's override), else the content folder's. Values that do not fit are refused with the
/// file and the JSON path.
/// </summary>
internal static class LocalAdSettingsFile
{
    public const string FileName = "local-services.json";

    /// <exception cref="ContentException">The file is unreadable, not valid JSON, or the section does not fit; the message names the file and the JSON path.</exception>
    public static LocalAdSettings Read(string contentRoot, string dataDirectory)
    {
        var settings = new LocalAdSettings();
        string overridden = Path.Combine(dataDirectory, FileName);
        string shipped = Path.Combine(contentRoot, FileName);
        string? file = File.Exists(overridden) ? overridden : File.Exists(shipped) ? shipped : null;
        if (file is null) return settings;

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
            throw new ContentException(file, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(file, "$", "expected an object of service sections");
            if (!doc.RootElement.TryGetProperty(LocalAdSettings.Section, out var section)) return settings;
            string path = "$." + LocalAdSettings.Section;
            if (section.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, "expected an object");
            try
            {
                // Written out again, so that comments inside the section do not reach the strict record reader.
                JsonRecord.Overwrite(JsonSerializer.Serialize(section), settings);
            }
            catch (JsonRecordException e)
            {
                // The record reader names members from the section's root ("$.x: ..."); name them from the file's.
                string message = e.Message.StartsWith('$') ? path + e.Message[1..] : path + ": " + e.Message;
                throw new ContentException(file + ": at " + message);
            }
            string? problem = settings.FindProblem(out string member);
            if (problem is not null) throw new ContentException(file, path + "." + member, problem);
        }
        return settings;
    }
}

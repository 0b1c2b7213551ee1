using Snugbox.Engine;

namespace Snugbox.Sdks.Ads;

/// <summary>
/// Reads the "ads" section of the local services' settings file (see <see cref="LocalServicesFile"/>). Values that
/// do not fit are refused with the file and the JSON path.
/// </summary>
internal static class LocalAdSettingsFile
{
    /// <exception cref="ContentException">The file is unreadable, not valid JSON, or the section does not fit; the message names the file and the JSON path.</exception>
    public static LocalAdSettings Read(string contentRoot, string dataDirectory)
    {
        var settings = new LocalAdSettings();
        var section = LocalServicesFile.Load(contentRoot, dataDirectory).Section(LocalAdSettings.Section);
        if (section is null) return settings;
        try
        {
            // A misspelt setting refused rather than ignored, as in every other section.
            JsonRecord.Overwrite(section.Json, settings, refuseUnknownMembers: true);
        }
        catch (JsonRecordException e)
        {
            // The record reader names members from the section's root ("$.x: ..."); name them from the file's.
            string message = e.Message.StartsWith('$') ? section.JsonPath + e.Message[1..] : section.JsonPath + ": " + e.Message;
            throw new ContentException(section.File + ": at " + message);
        }
        string? problem = settings.FindProblem(out string member);
        if (problem is not null) throw new ContentException(section.File, section.JsonPath + "." + member, problem);
        return settings;
    }
}

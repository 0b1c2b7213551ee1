using System.Text.Json;
using System.Text.Json.Serialization;
using Corvello;
using Snugbox.Engine;

/// <summary>
/// Tells the analytics service, once per app version, which outside services this build carries: each entry
/// of the text resource "SdkReport-Android" becomes one design event.
/// </summary>
public static class SdkReporter
{
    /// <summary>Resource path of the build's list of services.</summary>
    public const string ReportResource = "SdkReport-Android";

    /// <summary>Preference holding the app version whose report was last sent completely.</summary>
    public const string ReportedVersionKey = "GASDKDetailsEntry";

    private static readonly JsonSerializerOptions Pretty = new() { WriteIndented = true };

    /// <summary>Sends the report's entries as design events, unless this version has already sent them.</summary>
    public static void ReportSdksToGA()
    {
        var runtime = Runtime.Current!;
        var prefs = runtime.Preferences;
        string version = runtime.App.Version;
        if (prefs.GetString(ReportedVersionKey, "") == version) return;
        if (!runtime.Resources.Exists(ReportResource)) return;
        string? text = runtime.Resources.LoadText(ReportResource);
        if (text is null) return;
        string? details = DetailsOf(text, out string? problem);
        if (details is null)
        {
            // Nothing sent and nothing stored, so a mended resource is reported at the next start.
            runtime.Log.Error($"Resource '{ReportResource}': {problem}; the SDK report is not sent.");
            return;
        }
        var analytics = AnalyticsServices.Analytics;
        foreach (string entry in details.Split(';'))
        {
            if (entry.Length == 0) continue;
            analytics.AddDesignEvent(entry);
        }
        prefs.SetString(ReportedVersionKey, version);
        // Saved at once, so that a kill before a clean exit does not send the same report again at the next start.
        prefs.Flush();
    }

    /// <summary>The JSON text of a record holding <paramref name="str"/> as "sdkDetails", indented; what the report resource holds.</summary>
    public static string ToJson<T>(T str) => JsonSerializer.Serialize(new Wrapper<T> { sdkDetails = str }, Pretty);

    /// <summary>The "sdkDetails" (or older "SDKDetails") member of <paramref name="json"/>, or null with the reason.</summary>
    /// <remarks>
    /// Read from the parsed document rather than through the serializer: its first use builds its metadata on the
    /// frame thread, which made the report's frame 15 to 17 ms longer than its work.
    /// </remarks>
    private static string? DetailsOf(string json, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "at $: expected an object with \"sdkDetails\"";
                return null;
            }
            foreach (string name in (string[])["sdkDetails", "SDKDetails"])
            {
                if (!doc.RootElement.TryGetProperty(name, out var member)) continue;
                switch (member.ValueKind)
                {
                    case JsonValueKind.String:
                        return member.GetString();
                    case JsonValueKind.Null:
                        problem = $"at $.{name}: no value";
                        return null;
                    default:
                        problem = $"at $.{name}: expected text, found {member.ValueKind.ToString().ToLowerInvariant()}";
                        return null;
                }
            }
            problem = "at $: there is no \"sdkDetails\" member";
            return null;
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON of the expected form ({e.Message})";
            return null;
        }
    }

    private sealed class Wrapper<T>
    {
        [JsonPropertyName("sdkDetails")]
        public T? sdkDetails { get; set; }
    }
}

namespace Snugbox.Desktop.Tests;

/// <summary>A data folder whose preferences hold a consent answered in an earlier run, so no consent window opens.</summary>
internal static class SettledConsent
{
    public static void Write(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        const string entry = """{ "type": "int", "value": 1 }""";
        File.WriteAllText(Path.Combine(dataFolder, "preferences.json"),
            $$"""{ "version": 1, "entries": { "ConsentApplicable": {{entry}}, "ConsentVerified": {{entry}}, "AnalyticsConsent": {{entry}}, "AdvertisementConsent": {{entry}} } }""");
    }
}

using Snugbox.Engine;

/// <summary>
/// Every data asset and template under <c>resources/</c> must load, whether or not a level uses it: a file that
/// only start-up code or a demo scene reads (the A/B tests, a settings asset) would otherwise show its fault
/// only when that code runs, as a logged error the player never sees.
/// </summary>
public static class ResourceFilesCheck
{
    /// <summary>Loads each JSON file under the resources folder of <paramref name="runtime"/>'s content and reports why one does not load.</summary>
    public static void Check(Runtime runtime, ContentReport report)
    {
        string folder = Path.Combine(runtime.Resources.ContentRoot, "resources");
        if (!Directory.Exists(folder)) return;
        var files = Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).ToList();
        // Sorted so that two runs print their lines in the same order whatever the file system's order.
        files.Sort(StringComparer.Ordinal);
        foreach (string file in files)
        {
            string relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            string path = relative[..^".json".Length];
            try
            {
                runtime.Resources.Require(path);
            }
            catch (ContentException e)
            {
                report.Error(e.File, e.JsonPath, e.Problem);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A type's own load hook failing is a fault of the game, but the check must still name the file.
                report.Error("resources/" + relative, "$", $"loading it fails: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}

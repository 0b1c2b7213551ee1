using Snugbox.Engine;

/// <summary>
/// A scene of the build list must load, and loading it must log no error: a component that reads a resource
/// when it is created (the A/B tests of the loading scene, a demo's template) logs the fault and the game goes
/// on without it, so only the log would tell. Level scenes go through this too, before their rules.
/// </summary>
public static class SceneLoadCheck
{
    /// <summary>
    /// Starts <paramref name="host"/> on <paramref name="sceneName"/>; reports why it does not load, else each
    /// error logged while it loaded. True when the scene loaded (even with logged errors).
    /// </summary>
    public static bool Load(HeadlessHost host, string sceneName, ContentReport report)
    {
        string file = $"scenes/{sceneName}.json";
        int logged = host.LogEntries.Count;
        try
        {
            host.Start(sceneName);
        }
        catch (ContentException e)
        {
            report.Error(e.File, e.JsonPath, e.Problem);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Error(file, "$", e.Message);
            return false;
        }
        for (int i = logged; i < host.LogEntries.Count; i++)
        {
            var entry = host.LogEntries[i];
            if (entry.Level != LogLevel.Error) continue;
            string where = entry.Context switch
            {
                Component c => $" (by {c.GetType().Name} on '{c.SceneObject.Name}')",
                SceneObject o => $" (on '{o.Name}')",
                _ => "",
            };
            report.Error(file, "$", $"loading the scene logs an error{where}: {entry.Message}");
        }
        return true;
    }
}

using System.Text.Json;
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
        JsonDocument? document = null;
        try
        {
            SceneJsonLocator? locate = null;
            for (int i = logged; i < host.LogEntries.Count; i++)
            {
                var entry = host.LogEntries[i];
                if (entry.Level != LogLevel.Error) continue;
                var at = entry.Context switch
                {
                    Component c => c.SceneObject,
                    SceneObject o => o,
                    _ => null,
                };
                string path = "$";
                if (at is not null && host.Runtime.Scenes.ActiveScene is { } scene)
                {
                    // The loader has read this file already; read again, only the places of its entries are wanted.
                    document ??= host.Runtime.Resources.ReadSceneFile(sceneName, out _);
                    locate ??= new SceneJsonLocator(document.RootElement, scene);
                    path = locate.PathOf(at);
                }
                string by = entry.Context is Component component ? $" (by {component.GetType().Name} on '{at!.Name}')" : at is null ? "" : $" (on '{at.Name}')";
                report.Error(file, path, $"loading the scene logs an error{by}: {entry.Message}");
            }
        }
        catch (ContentException e)
        {
            report.Error(e.File, e.JsonPath, $"the scene loaded but its file could not be read again: {e.Problem}");
        }
        finally
        {
            document?.Dispose();
        }
        return true;
    }
}

using Snugbox.Engine;

/// <summary>The engine the level editor builds its room on: the game's types, to read levels, and none of its services, since it plays nothing.</summary>
public static class EditorEngine
{
    /// <summary>Creates the engine; no scene is loaded, the editor builds its room itself.</summary>
    public static Runtime Create(RuntimeOptions options)
    {
        var runtime = new Runtime(options);
        GameInstaller.InstallTypes(runtime);
        return runtime;
    }
}

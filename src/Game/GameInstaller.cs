using Snugbox.Engine;

/// <summary>Connects the game to an engine before its first scene loads.</summary>
public static class GameInstaller
{
    /// <summary>Makes the game's components and assets nameable from content.</summary>
    public static void Install(Runtime runtime)
    {
        runtime.Types.Register(typeof(GameInstaller).Assembly);
        Corvello.AnalyticsServices.InstallLocal(runtime);
        Corvello.PublisherInstaller.Install(runtime);
        Corvello.DialogServices.InstallWindow(runtime);
        Vantor.LevelLoadErrorScreen.Install(runtime);
    }
}

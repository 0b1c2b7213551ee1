using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks;
using Snugbox.Sdks.Dialogs;
using Vantor;

/// <summary>
/// Connects the game to an engine before its first scene loads. This is the one place where the game's outside
/// services and its per-game state are registered with the engine (<see cref="Runtime.Register{T}"/>): the engine
/// owns each of them and disposes them with itself, so every new engine is a clean game and nothing needs to be
/// reset between two. The static entry points the game's code calls (<see cref="EventManager"/>,
/// <see cref="Singleton{T}.Instance"/>, <see cref="AdManager.StartGameTimer"/>, <see cref="ConsentManager"/>, ...)
/// forward to the running engine's registration. A host may replace a service afterwards (the desktop registers
/// the system's dialogs and its audible haptics); the earlier one is disposed then.
/// </summary>
public static class GameInstaller
{
    /// <summary>Makes the game's components and assets nameable from content, and registers its services and state.</summary>
    /// <exception cref="ContentException">The local services' settings are malformed; the message names the file and the JSON path.</exception>
    public static void Install(Runtime runtime)
    {
        InstallTypes(runtime);

        // Per-game state, each behind the static entry points named in its doc.
        runtime.Register(new GameEvents());
        runtime.Register(new GameManagers());
        runtime.Register(new SingletonInstances());
        runtime.Register(new SettingsAssets());
        runtime.Register(new AdProcessState());
        runtime.Register(new ConsentState());
        runtime.Register(new PublisherState());

        // Outside services: the local stand-ins. The analytics side shares one event store, closed with the engine.
        var analytics = runtime.Register(LocalAnalyticsServices.Load(runtime));
        var fronts = runtime.Register(AnalyticsServices.DriveLocal(runtime, analytics));
        var ads = AdMediation.Use(runtime, AdMediation.CreateLocal(runtime));
        // The journal keeps the pacing decisions and paid impressions in the same event store.
        runtime.Register(new AdJournal(analytics.Context)).Attach(runtime.Get<AdProcessState>().Pacing, ads);
        runtime.Register<IHaptics>(new LocalHaptics());
        runtime.AddService(runtime.Register(GameSounds.Create(runtime)));
        DialogServices.Use(runtime, new WindowDialogService(runtime.App, runtime.Ui));

        // Read-only views for the developer's panels.
        runtime.Register(analytics.Context.Recent);
        runtime.Register(new AdPacingView(runtime));
        runtime.Register(new ConsentView(runtime));
        runtime.Register(new ABView(runtime));

        PublisherInstaller.Install(runtime, ads, fronts);
        LevelLoadErrorScreen.Install(runtime);
    }

    /// <summary>Makes the game's components and assets nameable from content, and nothing more: for an engine that shows levels without playing them (the level editor).</summary>
    public static void InstallTypes(Runtime runtime) => runtime.Types.Register(typeof(GameInstaller).Assembly);
}

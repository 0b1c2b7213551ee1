namespace Snugbox.Engine;

/// <summary>
/// One running engine: its clock, log, preferences, content, scenes, input and the frame loop that drives the
/// components. Hosts (the window, the headless test host) create one and call <see cref="Frame"/>.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private readonly List<(EngineObject Target, double Due)> pendingDestroys = new();
    private readonly bool threadBound;
    // The process's engine when this one was made: a game played from inside another's window hands it back.
    private readonly WeakReference<Runtime>? madeDuring;
    private bool disposed;

    private static Runtime? processCurrent;
    [ThreadStatic] private static Runtime? threadCurrent;
    [ThreadStatic] private static int threadBoundScopes;

    public Runtime(RuntimeOptions options)
    {
        Directory.CreateDirectory(options.DataDirectory);
        DataDirectory = options.DataDirectory;
        Log = new Log(options.DevelopmentBuild, options.WriteLogFile ? DataFolders.LogFile(options.DataDirectory) : null, options.Console, options.ConsoleLevel);
        Clock = options.Clock ?? GameClock.System();
        Preferences = new Preferences(DataFolders.PreferencesFile(options.DataDirectory), Log);
        App = new AppInfo("Snugbox", AppInfo.VersionOf(typeof(Runtime).Assembly), options.UrlOpener ?? new RecordingUrlOpener(), Log);
        Types = new ContentTypes();
        Resources = new ResourceStore(options.ContentRoot, Types, Log);
        Routines = new RoutineScheduler(Clock, Log);
        Calls = new TimedCallQueue(Clock, Log);
        Components = new ComponentRegistry(Log, Clock);
        Scenes = new SceneLoader(this, Resources.ReadBuildList(options.ExtraScene));
        Ui = new UiSystem(this);
        threadBound = threadBoundScopes > 0;
        if (threadBound) threadCurrent = this;
        else
        {
            if (processCurrent is { } running) madeDuring = new WeakReference<Runtime>(running);
            processCurrent = this;
        }
    }

    /// <summary>
    /// The engine the process runs; set when an engine is created, and given back to the engine it replaced (if that
    /// one still runs) when it is disposed. Static game code (event hubs, save helpers)
    /// reaches the engine through it; components use their own <see cref="Component.Runtime"/>. On a thread inside
    /// <see cref="KeepToThisThread"/>, the engine made there.
    /// </summary>
    public static Runtime? Current => threadCurrent ?? processCurrent;

    /// <summary>
    /// Until the scope is disposed, an engine made on this thread is <see cref="Current"/> on this thread alone and
    /// the process's engine stays current everywhere else: a worker can load and check a level on an engine of its
    /// own while the game plays on another. The worker must use that engine on this thread only.
    /// </summary>
    public static IDisposable KeepToThisThread()
    {
        threadBoundScopes++;
        return new ThreadScope();
    }

    private sealed class ThreadScope : IDisposable
    {
        private bool closed;

        public void Dispose()
        {
            if (closed) return;
            closed = true;
            if (--threadBoundScopes == 0) threadCurrent = null;
        }
    }

    public string DataDirectory { get; }
    public Log Log { get; }
    public GameClock Clock { get; }
    public Preferences Preferences { get; }
    public AppInfo App { get; }
    public ContentTypes Types { get; }
    public ResourceStore Resources { get; }
    public SceneLoader Scenes { get; }
    public Pointer Pointer { get; } = new();
    public UiSystem Ui { get; }
    public LayerNames Layers => Resources.Layers;
    public bool IsDevelopmentBuild => Log.IsDevelopmentBuild;

    /// <summary>Bumped whenever a transform of this engine's objects changes; lets ray casts skip syncing unmoved colliders.</summary>
    internal int TransformEpoch { get; set; }

    internal RoutineScheduler Routines { get; }
    internal TimedCallQueue Calls { get; }
    internal ComponentRegistry Components { get; }

    /// <summary>Loads the first scene (build index 0, or the named one) at once, before the first frame.</summary>
    /// <exception cref="ContentException">The scene is not in the build or its file is unusable; the message names the file.</exception>
    public void Start(string? sceneName = null)
    {
        int index = sceneName is null ? 0 : Scenes.BuildList.IndexOf(sceneName);
        if (index < 0) throw new ContentException("build.json", $"the start scene '{sceneName}' is not in the build list ({Scenes.BuildList.Describe()})");
        if (!Scenes.LoadNow(index, out var failure)) throw failure!;
    }

    /// <summary>
    /// Ends the run as a clean exit does: every object is destroyed (so components run their disabled and
    /// destroyed hooks and let go of static subscriptions), what was registered with the engine is disposed (see
    /// <see cref="Register{T}"/>), the preferences are flushed and the log is closed.
    /// The engine must not be used afterwards.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Scenes.UnloadAll();
        }
        finally
        {
            DisposeRegistrations();
            Preferences.Flush();
            Preferences.WaitUntilOnDisk();
            DisposePhysics();
            Log.Dispose();
        }
        if (threadBound)
        {
            if (threadCurrent == this) threadCurrent = null;
        }
        else if (processCurrent == this) processCurrent = StillRunningBefore();
    }

    private Runtime? StillRunningBefore()
    {
        for (var before = madeDuring; before is not null && before.TryGetTarget(out var engine); before = engine.madeDuring)
            if (!engine.disposed) return engine;
        return null;
    }
}

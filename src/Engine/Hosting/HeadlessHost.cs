using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// Runs the engine without a window: frames advance on a simulated clock by a fixed delta and the pointer is
/// driven by the caller. Used by tests and benchmarks; a whole level plays in milliseconds.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Action<Runtime>? install;
    private readonly bool developmentBuild;
    private readonly bool ownsDataDirectory;
    private double simulatedTime;

    /// <param name="contentRoot">The content folder; null finds the "content" folder beside the program or above it.</param>
    /// <param name="dataDirectory">Folder for preferences and logs; null makes a fresh temporary one, removed on dispose.</param>
    /// <param name="install">Runs on each new engine before its first scene loads (registers game types and start-up actions).</param>
    public HeadlessHost(string? contentRoot = null, string? dataDirectory = null, Action<Runtime>? install = null,
        bool developmentBuild = true, float frameDelta = 1f / 60f, int screenWidth = 1080, int screenHeight = 1920)
    {
        ContentRoot = contentRoot ?? FindContentFolder(AppContext.BaseDirectory);
        ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "snugbox-headless-" + Guid.NewGuid().ToString("N"));
        this.install = install;
        this.developmentBuild = developmentBuild;
        FrameDelta = frameDelta;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Runtime = CreateRuntime();
    }

    public string ContentRoot { get; }
    public string DataDirectory { get; }

    /// <summary>Real seconds that each frame lasts.</summary>
    public float FrameDelta { get; set; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Gives the screen a new size from the next frame on, as a player dragging the window's edge does.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ScreenWidth = width;
        ScreenHeight = height;
        Runtime.App.ScreenWidth = width;
        Runtime.App.ScreenHeight = height;
    }

    /// <summary>The engine of the current run; replaced by <see cref="Restart"/>.</summary>
    public Runtime Runtime { get; private set; }

    /// <summary>Every log entry of every run of this host, in order.</summary>
    public List<LogEntry> LogEntries { get; } = new();

    /// <summary>The messages of the logged errors.</summary>
    public IEnumerable<string> Errors => LogEntries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>The messages of the logged warnings.</summary>
    public IEnumerable<string> Warnings => LogEntries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>Loads the first scene (or the named one).</summary>
    public HeadlessHost Start(string? sceneName = null)
    {
        Runtime.Start(sceneName);
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            simulatedTime += FrameDelta;
            Runtime.Frame(FrameDelta);
            Runtime.RunIdleWork();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Moves the simulated pointer (pixels from the top-left corner).</summary>
    public void PointerMove(Vector2 position) => Runtime.Pointer.Report(position, Runtime.Pointer.IsHeld);

    /// <summary>Presses the primary button at a position; seen by the next frame.</summary>
    public void PointerDown(Vector2 position) => Runtime.Pointer.Report(position, true);

    /// <summary>Releases the primary button at a position; seen by the next frame.</summary>
    public void PointerUp(Vector2 position) => Runtime.Pointer.Report(position, false);

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive away from the player) over a point, seen in the next frame.</summary>
    public void Wheel(Vector2 position, float notches)
    {
        PointerMove(position);
        Runtime.Pointer.ReportWheel(notches);
    }

    /// <summary>Presses, steps a frame, releases and steps a frame at one position.</summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp(position);
        Step();
    }

    /// <summary>Ends the current run as the process would (preferences flushed) and starts a new engine on the same data folder.</summary>
    public HeadlessHost Restart()
    {
        Runtime.Dispose();
        Runtime = CreateRuntime();
        return this;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (ownsDataDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The nearest "content" folder holding a build.json, from <paramref name="start"/> upwards.</summary>
    public static string FindContentFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json"))) return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder with a build.json was found in {start} or above it.");
    }

    private Runtime CreateRuntime()
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            ContentRoot = ContentRoot,
            DataDirectory = DataDirectory,
            DevelopmentBuild = developmentBuild,
            Clock = new GameClock(() => simulatedTime),
            Console = TextWriter.Null,
        });
        runtime.Log.Written += LogEntries.Add;
        runtime.App.ScreenWidth = ScreenWidth;
        runtime.App.ScreenHeight = ScreenHeight;
        install?.Invoke(runtime);
        return runtime;
    }
}

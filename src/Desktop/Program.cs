using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>Entry point of the desktop game: options, engine, first scene, window.</summary>
public static class Program
{
    /// <returns>0 on a normal exit, 1 when the game could not start, 2 for bad command-line options.</returns>
    public static int Main(string[] args)
    {
        NativeHeap.Configure();
        CommandLine line;
        try
        {
            line = CommandLine.Parse(args);
        }
        catch (EngineOptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine();
            Console.Error.Write(e.Usage);
            return 2;
        }
        return line.Run();
    }

    /// <summary>The window: the game, or with <c>--autoplay</c> the bot playing it through the pointer.</summary>
    /// <returns>0 on a normal exit (with <c>--autoplay</c>: every level solved), 1 when the game could not start.</returns>
    internal static int Window(CommandLine line)
    {
        var options = line.Game;
        string data = options.DataFolder;
        try
        {
            DataFolderCheck.Prepare(data);
        }
        catch (StartupException e)
        {
            return Fail(e.Message);
        }
        using var signals = new CloseSignals();
        var settings = WindowSettings.From(options);
        var font = FontLoader.Start();
        _ = DrawPathWarmup.Start();
        bool editing = line.Command == EditCommand.Definition;
        // The engine reads its content while the window opens; a content problem is still the one reported.
        var engine = Task.Run(() => editing ? StartEditorEngine(options, settings, data) : StartEngine(options, settings, data));
        NativeWindow? window = null;
        string? windowProblem = null, placementProblem = null;
        try
        {
            window = NativeWindow.Open(settings, WindowPlacementFile.Read(data, out placementProblem));
        }
        catch (StartupException e)
        {
            windowProblem = e.Message;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            windowProblem = $"the window library could not be loaded on this system ({e.Message})";
        }

        Runtime runtime;
        try
        {
            runtime = engine.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is ContentException or StartupException or DirectoryNotFoundException or IOException or UnauthorizedAccessException)
        {
            window?.Dispose();
            return Fail(e.Message);
        }
        catch (Exception e)
        {
            // A fault of ours rather than of the content: still close the window and say so plainly.
            window?.Dispose();
            return Fail($"an unexpected error occurred while starting: {e}");
        }
        if (window is null)
        {
            string problem = windowProblem ?? "No window could be opened.";
            // The log folder is the first place looked in when the game did not come up.
            runtime.Log.Error($"Snugbox could not start: {problem}");
            runtime.Dispose();
            return Fail(problem);
        }

        using (window)
        using (runtime)
        // The editor plays nothing, so it has no haptics to make audible.
        using (var audio = editing ? null : new SuspendableAudio(runtime))
        {
            runtime.Log.Info(window.Description);
            if (placementProblem is not null) runtime.Log.Warning(placementProblem);
            GameWindow game;
            try
            {
                // A timed run without vsync measures frames, so it is not held to the target frame rate either.
                game = new GameWindow(runtime, font, paced: options.Frames is null || options.VSync, options.DumpFramePath) { Audio = audio };
                runtime.Gizmos.Visible = options.ShowGizmos && runtime.IsDevelopmentBuild;
            }
            catch (StartupException e)
            {
                return Fail(e.Message);
            }
            using (game)
            {
                if (editing)
                {
                    try
                    {
                        string scene = EditCommand.Scene(line);
                        var levelEditor = scene == EditCommand.NewLevel ? LevelEditor.OpenNew(runtime, EditCommand.ThemeOf(line)) : LevelEditor.Open(runtime, scene);
                        game.Edit(levelEditor);
                    }
                    catch (ContentException e)
                    {
                        return Fail(e.Message);
                    }
                }
                if (line.Command == DevCommands.AutoplayCommand)
                {
                    game.Autoplay = new AutoplayBot(runtime, DevCommands.Settings(line));
                    game.Autoplay.LevelFinished += r => Console.Out.WriteLine(r);
                }
                int code = game.Run(options.Frames, options.ScreenshotPath, signals);
                game.CloseEditor();
                // An exact size asked for on the command line is a one-off: the player's own place stays kept.
                if (!settings.SizeGiven && NativeWindow.Placement() is { } left && WindowPlacementFile.Write(data, left) is { } unkept)
                    runtime.Log.Warning(unkept);
                if (game.Autoplay is { } bot)
                {
                    bot.Stop(signals.RequestedBy is { } by ? $"the run was closed by {by}"
                        : options.Frames is { } frames ? $"the run ended after its {frames} frames (--frames)" : "the window was closed");
                    Console.Out.WriteLine(bot.Summary);
                    if (code == 0 && !bot.AllSolved) code = 1;
                }
                if (signals.RequestedBy is { } signal) runtime.Log.Info($"Closing: {signal} received.");
                return code;
            }
        }
    }

    /// <summary>Prints why the game or a command could not start, as every command does; returns exit code 1.</summary>
    internal static int Fail(string message)
    {
        Console.Error.WriteLine($"Snugbox could not start: {message}");
        return 1;
    }

    /// <summary>
    /// Runs a command without a window after checking the data folder it reads (<paramref name="data"/>, or
    /// --data-dir when given to a command that keeps nothing there); a folder or file problem on the way ends it
    /// as the window's start does, rather than as an unhandled exception.
    /// </summary>
    internal static int Command(Func<int> command, EngineOptions options, string? data = null)
    {
        try
        {
            if ((data ?? options.DataDirectory) is { } folder) DataFolderCheck.Check(folder);
            return command();
        }
        catch (StartupException e)
        {
            return Fail(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(DataFolderCheck.Shown(e.Message));
        }
    }

    /// <summary>
    /// Creates the engine, loads the first scene and runs its first frames; runs on a worker thread while the
    /// window opens, and the engine is used on the main thread only once it has returned.
    /// </summary>
    /// <exception cref="ContentException">The build list is missing or malformed; the message names the file.</exception>
    /// <exception cref="StartupException">The first scene could not be loaded; the message names the file.</exception>
    internal static Runtime StartEngine(EngineOptions options, WindowSettings settings, string data)
    {
        string content = options.ContentDirectory ?? DefaultContentFolder();
        var opener = new DeferredUrlOpener();
        var runtime = new Runtime(new RuntimeOptions
        {
            ContentRoot = content,
            DataDirectory = data,
            DevelopmentBuild = options.DevelopmentBuild,
            // A player's terminal is not the log: it gets what needs their attention; the log file keeps the rest.
            ConsoleLevel = options.DevelopmentBuild ? LogLevel.Info : LogLevel.Warning,
            UrlOpener = opener,
        });
        try
        {
            opener.Bind(new SystemUrlOpener(runtime.Log));
            runtime.App.ScreenWidth = settings.Width;
            runtime.App.ScreenHeight = settings.Height;
            GameInstaller.Install(runtime);
            Corvello.DialogServices.InstallSystem(runtime);
            LocalServiceOptions.Apply(runtime, options);

            string? firstError = null;
            void Capture(LogEntry entry)
            {
                if (entry.Level == LogLevel.Error) firstError ??= entry.Message;
            }
            // The loading scene hands over to the first level in the frames below; a level that cannot load then
            // is a broken install, not something to show the player as a blank screen.
            SceneLoadFailure? failedLoad = null;
            void Failed(SceneLoadFailure failure) => failedLoad ??= failure;
            runtime.Log.Written += Capture;
            runtime.Scenes.LoadFailed += Failed;
            try
            {
                runtime.Start(options.SceneName);
                // Two frames of no time while the window is still being made: the loading scene hands over to the
                // level and the level's components start, so the first frame on screen has no loading work left.
                // Nothing is drawn or read from input in them, and game time does not move.
                runtime.Frame(0f);
                runtime.Frame(0f);
            }
            finally
            {
                runtime.Log.Written -= Capture;
                runtime.Scenes.LoadFailed -= Failed;
            }
            if (runtime.Scenes.ActiveScene is null) throw new StartupException(firstError ?? "the first scene could not be loaded.");
            if (failedLoad is not null) throw new StartupException(failedLoad.Problem);
            return runtime;
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The engine of the level editor: the game's types (to read levels) and none of its services, since it plays
    /// nothing; no scene is loaded, the editor builds its room itself. Edits go to the content being authored, found
    /// from where the command runs (or <c>--content</c>), never to the copy beside the program (<see cref="EditedContent"/>).
    /// </summary>
    private static Runtime StartEditorEngine(EngineOptions options, WindowSettings settings, string data)
    {
        string content = options.ContentDirectory ?? EditedContent.Folder(DefaultContentFolder(), AppContext.BaseDirectory, Environment.CurrentDirectory);
        var runtime = EditorEngine.Create(new RuntimeOptions
        {
            ContentRoot = content,
            DataDirectory = data,
            DevelopmentBuild = options.DevelopmentBuild,
            ConsoleLevel = options.DevelopmentBuild ? LogLevel.Info : LogLevel.Warning,
        });
        runtime.App.ScreenWidth = settings.Width;
        runtime.App.ScreenHeight = settings.Height;
        return runtime;
    }

    /// <summary>The content folder copied beside the program, else the nearest one above it.</summary>
    internal static string DefaultContentFolder()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        return File.Exists(Path.Combine(beside, "build.json")) ? beside : HeadlessHost.FindContentFolder(AppContext.BaseDirectory);
    }
}

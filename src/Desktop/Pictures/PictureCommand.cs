using System.Globalization;
using Raylib_cs;
using Snugbox.Engine;
using Vantor;

namespace Snugbox.Desktop;

/// <summary>
/// <c>--render-pictures</c>: draws the picture of every box of every level (1 to the build's level count) from the
/// level itself, each puzzle object of the box at its true place, and writes it with its arrangement fingerprint
/// under resources/Pictures (see <see cref="LevelPictures"/>). A picture whose fingerprint still matches is left as it
/// is unless <c>--force</c> is given; pictures of boxes a level no longer has are removed. Needs a display, as the
/// window does; nothing is shown.
/// </summary>
internal static class PictureCommand
{
    private const int DefaultSize = 512;

    internal static readonly CommandOption<int?> Size = CommandOption.Value("--size", "PIXELS", "a whole number of pixels",
        "the side of the square image, 64 to 2048 (pictures: default 512; the icon: default 256).", SizeOf);

    internal static readonly CommandOption<bool> Force = CommandOption.Flag("--force", "redraw pictures that are already current.");

    /// <summary><c>--render-pictures</c>, with its options; it reads none of the game's but <c>--content</c>.</summary>
    public static readonly CommandDefinition Definition = new(
        CommandOption.Flag("--render-pictures", "Draw the level design panel's pictures from the levels into content/, then exit\n(--render-pictures --help for its own options)."),
        [Size, Force], [EngineOptions.Content], Run,
        "Draws each box's true arrangement into content/resources/Pictures/Level N/Box K.png, with its fingerprint\nbeside it in Box K.arrangement.");

    /// <summary>Runs the command.</summary>
    /// <returns>0 when every picture is current, 1 when a level or picture failed.</returns>
    public static int Run(CommandLine line)
    {
        string? content = line.Game.ContentDirectory is { } given ? Path.GetFullPath(given) : null;
        int size = line.Value(Size) ?? DefaultSize;
        bool force = line.Value(Force);
        try
        {
            // The content being authored, found from where the command runs, not the copy beside the program.
            content ??= HeadlessHost.FindContentFolder(Environment.CurrentDirectory);
        }
        catch (DirectoryNotFoundException e)
        {
            Console.Error.WriteLine(e.Message + " Run the command in the repository or pass --content.");
            return 1;
        }
        try
        {
            // The levels are loaded on engines whose data folder is a fresh temporary one.
            DataFolderCheck.Prepare(Path.GetTempPath(), "temporary folder");
        }
        catch (StartupException e)
        {
            return Program.Fail(e.Message);
        }
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            return Program.Fail($"{noDisplay} Pictures need a display to draw with (on a server, run under xvfb-run).");
        }

        string data = Directory.CreateTempSubdirectory("snugbox-pictures-").FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Snugbox pictures");
        try
        {
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("Pictures need a GL context, and no window could be made.");
                return 1;
            }
            return RenderAll(content, data, size, force);
        }
        finally
        {
            Raylib.CloseWindow();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static int RenderAll(string content, string data, int size, bool force)
    {
        int levelCount;
        using (var probe = NewRuntime(content, data))
        {
            var gameData = probe.Resources.Load<GameData>("Datas/Game Data");
            if (gameData is null)
            {
                Console.Error.WriteLine("resources/Datas/Game Data.json could not be loaded, so the levels are not known.");
                return 1;
            }
            levelCount = gameData.levelCount;
        }

        using var log = new Log(developmentBuild: false, console: Console.Error);
        using var renderer = new PictureRenderer(size, log);
        int failures = 0, drawn = 0, current = 0;
        var boxesPerLevel = new List<int>();
        for (int level = 1; level <= levelCount; level++)
        {
            using var runtime = NewRuntime(content, data);
            string? firstError = null;
            runtime.Log.Written += e => { if (e.Level == LogLevel.Error) firstError ??= e.Message; };
            string scene = "Level " + level.ToString(CultureInfo.InvariantCulture);
            runtime.Start(scene);
            if (runtime.Scenes.ActiveSceneName != scene)
            {
                Console.Error.WriteLine($"{scene}: could not be loaded: {firstError ?? "no such scene"}");
                failures++;
                boxesPerLevel.Add(0);
                continue;
            }
            var arrangements = LevelPictures.ArrangementsOf(runtime);
            boxesPerLevel.Add(arrangements.Count);
            if (arrangements.Count == 0) Console.Error.WriteLine($"{scene}: has no boxes, so no pictures.");
            var camera = runtime.CreateObject("Picture Camera").Add<Camera>();
            camera.IsMain = false;
            var light = runtime.FindFirst<DirectionalLight>();
            for (int i = 0; i < arrangements.Count; i++)
            {
                int box = i + 1;
                string picture = LevelPictures.PictureFile(content, level, box), hashFile = LevelPictures.HashFile(content, level, box);
                string hash = arrangements[i].Hash;
                if (!force && LevelPictures.StateOf(runtime.Resources, level, box, hash, out _) == PictureState.Current)
                {
                    current++;
                    continue;
                }
                if (arrangements[i].Parts.Count == 0) Console.Error.WriteLine($"{scene}, box {box}: has no puzzle objects to draw; the picture is empty.");
                try
                {
                    renderer.Render(arrangements[i], camera, light, picture);
                    File.WriteAllText(hashFile, hash + "\n");
                    Console.Out.WriteLine($"{runtime.Resources.RelativeName(picture)}: drawn ({arrangements[i].Parts.Count} meshes, arrangement {hash})");
                    drawn++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"{runtime.Resources.RelativeName(picture)}: {e.Message}");
                    failures++;
                }
            }
            RemoveStale(content, level, arrangements.Count);
        }
        // A level that failed to load keeps the entry it had rather than losing its pictures.
        if (failures == 0) Console.Out.WriteLine(PanelPictureList.Update(content, boxesPerLevel));
        Console.Out.WriteLine($"pictures: {drawn} drawn, {current} already current, {failures} failed");
        return failures == 0 ? 0 : 1;
    }

    // Pictures of boxes past the level's last would otherwise pass for pictures of boxes it might get later.
    private static void RemoveStale(string content, int level, int boxes)
    {
        string folder = Path.GetDirectoryName(LevelPictures.PictureFile(content, level, 1))!;
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder, "Box *"))
        {
            string ext = Path.GetExtension(file);
            if (ext != ".png" && ext != LevelPictures.HashExtension) continue;
            string number = Path.GetFileNameWithoutExtension(file)["Box ".Length..];
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int box) || box <= boxes) continue;
            File.Delete(file);
            Console.Out.WriteLine($"resources/{LevelPictures.SpritePath(level, box)}{ext}: the level has no box {box} any more; removed");
        }
    }

    private static Runtime NewRuntime(string content, string data)
    {
        var runtime = new Runtime(new RuntimeOptions { ContentRoot = content, DataDirectory = data, WriteLogFile = false, Console = TextWriter.Null });
        GameInstaller.Install(runtime);
        return runtime;
    }

    private static int? SizeOf(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int size) && size is >= 64 and <= 2048
            ? size
            : throw new EngineOptionsException($"{name} takes a whole number of pixels from 64 to 2048, not '{text}'.");
}

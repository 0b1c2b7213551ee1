using System.Globalization;
using Raylib_cs;
using Snugbox.Engine;
using Vantor;

namespace Snugbox.Desktop;

/// <summary>
/// <c>--render-pictures</c>: draws the picture of every box of every level (1 to the build's level count, or the one
/// level <c>--only</c> names, in the build or not) from the level itself, each puzzle object of the box at its true
/// place, and writes it with its arrangement fingerprint under resources/Pictures (see <see cref="LevelPictures"/>). A picture whose fingerprint still matches is left as it
/// is unless <c>--force</c> is given; pictures of boxes a level no longer has are removed. Needs a display, as the
/// window does; nothing is shown.
/// </summary>
internal static class PictureCommand
{
    private const int DefaultSize = 512;

    internal static readonly CommandOption<int?> Size = CommandOption.Value("--size", "PIXELS", "a whole number of pixels",
        "the side of the square image, 64 to 2048 (pictures: default 512; the icon: default 256).", SizeOf);

    internal static readonly CommandOption<bool> Force = CommandOption.Flag("--force", "redraw pictures that are already current.");

    internal static readonly CommandOption<string?> Only = CommandOption.Text("--only", "NAME", "a level's scene name or file",
        "draw only this level (\"Level N\", or its file scenes/Level N.json), in the build or not.");

    /// <summary><c>--render-pictures</c>, with its options; it reads none of the game's but <c>--content</c>.</summary>
    public static readonly CommandDefinition Definition = new(
        CommandOption.Flag("--render-pictures", "Draw the level design panel's pictures from the levels into content/, then exit\n(--render-pictures --help for its own options)."),
        [Size, Force, Only], [EngineOptions.Content], Run,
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
        (string Scene, int Number)? only = null;
        if (line.Value(Only) is { } named)
        {
            if (LevelOf(content, named, out var problem) is not { } level) return Program.Fail(problem!);
            only = level;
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
            return only is { } one ? RenderOne(content, data, size, force, one.Scene, one.Number) : RenderAll(content, data, size, force);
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
        var tally = new Tally();
        var boxesPerLevel = new List<int>();
        for (int level = 1; level <= levelCount; level++)
            boxesPerLevel.Add(DrawLevel(content, data, renderer, "Level " + level.ToString(CultureInfo.InvariantCulture), level, force, tally, extra: false));
        // A level that failed to load keeps the entry it had rather than losing its pictures.
        if (tally.Failures == 0) Console.Out.WriteLine(PanelPictureList.Update(content, boxesPerLevel));
        return tally.Report();
    }

    // One level, whether the build lists it or not: the engine that loads it lists it after the build's scenes,
    // and build.json is not touched, so a level is drawn (and its check's picture rules pass) before it joins the build.
    private static int RenderOne(string content, string data, int size, bool force, string scene, int level)
    {
        using var log = new Log(developmentBuild: false, console: Console.Error);
        using var renderer = new PictureRenderer(size, log);
        var tally = new Tally();
        int boxes = DrawLevel(content, data, renderer, scene, level, force, tally, extra: true);
        if (tally.Failures == 0) Console.Out.WriteLine(PanelPictureList.UpdateLevel(content, level, boxes));
        return tally.Report();
    }

    private sealed class Tally
    {
        public int Drawn, Current, Failures;

        public int Report()
        {
            Console.Out.WriteLine($"pictures: {Drawn} drawn, {Current} already current, {Failures} failed");
            return Failures == 0 ? 0 : 1;
        }
    }

    // Draws the pictures of one level that are not current; returns its number of boxes (0 when it failed to load).
    private static int DrawLevel(string content, string data, PictureRenderer renderer, string scene, int level, bool force, Tally tally, bool extra)
    {
        using var runtime = NewRuntime(content, data, extra ? scene : null);
        string? firstError = null;
        runtime.Log.Written += e => { if (e.Level == LogLevel.Error) firstError ??= e.Message; };
        runtime.Start(scene);
        if (runtime.Scenes.ActiveSceneName != scene)
        {
            Console.Error.WriteLine($"{scene}: could not be loaded: {firstError ?? "no such scene"}");
            tally.Failures++;
            return 0;
        }
        var arrangements = LevelPictures.ArrangementsOf(runtime);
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
                tally.Current++;
                continue;
            }
            if (arrangements[i].Parts.Count == 0) Console.Error.WriteLine($"{scene}, box {box}: has no puzzle objects to draw; the picture is empty.");
            try
            {
                renderer.Render(arrangements[i], camera, light, picture);
                File.WriteAllText(hashFile, hash + "\n");
                Console.Out.WriteLine($"{runtime.Resources.RelativeName(picture)}: drawn ({arrangements[i].Parts.Count} meshes, arrangement {hash})");
                tally.Drawn++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{runtime.Resources.RelativeName(picture)}: {e.Message}");
                tally.Failures++;
            }
        }
        RemoveStale(content, level, arrangements.Count);
        return arrangements.Count;
    }

    // "Level N", or the path of its file (relative to where the command runs) inside the content's scenes folder.
    private static (string Scene, int Number)? LevelOf(string content, string given, out string? problem)
    {
        string scene = given;
        if (given.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || given.Contains('/') || given.Contains(Path.DirectorySeparatorChar))
        {
            string full = Path.GetFullPath(given), scenes = Path.GetFullPath(Path.Combine(content, "scenes"));
            if (!string.Equals(Path.GetDirectoryName(full), scenes, StringComparison.Ordinal))
            {
                problem = $"--only {given}: the scene file must be in the content's scenes folder ({scenes}).";
                return null;
            }
            scene = Path.GetFileNameWithoutExtension(full);
        }
        if (!scene.StartsWith("Level ", StringComparison.Ordinal) || !int.TryParse(scene.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1)
        {
            problem = $"--only {given}: pictures belong to levels, whose scenes are named \"Level N\"; this one is \"{scene}\".";
            return null;
        }
        if (!File.Exists(Path.Combine(content, "scenes", scene + ".json")))
        {
            problem = $"--only {given}: there is no scenes/{scene}.json in {content}.";
            return null;
        }
        problem = null;
        return (scene, number);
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

    private static Runtime NewRuntime(string content, string data, string? extraScene = null)
    {
        var runtime = new Runtime(new RuntimeOptions { ContentRoot = content, DataDirectory = data, WriteLogFile = false, Console = TextWriter.Null, ExtraScene = extraScene });
        GameInstaller.Install(runtime);
        return runtime;
    }

    private static int? SizeOf(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int size) && size is >= 64 and <= 2048
            ? size
            : throw new EngineOptionsException($"{name} takes a whole number of pixels from 64 to 2048, not '{text}'.");
}

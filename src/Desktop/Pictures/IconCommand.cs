using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// <c>--render-icon PATH</c>: draws the program's icon from the game itself: Level 1 as it opens, its first box
/// with the object it has released, through the level's own camera angle, light and outline, on a rounded square
/// of the level's sky colour with transparent corners. Needs a display, as the window does; nothing is shown.
/// </summary>
internal static class IconCommand
{
    private const string Scene = "Level 1";

    private const int DefaultSize = 256;

    /// <summary>Drawn at this many times the icon's size, then scaled down, for smooth edges.</summary>
    private const int Supersampling = 4;

    /// <summary>Radius of the square's rounded corners, as a fraction of its side.</summary>
    private const float CornerRadius = 0.2f;

    /// <summary>Game time run before drawing: the box has opened and its first object has come out by then.</summary>
    private const int SettleFrames = 120;

    internal static readonly CommandOption<string?> IconFile = CommandOption.Text("--render-icon", "PATH", "the path of the PNG file to write",
        "Draw the program's icon into the PNG file PATH, then exit (--render-icon --help for its own options).");

    /// <summary><c>--render-icon PATH</c>, with its options; it reads none of the game's but <c>--content</c>.</summary>
    public static readonly CommandDefinition Definition = new(IconFile, [PictureCommand.Size], [EngineOptions.Content], Run,
        "Draws the program's icon (Level 1's first box with its first object) into the PNG file PATH;\n--size sets the side of the square icon (default 256).");

    /// <summary>Runs the command.</summary>
    /// <returns>0 when the icon was written, 1 when it could not be drawn or written.</returns>
    public static int Run(CommandLine line)
    {
        string file = line.Value(IconFile)!;
        string? content = line.Game.ContentDirectory;
        int size = line.Value(PictureCommand.Size) ?? DefaultSize;
        string data;
        try
        {
            content ??= Program.DefaultContentFolder();
            // The level is loaded on an engine whose data folder is a fresh temporary one.
            DataFolderCheck.Prepare(Path.GetTempPath(), "temporary folder");
            data = Directory.CreateTempSubdirectory("snugbox-icon-").FullName;
        }
        catch (DirectoryNotFoundException e)
        {
            return Program.Fail(e.Message);
        }
        catch (StartupException e)
        {
            return Program.Fail(e.Message);
        }
        if (DisplayProbe.Problem() is { } noDisplay)
            return Program.Fail($"{noDisplay} The icon needs a display to draw with (on a server, run under xvfb-run).");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Snugbox icon");
        try
        {
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("The icon needs a GL context, and no window could be made.");
                return 1;
            }
            return Render(content, data, file!, size);
        }
        finally
        {
            Raylib.CloseWindow();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static int Render(string content, string data, string file, int size)
    {
        using var runtime = new Runtime(new RuntimeOptions { ContentRoot = content, DataDirectory = data, WriteLogFile = false, Console = TextWriter.Null });
        GameInstaller.Install(runtime);
        string? firstError = null;
        runtime.Log.Written += e => { if (e.Level == LogLevel.Error) firstError ??= e.Message; };
        runtime.Start(Scene);
        if (runtime.Scenes.ActiveSceneName != Scene)
        {
            Console.Error.WriteLine($"{Scene}: could not be loaded: {firstError ?? "no such scene"}");
            return 1;
        }
        for (int i = 0; i < SettleFrames; i++) runtime.Frame(1f / 60f);

        var box = runtime.FindFirst<LevelManager>()?.boxes.FirstOrDefault()?.Get<BoxController>();
        var camera = Cameras.Main(runtime);
        if (box is null || camera is null)
        {
            Console.Error.WriteLine($"{Scene}: has {(box is null ? "no box" : "no camera")} to draw the icon from.");
            return 1;
        }
        // The box and what it has released, each where it stands now, framed as a box's picture is.
        var shown = new List<(SceneObject, Vector3)> { (box.SceneObject, box.Transform.Position) };
        foreach (var controller in box.controllers)
            if (controller is { IsDestroyed: false } && controller.SceneObject.ActiveInHierarchy) shown.Add((controller.SceneObject, controller.Transform.Position));
        var arrangement = BoxArrangement.Of(shown, camera.Transform.Rotation);
        var kept = new HashSet<MeshRenderer>();
        foreach (var part in arrangement.Parts) kept.Add(part.Renderer);
        foreach (var renderer in runtime.FindAll<MeshRenderer>())
            if (!kept.Contains(renderer)) renderer.Enabled = false;
        PictureRenderer.Frame(arrangement, camera);

        int side = size * Supersampling;
        using var log = new Log(developmentBuild: false, console: Console.Error);
        using var scene = new SceneRenderer(new RaylibDrawCalls(), log);
        var target = Raylib.LoadRenderTexture(side, side);
        try
        {
            Raylib.BeginTextureMode(target);
            scene.Draw(runtime, side, side);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // GL keeps rows bottom first.
                Raylib.ImageFlipVertical(ref image);
                RoundCorners(ref image);
                Raylib.ImageResize(ref image, size, size);
                string full = Path.GetFullPath(file);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (!Raylib.ExportImage(image, full))
                {
                    Console.Error.WriteLine($"{full}: the icon could not be written.");
                    return 1;
                }
                Console.Out.WriteLine($"{full}: drawn ({size}×{size}, {Scene}'s first box with {shown.Count - 1} object{(shown.Count == 2 ? "" : "s")})");
                return 0;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{file}: {e.Message}");
            return 1;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // Clears the pixels outside a rounded square the size of the image, with a one-pixel soft edge.
    private static unsafe void RoundCorners(ref Raylib_cs.Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = (byte*)image.Data;
        int side = image.Width;
        float r = side * CornerRadius, half = side * 0.5f;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < side; x++)
            {
                // Distance outside the rounded square, negative inside it.
                float dx = MathF.Max(MathF.Abs(x + 0.5f - half) - (half - r), 0f), dy = MathF.Max(MathF.Abs(y + 0.5f - half) - (half - r), 0f);
                float outside = MathF.Sqrt(dx * dx + dy * dy) - r;
                float coverage = Math.Clamp(0.5f - outside, 0f, 1f);
                byte* alpha = pixels + ((y * side + x) * 4) + 3;
                *alpha = (byte)(*alpha * coverage);
            }
    }
}

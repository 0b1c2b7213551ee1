using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// The native window: opens it, runs the frame loop (mouse in, engine frame, 3D view, UI, present) and closes it.
/// Owns the window and every GPU resource made for it; disposing unloads them and closes the window.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly Runtime runtime;
    private readonly SceneRenderer scene;
    private readonly FontProvider fonts;
    private readonly TextureCache textures;
    private readonly UiRenderer ui;
    private readonly FrameTimer timer = new();
    private bool disposed;

    /// <exception cref="StartupException">No window could be opened, or the shaders did not compile.</exception>
    public GameWindow(Runtime runtime, WindowSettings settings)
    {
        this.runtime = runtime;
        if (DisplayProbe.Problem() is { } problem) throw new StartupException($"No window could be opened: {problem}.");
        var fontLookup = FontProvider.StartLookup();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, WindowSettings.Title);
        if (!Raylib.IsWindowReady())
        {
            fontLookup?.Dispose();
            throw new StartupException("No window could be opened.");
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            runtime.Log.Info($"Window: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, vsync {(settings.VSync ? "on" : "off")}, GL: {GlInfo.Describe()}");
            scene = new SceneRenderer(runtime.Log);
            fonts = new FontProvider(fontLookup, runtime.Log);
            textures = new TextureCache(runtime.Resources.ContentRoot, runtime.Log);
            ui = new UiRenderer(fonts, textures);
        }
        catch
        {
            scene?.Dispose();
            fonts?.Dispose();
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>
    /// Runs frames until the window is closed, or for <paramref name="frames"/> frames; then writes the last frame
    /// to <paramref name="screenshotPath"/> when given.
    /// </summary>
    /// <returns>The process exit code: 0, or 1 when the screenshot could not be written.</returns>
    public int Run(int? frames, string? screenshotPath)
    {
        int exitCode = 0;
        while (!Raylib.WindowShouldClose())
        {
            int target = runtime.Clock.TargetFrameRate;
            float delta = timer.BeginFrame(target);
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            runtime.Pointer.Report(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
            runtime.App.ScreenWidth = width;
            runtime.App.ScreenHeight = height;
            runtime.Frame(delta);

            Raylib.BeginDrawing();
            scene.Draw(runtime, width, height);
            ui.Draw(runtime, width, height);
            bool last = frames is { } n && timer.Frames + 1 >= n;
            if (last && screenshotPath is not null) exitCode = TryScreenshot(screenshotPath);
            Raylib.EndDrawing();
            timer.EndFrame(target);
            if (last) break;
        }
        if (frames is not null) Console.Out.WriteLine(timer.Summary());
        return exitCode;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        textures.Dispose();
        fonts.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
    }

    private int TryScreenshot(string path)
    {
        try
        {
            Screenshot.Write(path);
            runtime.Log.Info($"Screenshot written to {Path.GetFullPath(path)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error(e.Message);
            return 1;
        }
    }
}

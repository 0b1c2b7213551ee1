using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// The frame loop in an open window (mouse in, engine frame, 3D view, UI, present) and the GPU resources it
/// draws with, which it owns and unloads on dispose. The window itself belongs to <see cref="NativeWindow"/>.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly Runtime runtime;
    private readonly SceneRenderer scene;
    private readonly FontProvider fonts;
    private readonly TextureCache textures;
    private readonly UiRenderer ui;
    private readonly AdOverlayRenderer adOverlay;
    private readonly DialogOverlayRenderer dialogOverlay;
    private readonly AdPacingPanel pacingPanel;
    private readonly ConsentPanel consentPanel;
    private readonly EventsPanel eventsPanel;
    private readonly ABPanel abPanel;
    private readonly FrameTimer timer = new();
    private readonly MemoryUpkeep memory = new();
    private readonly bool paced;
    private bool disposed;

    /// <param name="font">The font being prepared (see <see cref="FontLoader"/>).</param>
    /// <param name="paced">Whether to hold frames to the engine's target frame rate (<see cref="FrameTimer.CapFor"/>).</param>
    /// <exception cref="StartupException">The shaders did not compile.</exception>
    public GameWindow(Runtime runtime, Task<PreparedFont?> font, bool paced)
    {
        this.runtime = runtime;
        this.paced = paced;
        scene = new SceneRenderer(runtime.Log);
        fonts = new FontProvider(font, runtime.Log);
        textures = new TextureCache(runtime.Resources.ContentRoot, runtime.Log);
        ui = new UiRenderer(fonts, textures);
        var overlayText = new OverlayText(fonts);
        // Layouts that wrap text (the on-screen log, drawn dialogs) then break it where the window draws it.
        runtime.Ui.TextMeasure = new FontTextMeasure(overlayText);
        adOverlay = new AdOverlayRenderer(overlayText);
        dialogOverlay = new DialogOverlayRenderer(overlayText);
        pacingPanel = new AdPacingPanel(overlayText, visible: false);
        consentPanel = new ConsentPanel(overlayText, visible: false);
        eventsPanel = new EventsPanel(overlayText, visible: false);
        abPanel = new ABPanel(overlayText, visible: false);
    }

    /// <summary>The autoplay bot that drives the pointer instead of the mouse, when set; the run ends when it is done.</summary>
    public AutoplayBot? Autoplay { get; set; }

    /// <summary>
    /// Runs frames until the window is closed, or for <paramref name="frames"/> frames; then writes the last frame
    /// to <paramref name="screenshotPath"/> when given. A close asked for by <paramref name="signals"/> ends the loop
    /// after the frame in progress, like the window's close button.
    /// </summary>
    /// <returns>The process exit code: 0, or 1 when the screenshot could not be written.</returns>
    /// <param name="dumpFramePath">Where to write the last frame's draw list (<see cref="FrameRecorder"/>), or null.</param>
    public int Run(int? frames, string? screenshotPath, CloseSignals signals, string? dumpFramePath = null)
    {
        int exitCode = 0;
        if (frames is { } count) timer.Keep(count);
        while (!Raylib.WindowShouldClose() && !signals.Requested)
        {
            int target = paced ? FrameTimer.CapFor(runtime.Clock.TargetFrameRate) : 0;
            float delta = timer.BeginFrame(target);
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            if (timer.Frames > 0 && (width != runtime.App.ScreenWidth || height != runtime.App.ScreenHeight))
                runtime.Log.Info($"Window resized to {width}x{height}");
            runtime.App.ScreenWidth = width;
            runtime.App.ScreenHeight = height;
            // With the bot at the controls the mouse is not read: the bot is the only pointer.
            if (Autoplay is { } bot) bot.BeforeFrame();
            else
            {
                runtime.Pointer.Report(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
                runtime.Pointer.ReportWheel(Raylib.GetMouseWheelMove());
            }
            runtime.Frame(delta);
            GizmoRenderer.Update(runtime);
            pacingPanel.Update(runtime);
            consentPanel.Update(runtime);
            eventsPanel.Update(runtime);
            abPanel.Update(runtime);

            bool last = frames is { } n && timer.Frames + 1 >= n;
            if (last && dumpFramePath is not null) FrameRecorder.Active = new FrameRecorder();
            Raylib.BeginDrawing();
            scene.Draw(runtime, width, height);
            GizmoRenderer.Draw(runtime, width, height);
            ui.Draw(runtime, width, height);
            if (Corvello.DialogServices.Window is { } dialogs) dialogOverlay.Draw(dialogs, width, height);
            // The ad service's views lie over the game's own UI, as native views over an app.
            if (Corvello.AdMediation.Local is { } ads) adOverlay.Draw(ads, runtime.Clock.RealTime, width, height);
            float below = pacingPanel.Draw(runtime, width, height, 0f);
            below = consentPanel.Draw(runtime, width, height, below);
            below = eventsPanel.Draw(runtime, width, height, below);
            abPanel.Draw(runtime, width, height, below);
            if (last && screenshotPath is not null) exitCode = TryScreenshot(screenshotPath);
            Raylib.EndDrawing();
            if (timer.Frames == 0) LogFirstFrame();
            timer.EndFrame(target);
            memory.AfterFrame(runtime.Scenes.ActiveScene);
            if (FrameRecorder.Active is { } recorder) exitCode = WriteFrame(recorder, dumpFramePath!, width, height) ?? exitCode;
            if (last || Autoplay is { IsDone: true }) break;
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
    }

    // The start-up benchmark watches for this line.
    private void LogFirstFrame()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        double ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
        runtime.Log.Info($"First frame presented {ms:F0} ms after start-up");
    }

    /// <returns>Null once written, 1 when the file could not be written.</returns>
    private int? WriteFrame(FrameRecorder recorder, string path, int width, int height)
    {
        FrameRecorder.Active = null;
        try
        {
            recorder.Write(path, width, height, fonts.File);
            runtime.Log.Info($"Frame draw list written to {Path.GetFullPath(path)}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"The frame draw list could not be written to '{path}': {e.Message}");
            return 1;
        }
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

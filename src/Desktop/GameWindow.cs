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
    private readonly IDrawCalls draw;
    private readonly FrameRecorder? recorder;
    private readonly string? dumpFramePath;
    private readonly SceneRenderer scene;
    private readonly FontProvider fonts;
    private readonly TextureCache textures;
    private readonly UiRenderer ui;
    private readonly AdOverlayRenderer adOverlay;
    private readonly DialogOverlayRenderer dialogOverlay;
    private readonly DialogOverlayRenderer quitOverlay;
    private readonly QuitQuestion quit;
    private readonly WindowKeys keys;
    private readonly WindowStateLog windowState;
    private readonly AdPacingPanel pacingPanel;
    private readonly ConsentPanel consentPanel;
    private readonly EventsPanel eventsPanel;
    private readonly ABPanel abPanel;
    private readonly OverlayText overlayText;
    private EditorFrame? editor;
    private readonly EditLevelRequest? editRequest;
    private readonly EditorPlaySession? playing;
    private readonly EditorOverGame? overGame;
    private MouseButtonEvents? buttons;
    private readonly PlayBanner? banner;
    // The press that chose "Play" in the editor, still held when the game starts: not the game's to see.
    private bool heldFromEditor;
    private readonly FrameTimer timer = new();
    private readonly MemoryUpkeep memory = new();
    private readonly Action memoryIdle;
    private readonly Action gameIdle;
    private readonly bool paced;
    private bool disposed;

    /// <param name="font">The font being prepared (see <see cref="FontLoader"/>).</param>
    /// <param name="paced">Whether to hold frames to the engine's target frame rate (<see cref="FrameTimer.CapFor"/>).</param>
    /// <param name="dumpFramePath">Where to write the last frame's draw list (<see cref="FrameRecorder"/>), or null.</param>
    /// <param name="playing">The game played from the level editor that this window runs until it is over, or null.</param>
    /// <param name="overGame">The level editor opened from a game, which this window runs until the designer goes back, or null.</param>
    /// <exception cref="StartupException">The shaders did not compile.</exception>
    public GameWindow(Runtime runtime, Task<PreparedFont?> font, bool paced, string? dumpFramePath = null, EditorPlaySession? playing = null,
        EditorOverGame? overGame = null)
    {
        this.playing = playing;
        this.overGame = overGame;
        this.runtime = runtime;
        this.paced = paced;
        this.dumpFramePath = dumpFramePath;
        memoryIdle = memory.RunDue;
        gameIdle = runtime.RunIdleWork;
        textures = new TextureCache(runtime.Resources.ContentRoot, runtime.Log);
        // Only a run that writes a frame down draws through the recorder.
        var raylib = new RaylibDrawCalls();
        recorder = dumpFramePath is null ? null : new FrameRecorder(raylib, textures);
        draw = recorder ?? (IDrawCalls)raylib;
        scene = new SceneRenderer(draw, runtime.Log);
        fonts = new FontProvider(font, runtime.Log);
        ui = new UiRenderer(draw, fonts, textures);
        overlayText = new OverlayText(draw, fonts);
        // Layouts that wrap text (the on-screen log, drawn dialogs) then break it where the window draws it.
        runtime.Ui.TextMeasure = new FontTextMeasure(overlayText);
        adOverlay = new AdOverlayRenderer(draw, overlayText);
        dialogOverlay = new DialogOverlayRenderer(draw, overlayText);
        quitOverlay = new DialogOverlayRenderer(draw, overlayText);
        quit = new QuitQuestion(runtime);
        keys = new WindowKeys(runtime, quit) { Playing = playing, OverGame = overGame };
        if (playing is not null) banner = new PlayBanner(playing, draw, overlayText);
        heldFromEditor = playing is not null && Raylib.IsMouseButtonDown(MouseButton.Left);
        windowState = new WindowStateLog(runtime.Log);
        pacingPanel = new AdPacingPanel(draw, overlayText, visible: false);
        consentPanel = new ConsentPanel(draw, overlayText, visible: false);
        eventsPanel = new EventsPanel(draw, overlayText, visible: false);
        abPanel = new ABPanel(draw, overlayText, visible: false);
        // The developer panel's "Edit level" hands this window to the editor; a game played from one has it already.
        if (runtime.IsDevelopmentBuild && playing is null && overGame is null) editRequest = runtime.Register(new EditLevelRequest());
    }

    /// <summary>Runs the level editor in this window: the mouse and keys go to it, and its panel is drawn over the room.</summary>
    public void Edit(LevelEditor levelEditor)
    {
        levelEditor.Launcher = EditCommand.Launch;
        editor = new EditorFrame(levelEditor, runtime, draw, overlayText);
    }

    /// <summary>The game's audio, which the editor opened from the game lets go of while it runs; null when the window plays nothing.</summary>
    public SuspendableAudio? Audio { get; init; }

    /// <summary>Closes the editor, if one runs: its autosave is written, as on every close.</summary>
    public void CloseEditor()
    {
        editor?.Editor.Close();
        editor?.Editor.Dispose();
        CloseEditorFrame();
    }

    /// <summary>Lets go of what the window drew the editor with (the thumbnails), leaving the editor itself to its owner.</summary>
    public void CloseEditorFrame()
    {
        editor?.Dispose();
        editor = null;
    }

    /// <summary>The autoplay bot that drives the pointer instead of the mouse, when set; the run ends when it is done.</summary>
    public AutoplayBot? Autoplay { get; set; }

    /// <summary>
    /// Runs frames until the window is closed, or for <paramref name="frames"/> frames; then writes the last frame
    /// to <paramref name="screenshotPath"/> when given. A close asked for by <paramref name="signals"/> ends the loop
    /// after the frame in progress, like the window's close button.
    /// </summary>
    /// <returns>The process exit code: 0, or 1 when the screenshot could not be written.</returns>
    public int Run(int? frames, string? screenshotPath, CloseSignals signals)
    {
        int exitCode = 0;
        if (frames is { } count) timer.Keep(count);
        buttons = Autoplay is null && editor is null ? MouseButtonEvents.Start(runtime.Pointer, runtime.Log) : null;
        while (!Raylib.WindowShouldClose() && !signals.Requested && !quit.QuitChosen && playing is not { IsOver: true } && overGame is not { IsOver: true })
        {
            int target = paced ? FrameTimer.CapFor(runtime.Clock.TargetFrameRate) : 0;
            float delta = timer.BeginFrame(target);
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            // A minimised window may measure nothing; the game keeps the layout it had.
            if (width <= 0 || height <= 0) (width, height) = (runtime.App.ScreenWidth, runtime.App.ScreenHeight);
            windowState.Update();
            if (timer.Frames > 0 && (width != runtime.App.ScreenWidth || height != runtime.App.ScreenHeight))
                runtime.Log.Info($"Window resized to {width}x{height}");
            runtime.App.ScreenWidth = width;
            runtime.App.ScreenHeight = height;
            // With the bot at the controls the mouse is not read: the bot is the only pointer. The editor reads the
            // mouse itself, after the keys.
            if (Autoplay is { } bot) bot.BeforeFrame();
            else if (editor is null)
            {
                buttons?.Update();
                bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
                heldFromEditor &= down;
                runtime.Pointer.Report(Raylib.GetMousePosition(), down && !heldFromEditor);
                runtime.Pointer.ReportWheel(Raylib.GetMouseWheelMove());
            }
            keys.Update();
            editor?.BeforeFrame(keys.Pressed, width, height, runtime.Clock.RealTime);
            runtime.Frame(delta);
            if (editRequest?.Take() is { } edited) EditOverGame(edited, signals);
            // "Play" and "Solve": the game runs in this window until the designer comes back; the editor's engine waits.
            if (editor?.Editor.TakePlayRequest() is { } asked)
            {
                editor.ReleaseButton();
                EditorPlayWindow.Run(editor.Editor, asked, paced, signals);
            }
            GizmoRenderer.Update(runtime);
            pacingPanel.Update(runtime);
            consentPanel.Update(runtime);
            eventsPanel.Update(runtime);
            abPanel.Update(runtime);

            bool last = frames is { } n && timer.Frames + 1 >= n;
            if (last) recorder?.Start();
            Raylib.BeginDrawing();
            scene.Draw(runtime, width, height);
            GizmoRenderer.Draw(draw, runtime, width, height);
            ui.Draw(runtime, width, height);
            banner?.Draw(width, height);
            editor?.Draw(width, height);
            if (Corvello.DialogServices.Window is { } dialogs) dialogOverlay.Draw(dialogs, width, height);
            // The ad service's views lie over the game's own UI, as native views over an app.
            if (Corvello.AdMediation.Local is { } ads) adOverlay.Draw(ads, runtime.Clock.RealTime, width, height);
            quitOverlay.Draw(quit.Dialogs, width, height);
            float below = pacingPanel.Draw(runtime, width, height, 0f);
            below = consentPanel.Draw(runtime, width, height, below);
            below = eventsPanel.Draw(runtime, width, height, below);
            abPanel.Draw(runtime, width, height, below);
            if (last && screenshotPath is not null) exitCode = TryScreenshot(screenshotPath);
            timer.BeginPresent();
            Raylib.EndDrawing();
            timer.EndPresent();
            if (timer.Frames == 0 && playing is not null) runtime.Log.Info("Played from the level editor: first frame presented");
            else if (timer.Frames == 0 && overGame is not null) runtime.Log.Info("Level editor over the game: first frame presented");
            else if (timer.Frames == 0)
            {
                LogFirstFrame();
                // Only now, so that they do not share the processor with start-up: a level's first step and the
                // services' first answers come some frames later, and each of these takes about as long as two.
                if (!Optimisations.IsOff(nameof(PhysicsRehearsal))) _ = Task.Run(PhysicsRehearsal.Run);
                _ = ServiceStartWarmup.Start();
            }
            memory.AfterFrame(runtime.Scenes.ActiveScene);
            if (recorder is { IsRecording: true }) exitCode = WriteFrame(recorder, dumpFramePath!, width, height) ?? exitCode;
            // Last: what runs after the present delays the next one as much as drawing does.
            timer.EndFrame(target, memory.IsCollectionDue ? memoryIdle : runtime.HasIdleWork ? gameIdle : null);
            if (last || Autoplay is { IsDone: true }) break;
        }
        if (quit.QuitChosen) runtime.Log.Info("Closing: the player chose to quit.");
        if (frames is not null) Console.Out.WriteLine(timer.Summary());
        return exitCode;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        buttons?.Dispose();
        textures.Dispose();
        fonts.Dispose();
        scene.Dispose();
    }

    // Between frames: the window goes to the editor until the designer comes back; the game's engine waits meanwhile.
    private void EditOverGame(string scene, CloseSignals signals)
    {
        // The editor reads the mouse itself, and a game played from it takes the button over.
        buttons?.Dispose();
        EditorOverGameWindow.Run(runtime, scene, Audio, paced, signals);
        buttons = Autoplay is null ? MouseButtonEvents.Start(runtime.Pointer, runtime.Log) : null;
        // The press on "Back to the game", still held, is not the game's to see.
        heldFromEditor = Raylib.IsMouseButtonDown(MouseButton.Left);
    }

    // The start-up benchmark watches for this line, and a player who started the game from a terminal sees it.
    private void LogFirstFrame()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        double ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
        runtime.Log.Notice($"First frame presented {ms:F0} ms after start-up");
    }

    /// <returns>Null once written, 1 when the file could not be written.</returns>
    private int? WriteFrame(FrameRecorder recorder, string path, int width, int height)
    {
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

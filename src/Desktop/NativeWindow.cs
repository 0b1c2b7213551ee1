using Raylib_cs;

namespace Snugbox.Desktop;

/// <summary>The operating-system window and its GL context: opened by <see cref="Open"/>, closed on dispose.</summary>
internal sealed class NativeWindow : IDisposable
{
    private bool closed;

    private NativeWindow(string description) => Description = description;

    /// <summary>Size, vsync and GL driver, for the log.</summary>
    public string Description { get; }

    /// <summary>Opens the window: title "Snugbox", resizable, 4x multisampling, vsync unless turned off.</summary>
    /// <exception cref="StartupException">
    /// No display can be reached, the display refuses the window, the size asked for does not fit the display,
    /// or the window could not be made.
    /// </exception>
    public static NativeWindow Open(WindowSettings settings)
    {
        if (DisplayProbe.Problem(out var screen) is { } problem) throw new StartupException(problem);
        // A size asked for on the command line is taken as it is; one larger than the screen would only show in
        // part, and one past what the server takes ends the process with a raw X error.
        if (settings.SizeGiven && screen is { } s && (settings.Width > s.Width || settings.Height > s.Height))
            throw new StartupException($"the window of {settings.Width}x{settings.Height} pixels asked for with --width and --height is larger than the display '{Environment.GetEnvironmentVariable("DISPLAY")}' ({s.Width}x{s.Height}).");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, WindowSettings.Title);
        if (!Raylib.IsWindowReady()) throw new StartupException("No window could be opened.");
        Raylib.SetExitKey(KeyboardKey.Null);
        // Raylib stops the loop while the window is minimised, waiting for the next event: the game, its services
        // and a close asked for by a signal would all wait with it.
        Raylib.SetWindowState(ConfigFlags.AlwaysRunWindow);
        return new NativeWindow($"Window: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, vsync {(settings.VSync ? "on" : "off")}, GL: {GlInfo.Describe()}");
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Raylib.CloseWindow();
    }
}

using Raylib_cs;

namespace Snugbox.Desktop;

/// <summary>The operating-system window and its GL context: opened by <see cref="Open"/>, closed on dispose.</summary>
internal sealed class NativeWindow : IDisposable
{
    private bool closed;

    private NativeWindow(string description) => Description = description;

    /// <summary>Size, vsync and GL driver, for the log.</summary>
    public string Description { get; }

    /// <summary>
    /// Opens the window: title "Snugbox", resizable, 4x multisampling, vsync unless turned off, placed by
    /// <see cref="WindowPlacement.For"/> (<paramref name="saved"/>: where the player left it last time).
    /// </summary>
    /// <exception cref="StartupException">
    /// No display can be reached, the display refuses the window, the size asked for does not fit the display,
    /// or the window could not be made.
    /// </exception>
    public static NativeWindow Open(WindowSettings settings, WindowPlacement? saved = null)
    {
        if (DisplayProbe.Problem(out var screen) is { } problem) throw new StartupException(problem);
        // A size asked for on the command line is taken as it is; one larger than the screen would only show in
        // part, and one past what the server takes ends the process with a raw X error.
        if (settings.SizeGiven && screen is { } s && (settings.Width > s.Width || settings.Height > s.Height))
            throw new StartupException($"the window of {settings.Width}x{settings.Height} pixels asked for with --width and --height is larger than the display '{Environment.GetEnvironmentVariable("DISPLAY")}' ({s.Width}x{s.Height}).");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // Where the display is not known, the window library places the window itself.
        var place = screen is { } known ? WindowPlacement.For(settings, saved, known.Work) : null;
        Raylib.InitWindow(place?.Width ?? settings.Width, place?.Height ?? settings.Height, WindowSettings.Title);
        if (!Raylib.IsWindowReady()) throw new StartupException("No window could be opened.");
        if (place is not null) Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.SetWindowMinSize(Math.Min(WindowSettings.MinSide, Raylib.GetScreenWidth()), Math.Min(WindowSettings.MinSide, Raylib.GetScreenHeight()));
        // Shown once in its place, rather than seen jumping there from the middle of the screen.
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Raylib stops the loop while the window is minimised, waiting for the next event: the game, its services
        // and a close asked for by a signal would all wait with it.
        Raylib.SetWindowState(ConfigFlags.AlwaysRunWindow);
        return new NativeWindow($"Window: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, vsync {(settings.VSync ? "on" : "off")}, GL: {GlInfo.Describe()}");
    }

    /// <summary>Where the window is now, as the player would find it again; null in full screen or minimised.</summary>
    public static WindowPlacement? Placement()
    {
        // Full screen (F11 toggles the borderless kind) covers the display: that is no place to reopen at.
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return null;
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Raylib.CloseWindow();
    }
}

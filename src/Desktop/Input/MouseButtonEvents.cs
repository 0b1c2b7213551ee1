using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Hands every press and release of the left mouse button to the engine's pointer as the windowing layer
/// delivers it, rather than the button's state once a frame: a click or a touchpad tap whose press and release
/// both come between two frames would otherwise never be seen. The pointer keeps both and shows them in two
/// consecutive frames. Installed over raylib's own button callback, which still runs first, so raylib's mouse
/// state stays as it was; removed on dispose.
/// </summary>
/// <remarks>
/// The windowing functions are looked up on a worker thread (reading the library file takes a few milliseconds
/// the first frame should not wait for) and the callback is installed by the first <see cref="Update"/> after
/// that; until then the window's once-a-frame sampling serves.
/// </remarks>
internal sealed unsafe class MouseButtonEvents : IDisposable
{
    private const int LeftButton = 0, Released = 0;

    // The callback is a plain function pointer, so what it reaches is static; one window has one installation.
    private static Action<Vector2, bool>? target;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;

    private readonly Action<Vector2, bool> report;
    private readonly Log log;
    private readonly Task<(bool Found, GlfwCalls Calls, string Problem)> lookup;
    private GlfwCalls calls;
    private IntPtr window;
    private bool settled, disposed;

    private MouseButtonEvents(Action<Vector2, bool> report, Log log)
    {
        this.report = report;
        this.log = log;
        lookup = Task.Run(() => (GlfwCalls.TryBind(out var found, out string problem), found, problem));
    }

    /// <summary>Starts looking up the windowing functions for <paramref name="pointer"/>; call on the window's thread.</summary>
    public static MouseButtonEvents Start(Pointer pointer, Log log) => new(pointer.Report, log);

    /// <summary>As <see cref="Start(Pointer, Log)"/>, for a reader of the button other than an engine's pointer (the level editor's).</summary>
    public static MouseButtonEvents Start(Action<Vector2, bool> report, Log log) => new(report, log);

    /// <summary>
    /// Once a frame, on the window's thread: installs the callback once the lookup is done, or warns once that
    /// the button is read once a frame.
    /// </summary>
    public void Update()
    {
        if (settled || !lookup.IsCompleted) return;
        settled = true;
        string problem;
        if (!lookup.IsCompletedSuccessfully) problem = $"the lookup failed ({lookup.Exception?.GetBaseException().Message})";
        else if (!lookup.Result.Found) problem = lookup.Result.Problem;
        else if (target is not null) problem = "another window reads the button already";
        else if (lookup.Result.Calls.GetCurrentContext() is var current && current == IntPtr.Zero) problem = "no window is current";
        else
        {
            (calls, window, target) = (lookup.Result.Calls, current, report);
            previous = calls.SetMouseButtonCallback(window, &OnButton);
            return;
        }
        log.Warning($"Mouse: the button is read once a frame, so a click shorter than a frame can be missed, because {problem}.");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (window == IntPtr.Zero) return;
        calls.SetMouseButtonCallback(window, previous);
        target = null;
        previous = null;
    }

    // Runs inside the windowing layer's event poll, on the main thread, in the order the events came; the cursor
    // events before it have already moved raylib's mouse position. Nothing may throw out of here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (previous != null) previous(window, button, action, mods);
        if (button == LeftButton && target is { } report) report(Raylib.GetMousePosition(), action != Released);
    }
}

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
internal sealed unsafe class MouseButtonEvents : IDisposable
{
    private const int LeftButton = 0, Released = 0;

    // The callback is a plain function pointer, so what it reaches is static; one window has one installation.
    private static Pointer? target;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;

    private readonly GlfwCalls calls;
    private readonly IntPtr window;

    private MouseButtonEvents(GlfwCalls calls, IntPtr window)
    {
        this.calls = calls;
        this.window = window;
    }

    /// <summary>
    /// Installs the callback on the window whose GL context is current, reporting to <paramref name="pointer"/>;
    /// returns null, with why in <paramref name="problem"/>, where the windowing layer's functions cannot be found
    /// (the button is then only sampled once a frame).
    /// </summary>
    public static MouseButtonEvents? Install(Pointer pointer, out string problem)
    {
        if (target is not null) throw new InvalidOperationException("The mouse button callback is installed already.");
        if (!GlfwCalls.TryBind(out var calls, out problem)) return null;
        var window = calls.GetCurrentContext();
        if (window == IntPtr.Zero)
        {
            problem = "no window is current";
            return null;
        }
        target = pointer;
        previous = calls.SetMouseButtonCallback(window, &OnButton);
        return new MouseButtonEvents(calls, window);
    }

    public void Dispose()
    {
        if (target is null) return;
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
        if (button == LeftButton && target is { } pointer) pointer.Report(Raylib.GetMousePosition(), action != Released);
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Snugbox.Desktop;

/// <summary>
/// Checks that a window can be made on the display before raylib tries: raylib does not fail when its windowing
/// library cannot connect or finds no OpenGL, it goes on and crashes in its first GL call (a segmentation fault,
/// with nothing logged). The checks use Xlib and GLX directly, where every failure is a return value.
/// </summary>
internal static unsafe class DisplayProbe
{
    // GLX attribute names and values, from GL/glx.h.
    private const int GlxRgbaBit = 0x1, GlxWindowBit = 0x1, GlxRgbaType = 0x8014;
    private const int GlxDoubleBuffer = 5;
    private const int GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxXRenderable = 0x8012;

    private static int xErrors;

    /// <summary>Null when a window can be tried; otherwise why not, as the end of "Snugbox could not start: …".</summary>
    public static string? Problem() => Problem(out _);

    /// <summary>
    /// Null when a window can be tried, with the size of the display's default screen and its work area in
    /// <paramref name="screen"/> (null where it cannot be known); otherwise why not, as the end of
    /// "Snugbox could not start: …".
    /// </summary>
    public static string? Problem(out (int Width, int Height, WorkArea Work)? screen)
    {
        screen = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        // The bundled window library speaks X11 only (XWayland serves under Wayland), so DISPLAY is needed.
        if (string.IsNullOrEmpty(x11))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No window could be opened: DISPLAY is not set."
                : "No window could be opened: DISPLAY is not set (this build needs X11; under Wayland, run it through XWayland).";
        // Without the libraries raylib fails to load as well, and says so itself.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib) || !XlibCalls.TryBind(xlib, out var x)) return null;

        var display = x.OpenDisplay(null);
        if (display == IntPtr.Zero) return $"No window could be opened: the X display '{x11}' cannot be opened.";
        var previous = x.SetErrorHandler(&OnXError);
        try
        {
            int screenNumber = x.DefaultScreen(display);
            int width = x.DisplayWidth(display, screenNumber), height = x.DisplayHeight(display, screenNumber);
            screen = (width, height, WorkAreaOf(x, display, screenNumber, width, height));
            if (GlProblem(x, display, screenNumber) is { } gl) return $"the display '{x11}' refused the window: {gl}.";
            // The window library opens a connection of its own after this one: a display that takes one client
            // and turns the next away would crash it.
            var second = x.OpenDisplay(null);
            if (second == IntPtr.Zero) return $"the display '{x11}' refused the window: it took one connection and refused the next.";
            _ = x.CloseDisplay(second);
            return null;
        }
        finally
        {
            _ = x.SetErrorHandler(previous);
            _ = x.CloseDisplay(display);
        }
    }

    // The desktop's work area (_NET_WORKAREA on the root window, its first desktop's), kept inside the screen; the
    // whole screen when no window manager sets one (a bare X server) or what it sets is unusable.
    private static WorkArea WorkAreaOf(XlibCalls x, IntPtr display, int screenNumber, int width, int height)
    {
        var whole = new WorkArea(0, 0, width, height);
        byte* name = stackalloc byte[] { (byte)'_', (byte)'N', (byte)'E', (byte)'T', (byte)'_', (byte)'W', (byte)'O', (byte)'R', (byte)'K', (byte)'A', (byte)'R', (byte)'E', (byte)'A', 0 };
        nuint atom = x.InternAtom(display, name, 1);
        if (atom == 0) return whole;
        const nuint Cardinal = 6;
        nuint actualType, items, after;
        int format;
        byte* data = null;
        if (x.GetWindowProperty(display, x.RootWindow(display, screenNumber), atom, 0, 4, 0, Cardinal, &actualType, &format, &items, &after, &data) != 0 || data == null)
            return whole;
        try
        {
            // Format-32 items come as C longs.
            if (actualType != Cardinal || format != 32 || items < 4) return whole;
            var values = (nint*)data;
            long left = Math.Max(0, (long)values[0]), top = Math.Max(0, (long)values[1]);
            long right = Math.Min(width, (long)values[0] + (long)values[2]), bottom = Math.Min(height, (long)values[1] + (long)values[3]);
            return right - left < 100 || bottom - top < 100 ? whole : new WorkArea((int)left, (int)top, (int)(right - left), (int)(bottom - top));
        }
        finally
        {
            _ = x.Free(data);
        }
    }

    // Whether GLX offers what the window needs: a double-buffered RGBA window and a context.
    private static string? GlProblem(XlibCalls x, IntPtr display, int screenNumber)
    {
        // The library stays loaded: the window library loads it again right after, and a GL driver is not made
        // to be unloaded.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGLX.so.0", out gl))
            return "no OpenGL library (libGL.so.1) is installed";
        if (!GlxCalls.TryBind(gl, out var glx)) return "the OpenGL library has no GLX functions";
        int errorBase, eventBase;
        if (glx.QueryExtension(display, &errorBase, &eventBase) == 0) return "it offers no OpenGL (its GLX extension is missing)";

        // Only what the window library insists on: of the rest (colour and depth bits) it takes the closest.
        int* attributes = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
        int count;
        var configs = glx.ChooseFBConfig(display, screenNumber, attributes, &count);
        if (configs == null || count == 0) return "its OpenGL offers no double-buffered window";
        try
        {
            xErrors = 0;
            var context = glx.CreateNewContext(display, configs[0], GlxRgbaType, IntPtr.Zero, 1);
            _ = x.Sync(display, 0);
            if (context == IntPtr.Zero || xErrors > 0) return "no OpenGL context could be made on it";
            glx.DestroyContext(display, context);
            _ = x.Sync(display, 0);
            return null;
        }
        finally
        {
            _ = x.Free(configs);
        }
    }

    // Xlib's own handler ends the process on any protocol error; during the probe an error is only counted.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        xErrors++;
        return 0;
    }
}

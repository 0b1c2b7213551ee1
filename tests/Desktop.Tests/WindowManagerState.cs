/*
 * Changes a window's state from outside its own process, through direct Xlib calls. Minimise and
 * Restore differ only in the flag they hand to Set, which opens a connection to the named display,
 * sends the requests and closes it again. No connection or state is kept between calls, so each
 * call stands alone.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// Minimises and restores a window on a display without a window manager by doing what one does: unmap the
/// window and mark it iconic in its WM_STATE property, then map it and mark it normal again.
/// </summary>
internal static partial class WindowManagerState
{
    private const int IconicState = 3, NormalState = 1, PropModeReplace = 0;

    public static void Minimise(string display, string window) => Set(display, window, iconic: true);

    public static void Restore(string display, string window) => Set(display, window, iconic: false);

    private static void Set(string display, string window, bool iconic)
    {
        var x = XOpenDisplay(display);
        if (x == IntPtr.Zero) throw new InvalidOperationException($"the X display '{display}' cannot be opened");
        try
        {
            // The id must be decimal text: a hexadecimal form such as "0x1a" makes Parse throw,
            // and the finally block still closes the connection.
            var id = (IntPtr)long.Parse(window, CultureInfo.InvariantCulture);
            // With false the atom is created when no client has named it yet.
            var wmState = XInternAtom(x, "WM_STATE", false);
            if (iconic) XUnmapWindow(x, id);
            else XMapWindow(x, id);
            // Xlib reads format 32 data as C longs, 64 bits wide on 64-bit Linux, hence long[] and
            // not int[]. The second element is the icon window, 0 for none.
            long[] state = [iconic ? IconicState : NormalState, 0];
            XChangeProperty(x, id, wmState, wmState, 32, PropModeReplace, state, state.Length);
            // Waits until the server has processed the requests; false keeps queued events.
            XSync(x, false);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, long[] data, int elements);

    [LibraryImport("libX11.so.6")]
    private static partial int XMapWindow(IntPtr display, IntPtr window);

    [LibraryImport("libX11.so.6")]
    private static partial int XUnmapWindow(IntPtr display, IntPtr window);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
}

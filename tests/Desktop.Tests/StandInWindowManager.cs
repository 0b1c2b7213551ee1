using System.Globalization;
using System.Runtime.InteropServices;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// Does to a window on a display without a window manager what one does: minimising unmaps the window and marks
/// it iconic in its WM_STATE property, restoring maps it and marks it normal again, and its close button sends the
/// window the WM_DELETE_WINDOW message of the WM_PROTOCOLS it takes part in.
/// </summary>
internal static partial class StandInWindowManager
{
    private const int IconicState = 3, NormalState = 1, PropModeReplace = 0;

    public static void Minimise(string display, string window) => Set(display, window, iconic: true);

    public static void Restore(string display, string window) => Set(display, window, iconic: false);

    /// <summary>Asks the window to close, as the close button of its title bar does.</summary>
    public static void Close(string display, string window) => With(display, window, (x, id) =>
    {
        const int clientMessage = 33;
        // An XClientMessageEvent in the 24 longs of an XEvent: type, serial, send_event, display, window,
        // message_type, format, then the data.
        var message = new long[24];
        message[0] = clientMessage;
        message[2] = 1;
        message[3] = (long)x;
        message[4] = (long)id;
        message[5] = (long)XInternAtom(x, "WM_PROTOCOLS", false);
        message[6] = 32;
        message[7] = (long)XInternAtom(x, "WM_DELETE_WINDOW", false);
        XSendEvent(x, id, false, 0, message);
    });

    private static void Set(string display, string window, bool iconic) => With(display, window, (x, id) =>
    {
        var wmState = XInternAtom(x, "WM_STATE", false);
        if (iconic) XUnmapWindow(x, id);
        else XMapWindow(x, id);
        long[] state = [iconic ? IconicState : NormalState, 0];
        XChangeProperty(x, id, wmState, wmState, 32, PropModeReplace, state, state.Length);
    });

    private static void With(string display, string window, Action<IntPtr, IntPtr> act)
    {
        var x = XOpenDisplay(display);
        if (x == IntPtr.Zero) throw new InvalidOperationException($"the X display '{display}' cannot be opened");
        try
        {
            act(x, (IntPtr)long.Parse(window, CultureInfo.InvariantCulture));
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
    private static partial int XSendEvent(IntPtr display, IntPtr window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, long[] message);

    [LibraryImport("libX11.so.6")]
    private static partial int XMapWindow(IntPtr display, IntPtr window);

    [LibraryImport("libX11.so.6")]
    private static partial int XUnmapWindow(IntPtr display, IntPtr window);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
}

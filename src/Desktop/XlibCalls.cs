/*
 * Binds the Xlib functions by name at run time, so nothing here needs X11 when the program starts
 * and a library that lacks one of them gives a plain false. TryBind looks up each export before it
 * fills the struct, so a caller gets a full table or none. The pointers are raw addresses into the
 * library: they hold only while it stays loaded, and those of a default value are null and must
 * not be called.
 */
using System.Runtime.InteropServices;

namespace Snugbox.Desktop;

/// <summary>The few Xlib functions <see cref="DisplayProbe"/> calls, bound from the loaded library.</summary>
internal readonly unsafe struct XlibCalls
{
    public delegate* unmanaged<byte*, IntPtr> OpenDisplay { get; init; }
    public delegate* unmanaged<IntPtr, int> CloseDisplay { get; init; }
    public delegate* unmanaged<IntPtr, int> DefaultScreen { get; init; }
    public delegate* unmanaged<IntPtr, int, int> DisplayWidth { get; init; }
    public delegate* unmanaged<IntPtr, int, int> DisplayHeight { get; init; }
    /// <summary>
    /// A non-zero second argument discards the queued events. The call waits until the server has
    /// handled earlier requests, so their errors have reached the handler when it returns.
    /// </summary>
    public delegate* unmanaged<IntPtr, int, int> Sync { get; init; }
    public delegate* unmanaged<void*, int> Free { get; init; }
    /// <summary>
    /// The handler is process-wide; the call returns the previous one, which is needed to put it
    /// back.
    /// </summary>
    public delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>> SetErrorHandler { get; init; }
    public delegate* unmanaged<IntPtr, byte*, int, nuint> InternAtom { get; init; }
    public delegate* unmanaged<IntPtr, int, nuint> RootWindow { get; init; }
    /// <summary>
    /// Returns 0 for success. Offset and length count 32-bit units, and the returned buffer is
    /// released with Free.
    /// </summary>
    public delegate* unmanaged<IntPtr, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> GetWindowProperty { get; init; }

    public static bool TryBind(IntPtr library, out XlibCalls x)
    {
        x = default;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(library, "XDefaultScreen", out var screen) || !NativeLibrary.TryGetExport(library, "XDisplayWidth", out var width)
            || !NativeLibrary.TryGetExport(library, "XDisplayHeight", out var height) || !NativeLibrary.TryGetExport(library, "XSync", out var sync)
            || !NativeLibrary.TryGetExport(library, "XFree", out var free) || !NativeLibrary.TryGetExport(library, "XSetErrorHandler", out var handler)
            || !NativeLibrary.TryGetExport(library, "XInternAtom", out var atom) || !NativeLibrary.TryGetExport(library, "XRootWindow", out var root)
            || !NativeLibrary.TryGetExport(library, "XGetWindowProperty", out var property))
            return false;
        // These casts are unchecked: a signature that differs from the C function compiles and
        // then passes wrong arguments.
        x = new XlibCalls
        {
            OpenDisplay = (delegate* unmanaged<byte*, IntPtr>)open,
            CloseDisplay = (delegate* unmanaged<IntPtr, int>)close,
            DefaultScreen = (delegate* unmanaged<IntPtr, int>)screen,
            DisplayWidth = (delegate* unmanaged<IntPtr, int, int>)width,
            DisplayHeight = (delegate* unmanaged<IntPtr, int, int>)height,
            Sync = (delegate* unmanaged<IntPtr, int, int>)sync,
            Free = (delegate* unmanaged<void*, int>)free,
            SetErrorHandler = (delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>>)handler,
            InternAtom = (delegate* unmanaged<IntPtr, byte*, int, nuint>)atom,
            RootWindow = (delegate* unmanaged<IntPtr, int, nuint>)root,
            GetWindowProperty = (delegate* unmanaged<IntPtr, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)property,
        };
        return true;
    }
}

using System.Runtime.InteropServices;

namespace Snugbox.Desktop;

/// <summary>
/// Keeps the Linux sound library from printing its own complaints to standard error while the audio device is
/// probed: on a machine without a sound card it writes dozens of lines that say nothing the game's one log line
/// does not. Only the error printer is replaced; the library works as before.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool installed;

    /// <summary>Installs the silent error printer, once; does nothing where the library is absent.</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler)) return;
        // The audio backend loads the same shared library later, so it shares this printer.
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // The printer is variadic in C; the arguments after the format are never read, so a fixed signature is safe.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}

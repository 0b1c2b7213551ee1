using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// The few functions of the windowing layer inside the loaded raylib library that raylib itself does not offer.
/// That layer is linked into the library with its symbols hidden from the dynamic loader, so they are found by
/// name in the library file's full symbol table and placed by the load base that the library's exported
/// functions give.
/// </summary>
internal readonly unsafe struct GlfwCalls
{
    // Bigger than any build of the library; the file is read whole.
    private const long MaxLibraryBytes = 64L << 20;

    // Two exported functions place the file's table in memory; both must agree, or the file is not the one loaded.
    private static readonly string[] Names = ["InitWindow", "GetWindowHandle", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];

    /// <summary>glfwGetCurrentContext: the window whose GL context is current on this thread.</summary>
    public delegate* unmanaged[Cdecl]<IntPtr> GetCurrentContext { get; init; }

    /// <summary>glfwSetMouseButtonCallback: installs the window's button callback and returns the one before it.</summary>
    public delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>> SetMouseButtonCallback { get; init; }

    /// <summary>Binds the functions of the raylib library this process loaded.</summary>
    /// <returns>False with the reason in <paramref name="problem"/> (as "… because …"'s end) where they cannot be found.</returns>
    public static bool TryBind(out GlfwCalls calls, out string problem)
    {
        calls = default;
        if (!OperatingSystem.IsLinux()) return Fail("this system's raylib library is not searched for them", out problem);
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Names[0], out var initWindow) || !NativeLibrary.TryGetExport(library, Names[1], out var windowHandle))
            return Fail("the raylib library's exports cannot be found", out problem);
        if (MappedFile(initWindow) is not { } path) return Fail("the raylib library's file is not among the process's mappings", out problem);
        Span<ulong> values = stackalloc ulong[Names.Length];
        try
        {
            if (ElfSymbolTable.Find(OutsideFile.ReadBytes(path, MaxLibraryBytes), Names, values) is { } wrong)
                return Fail($"the raylib library '{path}' {wrong}", out problem);
        }
        catch (OutsideFileException e)
        {
            return Fail($"the raylib library cannot be read: {e.Message}", out problem);
        }
        long loadBase = initWindow - (long)values[0];
        if (values[0] == 0 || values[1] == 0 || windowHandle - (long)values[1] != loadBase)
            return Fail($"the symbol table of '{path}' does not match the library loaded", out problem);
        if (values[2] == 0 || values[3] == 0) return Fail($"the raylib library '{path}' has no windowing functions of that name", out problem);
        calls = new GlfwCalls
        {
            GetCurrentContext = (delegate* unmanaged[Cdecl]<IntPtr>)(loadBase + (long)values[2]),
            SetMouseButtonCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)(loadBase + (long)values[3]),
        };
        problem = "";
        return true;
    }

    private static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }

    // The file of the mapping that holds the address, from the kernel's list of the process's mappings.
    private static string? MappedFile(IntPtr address)
    {
        ulong at = (ulong)address;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int dash = line.IndexOf('-'), space = line.IndexOf(' ');
                if (dash < 0 || space < dash) continue;
                if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                    || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
                if (at < start || at >= end) continue;
                int slash = line.IndexOf('/');
                return slash < 0 ? null : line[slash..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}

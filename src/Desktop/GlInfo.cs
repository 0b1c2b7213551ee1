using System.Runtime.InteropServices;

namespace Snugbox.Desktop;

/// <summary>Reads OpenGL's description of the driver from the current context (raylib does not expose it).</summary>
internal static unsafe class GlInfo
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>"renderer (vendor), OpenGL version", or "unknown" where the GL library cannot be reached.</summary>
    public static string Describe()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return "unknown";
        try
        {
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) return "unknown";
            var getString = (delegate* unmanaged<uint, byte*>)export;
            return $"{Read(getString, GlRenderer)} ({Read(getString, GlVendor)}), OpenGL {Read(getString, GlVersion)}";
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }

    private static string Read(delegate* unmanaged<uint, byte*> getString, uint name)
    {
        byte* text = getString(name);
        return text is null ? "?" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "?";
    }
}

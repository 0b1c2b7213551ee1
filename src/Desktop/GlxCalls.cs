/*
 * Looks up four GLX entry points by name in an already loaded library and keeps them as typed
 * function pointers, all of them or none.
 */
using System.Runtime.InteropServices;

namespace Snugbox.Desktop;

/// <summary>The few GLX functions <see cref="DisplayProbe"/> calls, bound from the loaded OpenGL library.</summary>
internal readonly unsafe struct GlxCalls
{
    /// <summary>
    /// The pointers are valid only while the library they came from stays loaded; this struct holds
    /// no handle to keep it so.
    /// </summary>
    public delegate* unmanaged<IntPtr, int*, int*, int> QueryExtension { get; init; }
    public delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*> ChooseFBConfig { get; init; }
    public delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr> CreateNewContext { get; init; }
    public delegate* unmanaged<IntPtr, IntPtr, void> DestroyContext { get; init; }

    public static bool TryBind(IntPtr library, out GlxCalls glx)
    {
        // On failure the caller is left with null pointers, which must not be called.
        glx = default;
        if (!NativeLibrary.TryGetExport(library, "glXQueryExtension", out var query) || !NativeLibrary.TryGetExport(library, "glXChooseFBConfig", out var choose)
            || !NativeLibrary.TryGetExport(library, "glXCreateNewContext", out var create) || !NativeLibrary.TryGetExport(library, "glXDestroyContext", out var destroy))
            return false;
        // These casts are unchecked: a signature that differs from the native function would
        // corrupt the call rather than raise an error.
        glx = new GlxCalls
        {
            QueryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)query,
            ChooseFBConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)choose,
            CreateNewContext = (delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)create,
            DestroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)destroy,
        };
        return true;
    }
}

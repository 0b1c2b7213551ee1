using System.Runtime.InteropServices;

namespace Snugbox.Desktop;

/// <summary>
/// Keeps the C allocator's memory close to what is in use. The software GL driver compiles a shader variant
/// for each new draw state and frees the compiler's working memory afterwards; left to itself the allocator keeps
/// those pages, spread over one arena per thread that ever allocated, and the process grows by memory it never
/// uses again. Where the C library is not glibc these calls do nothing. What the settings of <see cref="Configure"/>
/// gain, measured with <c>WindowBench optimisations</c>: 2 to 4 MiB less in the busiest level's first 600 frames,
/// 1 to 2 MiB less at the peak of a window autoplay of every level, with no frame cost that shows; the trims are
/// <see cref="MemoryUpkeep"/>'s and counted there.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdOption = -1;
    private const int MmapThresholdOption = -3;
    private const int ArenaMaxOption = -8;

    /// <summary>
    /// Blocks from this size up are mapped on their own and go back to the system when freed: textures and
    /// whole meshes, not the driver's per-draw buffers, which would then be mapped and unmapped every frame.
    /// </summary>
    public const int LargeBlock = 1024 * 1024;

    /// <summary>Free space the heap's top may keep between two trims, so that a frame does not shrink and regrow it.</summary>
    public const int TopKeep = 16 * 1024 * 1024;

    private static bool unavailable;

    /// <summary>
    /// Caps the allocator at two arenas, and keeps large blocks (textures, vertex data, the compiler's big
    /// buffers) mapped on their own: left to itself the allocator raises that bar after the first large free,
    /// and from then on such blocks land in the heap and leave holes there when freed. Called first thing in
    /// <c>Main</c>, before the worker threads that open the window, rasterise the font and start the engine first
    /// allocate. <c>SNUGBOX_WITHOUT=NativeHeap</c> leaves the allocator as it is.
    /// </summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux() || Optimisations.IsOff(nameof(NativeHeap))) return;
        try
        {
            _ = mallopt(ArenaMaxOption, 2);
            _ = mallopt(MmapThresholdOption, LargeBlock);
            _ = mallopt(TrimThresholdOption, TopKeep);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    /// <summary>Returns the allocator's free pages to the system; about half a millisecond.</summary>
    public static void Trim()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}

namespace Snugbox.Desktop;

/// <summary>
/// Tidies memory at the quiet moments of play, from the window's frame loop: a while after each scene has
/// loaded (its content parsed, its first draws made, so its garbage and the driver's compile memory are done
/// with) it collects the managed heap and trims the C allocator, and it trims again now and then in between.
/// The managed heap's first budget is larger than everything the game allocates in a session, so without the
/// collection each level's load garbage would stay resident until the game closed.
/// Measured gain (<c>WindowBench optimisations</c>): 11 MiB less at the peak of a window autoplay of every level,
/// 175 instead of 186 MiB (6%), and 3 to 4 MiB less in the busiest level's first 600 frames; it costs one collection of
/// 3 to 8 ms a scene, while the tap prompt is up. In a paced frame the collection waits for the time the frame has
/// to spare before its next present (<see cref="RunDue"/>, handed to <see cref="FrameTimer.EndFrame"/>), so that
/// no present waits for it. <c>SNUGBOX_WITHOUT=MemoryUpkeep</c> turns it off.
/// </summary>
internal sealed class MemoryUpkeep
{
    /// <summary>Frames after a scene change before tidying: the new level's first draws are behind it.</summary>
    public const int SettleFrames = 45;

    /// <summary>Frames between two trims of the C allocator in play: the driver's frees add up to a few MiB in that time.</summary>
    public const int TrimInterval = 180;

    private readonly Action collect;
    private readonly Action trim;
    private readonly bool off;
    private object? scene;
    private int settle = -1;
    private int sinceTrim;
    private bool collectionDue;

    public MemoryUpkeep() : this(CollectAll, NativeHeap.Trim) => off = Optimisations.IsOff(nameof(MemoryUpkeep));

    /// <param name="collect">Collects the managed heap.</param>
    /// <param name="trim">Trims the C allocator.</param>
    public MemoryUpkeep(Action collect, Action trim)
    {
        this.collect = collect;
        this.trim = trim;
    }

    /// <summary>Whether the collection after a scene change is waiting for <see cref="RunDue"/>.</summary>
    public bool IsCollectionDue => collectionDue;

    /// <summary>
    /// Called once a frame, after it was presented, with the scene that is active now: makes the collection due
    /// once the scene has settled, and trims at its pace.
    /// </summary>
    public void AfterFrame(object? activeScene)
    {
        if (off) return;
        if (!ReferenceEquals(activeScene, scene))
        {
            scene = activeScene;
            settle = SettleFrames;
        }
        if (settle >= 0 && settle-- == 0)
        {
            collectionDue = true;
            return;
        }
        if (++sinceTrim >= TrimInterval) Trim();
    }

    /// <summary>Runs the collection if it is due, then trims; the frame loop calls it when a frame has time to spare.</summary>
    public void RunDue()
    {
        if (!collectionDue) return;
        collectionDue = false;
        collect();
        Trim();
    }

    // Aggressive: the collector also hands the pages it no longer needs back to the system (3 ms or so).
    private static void CollectAll() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    private void Trim()
    {
        trim();
        sinceTrim = 0;
    }
}

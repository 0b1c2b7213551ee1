using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>When the window tidies memory: once a while after each scene change, and a trim at a steady pace.</summary>
public sealed class MemoryUpkeepTests
{
    [Fact]
    public void Each_scene_change_collects_once_after_it_settles_and_trims_keep_their_pace()
    {
        var collected = new List<int>();
        var trimmed = new List<int>();
        int frame = 0;
        var upkeep = new MemoryUpkeep(() => collected.Add(frame), () => trimmed.Add(frame));
        object first = new(), second = new();

        for (; frame < 1000; frame++)
        {
            upkeep.AfterFrame(frame < 400 ? first : second);
            upkeep.RunDue();
        }

        // Frame 0 sees the first scene and frame 400 the second; each is tidied SettleFrames later, once.
        Assert.Equal([MemoryUpkeep.SettleFrames, 400 + MemoryUpkeep.SettleFrames], collected);
        Assert.Subset(trimmed.ToHashSet(), collected.ToHashSet());
        for (int i = 1; i < trimmed.Count; i++)
            Assert.InRange(trimmed[i] - trimmed[i - 1], 1, MemoryUpkeep.TrimInterval);
        Assert.True(trimmed.Count >= 1000 / MemoryUpkeep.TrimInterval, $"{trimmed.Count} trims in 1000 frames");
    }

    [Fact]
    public void The_collection_waits_for_a_frame_with_time_to_spare_and_runs_once()
    {
        int collections = 0;
        var upkeep = new MemoryUpkeep(() => collections++, () => { });
        var scene = new object();
        for (int frame = 0; frame <= MemoryUpkeep.SettleFrames + 20; frame++) upkeep.AfterFrame(scene);

        Assert.True(upkeep.IsCollectionDue);
        Assert.Equal(0, collections);
        upkeep.RunDue();
        upkeep.RunDue();
        Assert.Equal(1, collections);
        Assert.False(upkeep.IsCollectionDue);
    }
}

/*
 * Wheel movement adds up between frames and lasts for one: 1 reported to the pointer and 2.5 sent
 * through the host read as 3.5 on the next step, 0 on the step after, and a later -1 starts from
 * zero again.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public class PointerWheelTests
{
    [Fact]
    public void Notches_between_two_frames_add_up_and_are_seen_by_one_frame_only()
    {
        using var host = new HeadlessHost();
        var seen = new List<float>();
        host.Runtime.Pointer.ReportWheel(1f);
        host.Wheel(new Vector2(10f, 10f), 2.5f);
        for (int i = 0; i < 2; i++)
        {
            host.Step();
            seen.Add(host.Runtime.Pointer.Wheel);
        }
        host.Wheel(new Vector2(10f, 10f), -1f);
        host.Step();
        seen.Add(host.Runtime.Pointer.Wheel);
        Assert.Equal([3.5f, 0f, -1f], seen);
        Assert.Equal(new Vector2(10f, 10f), host.Runtime.Pointer.Position);
    }
}

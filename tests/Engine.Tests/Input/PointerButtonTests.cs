using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

/// <summary>What the frames see of button changes reported between them, as a window reports each event.</summary>
public class PointerButtonTests
{
    /// <summary>
    /// <paramref name="reports"/>: the button states reported before each frame, frames apart by '|' ('d' down,
    /// 'u' up, none for a frame with no report). <paramref name="frames"/>: per frame, 'D' went down, 'U' went up,
    /// 'H' held, '-' up.
    /// </summary>
    [Theory]
    [InlineData("du||", "DU-")] // a click shorter than a frame
    [InlineData("d|u|", "DU")] // a click over two frames
    [InlineData("d|||u|", "DHHU")] // a held press
    [InlineData("dud|||", "DUD")] // a click, then a press still held at the frame
    [InlineData("d|ud||", "DUD")] // let go and pressed again within a frame
    [InlineData("dudu||", "DU-")] // two clicks in one frame count as one
    [InlineData("ddd|uu||", "DU-")] // the same state again changes nothing
    public void Every_change_reported_between_frames_is_seen_a_press_before_its_release(string reports, string frames)
    {
        using var host = new HeadlessHost();
        var pointer = host.Runtime.Pointer;
        var seen = new System.Text.StringBuilder();
        string[] parts = reports.Split('|');
        for (int i = 0; i < frames.Length; i++)
        {
            foreach (char c in i < parts.Length ? parts[i] : "") pointer.Report(new Vector2(40f, 40f), c == 'd');
            host.Step();
            seen.Append(pointer.WentDown ? 'D' : pointer.WentUp ? 'U' : pointer.IsHeld ? 'H' : '-');
            Assert.False(pointer.WentDown && pointer.WentUp);
        }
        Assert.Equal(frames, seen.ToString());
    }
}

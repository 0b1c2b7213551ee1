using Xunit;

namespace Snugbox.Engine.Tests;

public class ButtonLatchTests
{
    // Each step: the button's changes reported before a frame ("d" down, "u" up), then whether that frame holds it.
    [Theory]
    [InlineData("du:1 :0 :0")]            // a tap within one frame: held one frame, then let go
    [InlineData("d:1 :1 u:0")]            // a press held over frames
    [InlineData("d:1 ud:0 :1 u:0")]       // let go and pressed again between two frames: both are seen
    [InlineData("du:1 du:0 :1 :0")]       // a second tap while the first's release is still to come
    [InlineData("dudu:1 :0 :0")]          // two taps between two frames are one click
    public void Every_press_and_release_between_two_frames_is_seen_one_change_a_frame(string steps)
    {
        var button = new ButtonLatch();
        foreach (string step in steps.Split(' '))
        {
            var (changes, expected) = (step.Split(':')[0], step.Split(':')[1] == "1");
            foreach (char c in changes) button.Report(c == 'd');
            Assert.Equal(expected, button.Take());
        }
    }
}

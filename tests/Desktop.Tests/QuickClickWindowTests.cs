using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>Clicks of 5 ms in the real window, far shorter than its frames, pressed with xdotool.</summary>
[Collection(OwnWindowCollection.Name)]
public class QuickClickWindowTests(XDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void Clicks_of_five_ms_start_play_restart_the_level_and_tap_a_grid_object_out_of_its_box()
    {
        string name = display.Require();
        string xdotool = XdoTool.FindOnPath("xdotool") ?? throw Skip("xdotool is not installed (Debian package xdotool)");
        var tool = new XdoTool(xdotool, name);
        using var temp = new TempFolder();
        string data = temp.PathOf("data"), shot = temp.PathOf("last.png");
        string log = Path.Combine(data, "logs", "snugbox.log");
        SettledConsent.Write(data);

        // Frames enough for the clicks below at the frame cap; the screenshot shows the state they left.
        using var game = GameRun.Launch(name, "--dev", "--data-dir", data, "--frames", "900", "--screenshot", shot);
        game.WaitForFile(log, "First frame presented", Timeout);
        string window = WaitFor(() => tool.WindowsOf(game.Id).FirstOrDefault(), "the game's window");
        Thread.Sleep(1000);

        // Where the level screen puts them on a 540 × 960 window.
        const int restartX = 65, restartY = 174, objectX = 243, objectY = 515, floorX = 270, floorY = 700;
        for (int restarts = 1; restarts <= 3; restarts++)
        {
            tool.QuickClick(window, floorX, floorY);
            Thread.Sleep(500);
            tool.QuickClick(window, restartX, restartY);
            Assert.True(WaitForCount(log, "Retry Level", restarts), $"click {restarts} on Restart did not restart the level");
            Thread.Sleep(1000);
        }
        tool.QuickClick(window, floorX, floorY);
        Thread.Sleep(1000);
        tool.QuickClick(window, objectX, objectY);

        var run = game.Exit(Timeout);
        Assert.True(run.ExitCode == 0, run.ToString());
        // The red toy car stood in the box; the tap sent it beside the box, to its right on this window, where the
        // box's flap and the floor showed before, and let the next object out.
        var png = Png.Load(shot);
        int red = 0;
        for (int y = objectY - 20; y < objectY + 20; y++)
            for (int x = objectX + 40; x < objectX + 90; x++)
                if (png[x, y] is var c && c.R > c.G + 90 && c.R > c.B + 90) red++;
        Assert.True(red > 200, $"only {red} pixels of the toy car beside the box: the tap was not seen");
    }

    private static bool WaitForCount(string log, string text, int count)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (DateTime.UtcNow < deadline)
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            string all = new StreamReader(stream).ReadToEnd();
            int found = 0;
            for (int at = all.IndexOf(text, StringComparison.Ordinal); at >= 0; at = all.IndexOf(text, at + 1, StringComparison.Ordinal)) found++;
            if (found >= count) return found == count;
            Thread.Sleep(100);
        }
        return false;
    }

    private static string WaitFor(Func<string?> probe, string what) => Until.Found(probe, what, Timeout);

    private static Exception Skip(string reason)
    {
        Assert.Skip(reason);
        return new InvalidOperationException();
    }
}

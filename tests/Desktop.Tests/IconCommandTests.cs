/*
 * Runs the game program as a child process with --render-icon and judges it by its exit code, its
 * error text and the PNG it leaves. The drawing test also starts an engine inside the test
 * process, to read the level's background colour, so the class belongs to the collection that
 * never runs side by side. The exit codes are kept apart: 0 for a drawn icon, 2 for refused
 * options, 1 for a missing display.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The --render-icon command, drawing in a hidden window under an X display.</summary>
[Collection(InProcessEngine.Name)]
public class IconCommandTests(XDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void The_icon_is_the_first_box_with_its_object_on_a_rounded_square()
    {
        string name = display.Require();
        using var temp = new TempFolder();
        string icon = temp.PathOf("icons", "snugbox.png");

        var run = GameRun.Start(name, Timeout, "--render-icon", icon, "--size", "128");

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(icon);
        Assert.Equal((128, 128), (png.Width, png.Height));
        // Rounded corners: the very corners are clear, the middle of each edge is the level's sky.
        foreach (var (x, y) in new[] { (0, 0), (127, 0), (0, 127), (127, 127) })
            Assert.True(png[x, y].A == 0, $"corner ({x}, {y}) is not transparent: {png[x, y]}");
        // The expected colour is read from the main camera of Level 1, so a level with a new
        // background needs no change here.
        Raylib_cs.Color sky;
        using (var host = new HeadlessHost(GameRun.ContentFolder, temp.PathOf("headless"), install: GameInstaller.Install).Start("Level 1"))
            sky = ColorConvert.ToRaylib(Cameras.Main(host.Runtime)!.ClearColor);
        // Each point lies one pixel inside the 128-pixel image, halfway along a side, where the
        // rounded corners do not reach.
        foreach (var (x, y) in new[] { (64, 1), (1, 64), (126, 64), (64, 126) })
        {
            Assert.Equal(255, png[x, y].A);
            Assert.True(Near(png[x, y], sky), $"edge ({x}, {y}) is {png[x, y]}, not the background {sky}: the level's floor or walls were drawn too");
        }
        // The cardboard box and the red toy car it holds, and nothing of the rest of the room.
        int cardboard = 0, red = 0;
        // The inner 96 by 96 square has 9216 pixels, so the limits below ask for about 16%
        // cardboard and 1.6% red.
        for (int y = 16; y < 112; y++)
            for (int x = 16; x < 112; x++)
            {
                var c = png[x, y];
                // Channels are compared with each other, so light and shade matter little: (200,
                // 150, 100) counts as cardboard only, (220, 40, 40) as red only.
                if (c.R > c.B + 50 && c.G > c.B + 10) cardboard++;
                if (c.R > c.G + 90 && c.R > c.B + 90) red++;
            }
        Assert.True(cardboard > 1500, $"only {cardboard} pixels look like the box");
        Assert.True(red > 150, $"only {red} pixels look like the object in the box");
    }

    [Theory]
    [InlineData(new[] { "--render-icon" }, "Option --render-icon expects the path of the PNG file to write.")]
    [InlineData(new[] { "--render-icon", "--size", "64" }, "Option --render-icon expects the path of the PNG file to write.")]
    [InlineData(new[] { "--render-icon", "icon.png", "--size", "8" }, "--size takes a whole number of pixels from 64 to 2048, not '8'.")]
    [InlineData(new[] { "--render-icon", "icon.png", "--frames", "3" }, "--render-icon does not take '--frames'.")]
    public void Bad_options_are_refused_with_the_usage(string[] args, string message)
    {
        // No display is given, yet the exit code is 2 and not 1: the options are judged before a
        // display is looked for.
        var run = GameRun.Start(null, Timeout, args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
        Assert.Contains("Usage: Snugbox --render-icon PATH", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_it_says_so()
    {
        using var temp = new TempFolder();
        string icon = temp.PathOf("snugbox.png");
        var run = GameRun.Start(null, Timeout, "--render-icon", icon);
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("DISPLAY is not set", run.Errors, StringComparison.Ordinal);
        Assert.False(File.Exists(icon));
    }

    /// <summary>
    /// Takes up to 6 steps of difference in each channel, so 100 matches 106 but not 107. Alpha is
    /// left out; the caller checks it separately.
    /// </summary>
    private static bool Near(Raylib_cs.Color a, Raylib_cs.Color b) =>
        Math.Abs(a.R - b.R) <= 6 && Math.Abs(a.G - b.G) <= 6 && Math.Abs(a.B - b.B) <= 6;
}

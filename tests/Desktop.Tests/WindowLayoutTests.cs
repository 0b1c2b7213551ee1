using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// The bot plays Level 1 in real windows of each shape; on the level screen and on the win screen it checks, at
/// the window's drawn size, that every button and label lies whole inside the window and clear of the banner,
/// and stops the level unsolved when one does not.
/// </summary>
[Collection(InProcessEngine.Name)]
public class WindowLayoutTests(XDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(150);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(720, 720)]
    [InlineData(1920, 1080)]
    public void Level_1_is_played_to_its_win_screen_with_every_button_on_the_window_and_off_the_banner(int width, int height)
    {
        string name = display.Require();
        using var temp = new TempFolder();
        string data = BannerDataFolder(temp);

        var run = GameRun.Start(name, Timeout, "--autoplay", "--levels", "1", "--width", $"{width}", "--height", $"{height}", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("autoplay: 1 of 1 levels solved", run.Output, StringComparison.Ordinal);
        string log = File.ReadAllText(Path.Combine(data, "logs", "snugbox.log"));
        Assert.Contains($"Window: {width}x{height}", log, StringComparison.Ordinal);
        // Checked with the banner up, at the share of the window it takes there.
        float banner = Math.Clamp(MathF.Min(width, height) * 0.1f, 50f, 90f);
        foreach (var screen in new[] { "level screen", "win screen" })
            Assert.Contains($"Autoplay: the {screen} fits the {width}x{height} window, 0 px covered at the top and {banner:F0} at the bottom", log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_resized_to_landscape_during_play_is_laid_out_anew_and_the_level_is_finished()
    {
        string name = display.Require();
        string xdotool = XdoTool.FindOnPath("xdotool") ?? throw Skip("xdotool is not installed (Debian package xdotool)");
        var tool = new XdoTool(xdotool, name);
        using var temp = new TempFolder();
        string data = BannerDataFolder(temp);
        string log = Path.Combine(data, "logs", "snugbox.log");

        using var game = GameRun.Launch(name, "--autoplay", "--levels", "1", "--width", "540", "--height", "960", "--dev", "--data-dir", data);
        // The level is under way once the bot's tap has started its timer (a development line, hence --dev).
        game.WaitForFile(log, "starting game timer", Timeout);
        string window = tool.WindowsOf(game.Id).Single();
        tool.Resize(window, 1280, 720);
        game.WaitForFile(log, "Window resized to 1280x720", Timeout);
        var run = game.Exit(Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("autoplay: 1 of 1 levels solved", run.Output, StringComparison.Ordinal);
        Assert.Contains("Autoplay: the win screen fits the 1280x720 window, 0 px covered at the top and 72 at the bottom", File.ReadAllText(log), StringComparison.Ordinal);
    }

    // On a display of its own, 1280 x 1024 with a 24-pixel panel along the top (the work area a window manager states).
    [Fact]
    public void The_first_window_fits_the_work_area_and_the_next_start_opens_where_the_player_left_it()
    {
        display.Require();
        string xdotool = XdoTool.FindOnPath("xdotool") ?? throw Skip("xdotool is not installed (Debian package xdotool)");
        string xprop = XdoTool.FindOnPath("xprop") ?? throw Skip("xprop is not installed (Debian package x11-utils)");
        using var server = Snugbox.Testing.XvfbServer.Start(out var problem, "-screen", "0", "1280x1024x24") ?? throw Skip($"no display of its own: {problem}");
        RunTool(xprop, server.Display, "-root", "-f", "_NET_WORKAREA", "32c", "-set", "_NET_WORKAREA", "0, 24, 1280, 1000");
        var tool = new XdoTool(xdotool, server.Display);
        using var temp = new TempFolder();
        string data = temp.QuietDataFolder();
        string log = Path.Combine(data, "logs", "snugbox.log");
        string kept = Path.Combine(data, "window.json");

        using (var game = GameRun.Launch(server.Display, "--frames", "900", "--data-dir", data))
        {
            string window = WindowOf(tool, game);
            // 90% of the 1000-pixel work area, 9:16, centred below the panel.
            Assert.Equal(((387, 74), (506, 900)), (tool.Position(window), tool.Size(window)));
            // The player moves the window and drags it to another shape.
            tool.Move(window, 200, 100);
            tool.Resize(window, 640, 480);
            game.WaitForFile(log, "Window resized to 640x480", Timeout);
            Assert.True(game.Exit(Timeout).ExitCode == 0);
        }
        Assert.Equal("{\"x\": 200, \"y\": 100, \"width\": 640, \"height\": 480}", File.ReadAllText(kept).Trim());

        using (var game = GameRun.Launch(server.Display, "--frames", "300", "--data-dir", data))
        {
            string window = WindowOf(tool, game);
            Assert.Equal(((200, 100), (640, 480)), (tool.Position(window), tool.Size(window)));
            Assert.True(game.Exit(Timeout).ExitCode == 0);
        }

        // An exact size from the command line is taken as it is and not kept.
        var exact = GameRun.Start(server.Display, Timeout, "--width", "720", "--height", "720", "--frames", "30", "--data-dir", data);
        Assert.True(exact.ExitCode == 0, exact.ToString());
        Assert.Contains("Window: 720x720", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.Equal("{\"x\": 200, \"y\": 100, \"width\": 640, \"height\": 480}", File.ReadAllText(kept).Trim());
    }

    private static string WindowOf(XdoTool tool, GameRun.Running game)
    {
        var deadline = DateTime.UtcNow + Timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (tool.WindowsOf(game.Id).SingleOrDefault() is { } window) return window;
            Thread.Sleep(100);
        }
        Assert.Fail("the game's window did not show");
        return "";
    }

    private static void RunTool(string program, string display, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo(program) { UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>
    /// A data folder where consent does not apply and the banner fills at once, before the level's prompt shows;
    /// no full-window ad covers the game.
    /// </summary>
    private static string BannerDataFolder(TempFolder temp)
    {
        string data = temp.PathOf("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "local-services.json"), """
            { "ads": { "consentDialogState": "does-not-apply", "initializationLatency": 0,
                       "banner": { "fillRate": 1, "latency": 0 }, "interstitial": { "fillRate": 0 }, "rewarded": { "fillRate": 0 } } }
            """);
        return data;
    }

    private static Exception Skip(string reason)
    {
        Assert.Skip(reason);
        return new InvalidOperationException();
    }
}

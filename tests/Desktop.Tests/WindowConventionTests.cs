using Snugbox.Sdks.Dialogs;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The real window as a desktop window is expected to behave: its keys (typed with xdotool), minimising and closing.</summary>
[Collection(OwnWindowCollection.Name)]
public class WindowConventionTests(XDisplay display)
{
    /// <summary>
    /// Applies to each wait by itself, not to a whole test.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void Escape_closes_the_open_panel_first_then_asks_and_only_the_question_s_quit_quits_and_saves()
    {
        string name = display.Require();
        var tool = Tool(name);
        using var temp = new TempFolder();
        string data = temp.PathOf("data");
        string log = Path.Combine(data, "logs", "snugbox.log");
        // Must come before the launch: a consent window would otherwise take the clicks and keys
        // meant for the game.
        SettledConsent.Write(data);

        using var game = GameRun.Launch(name, "--data-dir", data);
        string window = Open(game, tool, log);
        tool.QuickClick(window, 270, 700); // past "Tap to start"
        Thread.Sleep(700);
        tool.QuickClick(window, 475, 174); // "Settings"
        Thread.Sleep(700);
        // Settings closed; the question; the question closed; the question again. Had the first Escape not closed
        // the panel, the question would be closed now and the press on its Quit button below would do nothing.
        foreach (var _ in Enumerable.Range(0, 4))
        {
            tool.Key(window, "Escape");
            Thread.Sleep(500);
        }
        Assert.False(game.HasExited, "Escape quit the game without a question");

        // Computed by the dialog's own layout for the window's size, so the click follows the
        // button if the layout changes.
        var quit = WindowDialogLayout.For(540, 960, select: true).Accept.Center;
        tool.QuickClick(window, (int)quit.X, (int)quit.Y);
        var run = game.Exit(TimeSpan.FromSeconds(20));
        Assert.True(run.ExitCode == 0, run.ToString());
        // The reason tells this exit from one by a signal, which also ends with code 0 but logs
        // the signal's name.
        Assert.Contains("Closing: the player chose to quit.", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.Contains("Game Data", File.ReadAllText(Path.Combine(data, "preferences.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_window_is_titled_Snugbox_and_F11_and_Alt_Enter_each_switch_full_screen_on_and_off()
    {
        string name = display.Require();
        var tool = Tool(name);
        string xprop = XdoTool.FindOnPath("xprop") ?? throw Skip("xprop is not installed (Debian package x11-utils)");
        using var temp = new TempFolder();
        string data = temp.PathOf("data");
        string log = Path.Combine(data, "logs", "snugbox.log");
        SettledConsent.Write(data);

        using var game = GameRun.Launch(name, "--data-dir", data);
        string window = Open(game, tool, log);
        // The id was found through the game's process; finding it again by title proves the title.
        Assert.Contains(window, tool.Windows("Snugbox"));
        // A window manager keeps the player from dragging it smaller than the smallest phone's short side.
        Assert.Contains("program specified minimum size: 360 by 360", SizeHints(xprop, name, window), StringComparison.Ordinal);
        var screen = tool.DisplaySize();
        var sizes = new List<(int, int)> { tool.Size(window) };
        // Each shortcut is pressed twice, so each has to switch on and off by itself. With the
        // size before the first press, that makes five sizes: window, screen, window, screen,
        // window.
        foreach (string keys in new[] { "F11", "F11", "alt+Return", "alt+Return" })
        {
            tool.Key(window, keys);
            Thread.Sleep(800);
            sizes.Add(tool.Size(window));
        }
        game.Signal("TERM");
        Assert.Equal(0, game.Exit(Timeout).ExitCode);
        Assert.Equal([(540, 960), screen, (540, 960), screen, (540, 960)], sizes);
    }

    [Fact]
    public void A_minimised_and_restored_window_keeps_its_frame_cap_and_the_game_its_state()
    {
        string name = display.Require();
        var tool = Tool(name);
        using var temp = new TempFolder();
        string data = temp.PathOf("data"), shot = temp.PathOf("last.png");
        string log = Path.Combine(data, "logs", "snugbox.log");
        SettledConsent.Write(data);

        // The run ends by itself after 480 frames, 8 s at 60 fps. The pauses up to the restore add
        // up to at least 1 + 0.7 + 0.5 + 2 = 4.2 s, about 252 frames, so it is still running when
        // the window returns.
        using var game = GameRun.Launch(name, "--data-dir", data, "--frames", "480", "--screenshot", shot);
        string window = Open(game, tool, log);
        tool.QuickClick(window, 270, 700); // past "Tap to start"
        Thread.Sleep(700);
        tool.QuickClick(window, 475, 174); // "Settings"
        Thread.Sleep(500);
        StandInWindowManager.Minimise(name, window);
        // Waiting for the game's own line makes the two seconds below count from when it noticed,
        // not from when it was asked.
        game.WaitForFile(log, "Window: minimised", Timeout);
        Thread.Sleep(2000);
        StandInWindowManager.Restore(name, window);
        game.WaitForFile(log, "Window: restored.", Timeout);

        var run = game.Exit(Timeout);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Frames that ran on unpaced while hidden would lift the rate of the whole run far over the cap.
        var rate = System.Text.RegularExpressions.Regex.Match(run.Output, @"paced to 60 fps \((\d+\.\d) fps\)");
        Assert.True(rate.Success, run.Output);
        // The upper bound leaves a little room for measuring: 60.4 passes, 75.0 does not.
        Assert.InRange(double.Parse(rate.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1.0, 61.0);
        // The settings screen opened before is still up, its card where the template puts it.
        var card = Png.Load(shot)[270, 480];
        // (270, 480) is the middle of the 540 by 960 picture, where the card must be nearly white.
        Assert.True(card.R > 240 && card.G > 240 && card.B > 240, $"no settings card at the end ({card.R}, {card.G}, {card.B})");
    }

    [Fact]
    public void Closing_the_window_under_a_full_window_ad_saves_the_progress_and_the_events()
    {
        string name = display.Require();
        var tool = Tool(name);
        using var temp = new TempFolder();
        string data = temp.PathOf("data");
        string log = Path.Combine(data, "logs", "snugbox.log");
        SettledConsent.Write(data);
        // Ads that cannot be closed within the run: the bot waits under the first one.
        File.WriteAllText(Path.Combine(data, "local-services.json"), """
            { "ads": { "interstitial": { "duration": 3600, "closeAfter": 3600 }, "rewarded": { "duration": 3600, "closeAfter": 3600 } } }
            """);

        // The block ends the game before its files are read and a second run opens the same data
        // folder.
        using (var game = GameRun.Launch(name, "--autoplay", "--levels", "3", "--data-dir", data))
        {
            string window = Open(game, tool, log);
            game.WaitForFile(log, "Local ad service shows an interstitial", Timeout);
            Thread.Sleep(500);
            // Sends the close request a title bar button would, so the game can still save, unlike
            // after a kill.
            StandInWindowManager.Close(name, window);
            var run = game.Exit(TimeSpan.FromSeconds(30));
            Assert.Contains("unsolved", run.Output, StringComparison.Ordinal);
            Assert.Contains("the window was closed", run.Output, StringComparison.Ordinal);
        }

        // The interstitial comes in level 2, once level 1 was won: the progress record says level 2.
        string preferences = File.ReadAllText(Path.Combine(data, "preferences.json"));
        // The record is JSON kept as a string inside a JSON file, so its quotes are escaped and
        // the backslashes here are literal.
        Assert.Contains("""\"level\":2,\"levelLoop\":2""", preferences, StringComparison.Ordinal);
        // A second run without a display prints the events the first one stored. Level 1, which
        // was won, has 1 as its second number; level 2, cut short by the close, has 0, and its
        // last number must not start with 0.
        var funnel = GameRun.Start(null, Timeout, "--events", "--csv", "--data-dir", data);
        Assert.True(funnel.ExitCode == 0, funnel.ToString());
        Assert.Contains("Level-0001,1,1,0,", funnel.Output, StringComparison.Ordinal);
        Assert.Matches(@"Level-0002,1,0,0,[1-9]", funnel.Output);
    }

    private static string SizeHints(string xprop, string display, string window)
    {
        var start = new System.Diagnostics.ProcessStartInfo(xprop) { UseShellExecute = false, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = display;
        foreach (var a in new[] { "-id", window, "WM_NORMAL_HINTS" }) start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        // Read to the end before waiting: a process blocked on a full pipe would never exit.
        string hints = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return hints;
    }

    private static XdoTool Tool(string display)
    {
        string xdotool = XdoTool.FindOnPath("xdotool") ?? throw Skip("xdotool is not installed (Debian package xdotool)");
        return new XdoTool(xdotool, display);
    }

    /// <summary>
    /// Returns the id of the game's window once it can be used. The log is awaited first, then the
    /// process's windows are polled every tenth of a second; an empty list gives null and the loop
    /// goes on. The extra second lets the new window settle before keys and clicks are sent.
    /// </summary>
    private static string Open(GameRun.Running game, XdoTool tool, string log)
    {
        game.WaitForFile(log, "First frame presented", Timeout);
        var deadline = DateTime.UtcNow + Timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (tool.WindowsOf(game.Id).FirstOrDefault() is { } window)
            {
                Thread.Sleep(1000);
                return window;
            }
            Thread.Sleep(100);
        }
        Assert.Fail("the game's window did not come");
        // Not reached, since Assert.Fail throws; the compiler wants a value.
        return "";
    }

    /// <summary>
    /// Assert.Skip throws, so the return is never reached. The Exception type lets callers write
    /// "?? throw Skip(...)" and keep a non-null path.
    /// </summary>
    private static Exception Skip(string reason)
    {
        Assert.Skip(reason);
        return new InvalidOperationException();
    }
}

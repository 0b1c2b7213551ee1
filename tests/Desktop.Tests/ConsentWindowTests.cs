using System.Text.Json.Nodes;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The consent window in the real window: shown on a first start in a consent region, not after.</summary>
public class ConsentWindowTests(XDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_first_start_shows_the_consent_window_and_a_settled_start_does_not()
    {
        string name = display.Require();
        using var temp = new TempFolder();
        string data = temp.PathOf("data");
        string first = temp.PathOf("first.png"), later = temp.PathOf("later.png");

        var run = GameRun.Start(name, Timeout, "--frames", "150", "--screenshot", first, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        // The accept button, in the window's accent colour, where the template puts it on a 540 × 960 window.
        Assert.True(IsAccent(Png.Load(first)[270, 510]), "the consent window's accept button is drawn");

        Settle(Path.Combine(data, "preferences.json"));
        run = GameRun.Start(name, Timeout, "--frames", "150", "--screenshot", later, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.False(IsAccent(Png.Load(later)[270, 510]), "no consent window once consent was settled");
    }

    [Fact]
    public void An_answer_given_in_the_window_survives_a_kill_and_the_next_start_does_not_ask_again()
    {
        string name = display.Require();
        string xdotool = XdoTool.FindOnPath("xdotool") ?? throw Skip("xdotool is not installed (Debian package xdotool)");
        var tool = new XdoTool(xdotool, name);
        using var temp = new TempFolder();
        string data = temp.PathOf("data");
        string log = Path.Combine(data, "logs", "snugbox.log");

        using (var game = GameRun.Launch(name, "--dev", "--data-dir", data))
        {
            // The window opens when the ad service has started and reported a consent region.
            game.WaitForFile(log, "Local ad service started (consent dialog state: Applies)", Timeout);
            string window = WaitFor(() => tool.WindowsOf(game.Id).FirstOrDefault(), "the game's window");
            // Pressed until the game acts on the answer (a press during the window's first frames can miss).
            WaitFor(() =>
            {
                tool.Click(window, 270, 510);
                return WaitBriefly(log, "GA LEVEL TRACKING ISSUE 3 :: True") ? "answered" : null;
            }, "the analytics start on the accepted consent");
            // Killed while the analytics rows of the answer are being stored: no clean exit saves anything now.
            game.Signal("KILL");
            Assert.Equal(137, game.Exit(Timeout).ExitCode);
        }

        string later = temp.PathOf("later.png");
        var run = GameRun.Start(name, Timeout, "--dev", "--frames", "150", "--screenshot", later, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.False(IsAccent(Png.Load(later)[270, 510]), "the consent window asked again after the kill");
        // The stored answer was taken at start-up: the analytics started with no press.
        Assert.Contains("GA LEVEL TRACKING ISSUE 3 :: True", File.ReadAllText(log), StringComparison.Ordinal);
    }

    private static string WaitFor(Func<string?> probe, string what) => Until.Found(probe, what, Timeout);

    // Info lines reach the log within a second.
    private static bool WaitBriefly(string log, string text)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(3);
        while (DateTime.UtcNow < deadline)
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal)) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    private static Exception Skip(string reason)
    {
        Assert.Skip(reason);
        return new InvalidOperationException();
    }

    private static bool IsAccent(Raylib_cs.Color c) => Math.Abs(c.R - 0x3B) < 12 && Math.Abs(c.G - 0xCE) < 12 && Math.Abs(c.B - 0xAC) < 12;

    private static void Settle(string preferences)
    {
        var root = JsonNode.Parse(File.ReadAllText(preferences))!;
        foreach (string key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" })
            root["entries"]![key] = new JsonObject { ["type"] = "int", ["value"] = 1 };
        File.WriteAllText(preferences, root.ToJsonString());
    }
}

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

    private static bool IsAccent(Raylib_cs.Color c) => Math.Abs(c.R - 0x3B) < 12 && Math.Abs(c.G - 0xCE) < 12 && Math.Abs(c.B - 0xAC) < 12;

    private static void Settle(string preferences)
    {
        var root = JsonNode.Parse(File.ReadAllText(preferences))!;
        foreach (string key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" })
            root["entries"]![key] = new JsonObject { ["type"] = "int", ["value"] = 1 };
        File.WriteAllText(preferences, root.ToJsonString());
    }
}

using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The local ad service's banner in the real window.</summary>
public class AdOverlayWindowTests(XDisplay display)
{
    [Fact]
    public void The_banner_is_drawn_over_the_game_as_a_strip_in_its_background_colour_with_its_creative()
    {
        string name = display.Require();
        using var temp = new TempFolder();
        string data = temp.PathOf("data");
        Directory.CreateDirectory(data);
        // Consent does not apply there, so the banner loads at once.
        File.WriteAllText(Path.Combine(data, "local-services.json"),
            """{ "ads": { "consentDialogState": "does-not-apply", "initializationLatency": 0, "banner": { "latency": 0 } } }""");
        string shot = temp.PathOf("banner.png");

        var run = GameRun.Start(name, TimeSpan.FromSeconds(120), "--frames", "120", "--width", "540", "--height", "960",
            "--screenshot", shot, "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(shot);
        // The shipped banner: adaptive, bottom centre, background #1E2A3A; its creative is light with a label.
        var edge = png[1, png.Height - 3];
        Assert.True(Math.Abs(edge.R - 0x1E) < 8 && Math.Abs(edge.G - 0x2A) < 8 && Math.Abs(edge.B - 0x3A) < 8, $"strip colour at the bottom edge: ({edge.R}, {edge.G}, {edge.B})");
        var creative = png[30, png.Height - 40];
        Assert.True(creative.R > 230 && creative.G > 230 && creative.B > 220, $"creative colour: ({creative.R}, {creative.G}, {creative.B})");
        var above = png[30, png.Height - 120];
        Assert.False(above.R == creative.R && above.G == creative.G && above.B == creative.B, "the banner is taller than it should be");
    }
}

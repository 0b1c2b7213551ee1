using Xunit;

namespace Snugbox.Desktop.Tests;

public class WindowPlacementTests
{
    // Each case: the size asked for (0 x 0 for the default), a kept place or none, the work area, and where the
    // window opens (x, y, width, height).
    [Theory]
    // The first start: the portrait default where it fits, centred in the work area.
    [InlineData(0, 0, null, new[] { 0, 0, 2560, 1440 }, new[] { 1010, 240, 540, 960 })]
    // Shrunk to 90% of the work area, keeping 9:16.
    [InlineData(0, 0, null, new[] { 0, 0, 1280, 1024 }, new[] { 381, 51, 518, 921 })]
    [InlineData(0, 0, null, new[] { 0, 40, 1280, 680 }, new[] { 468, 74, 344, 612 })]     // a panel at the top
    [InlineData(0, 0, null, new[] { 0, 0, 400, 2000 }, new[] { 20, 680, 360, 640 })]      // narrow and tall
    // Where the player left it.
    [InlineData(0, 0, new[] { 100, 50, 1280, 720 }, new[] { 0, 0, 2560, 1440 }, new[] { 100, 50, 1280, 720 })]
    // A place that no longer fits (a smaller display since) is pulled back inside the work area.
    [InlineData(0, 0, new[] { 2000, 900, 1280, 720 }, new[] { 0, 0, 1920, 1080 }, new[] { 640, 360, 1280, 720 })]
    [InlineData(0, 0, new[] { -50, -50, 3000, 2000 }, new[] { 0, 30, 1920, 1050 }, new[] { 0, 30, 1920, 1050 })]
    // --width and --height: that exact size, centred, whatever was kept.
    [InlineData(1080, 1920, new[] { 100, 50, 600, 600 }, new[] { 0, 0, 2560, 2160 }, new[] { 740, 120, 1080, 1920 })]
    public void The_window_opens_where_the_rules_put_it(int width, int height, int[]? saved, int[] work, int[] expected)
    {
        var settings = width == 0
            ? new WindowSettings(WindowSettings.DefaultWidth, WindowSettings.DefaultHeight, true)
            : new WindowSettings(width, height, true, SizeGiven: true);
        var kept = saved is null ? null : new WindowPlacement(saved[0], saved[1], saved[2], saved[3]);
        var area = new WorkArea(work[0], work[1], work[2], work[3]);

        var placed = WindowPlacement.For(settings, kept, area);

        Assert.Equal(new WindowPlacement(expected[0], expected[1], expected[2], expected[3]), placed);
        if (!settings.SizeGiven)
            Assert.True(placed.X >= area.X && placed.Y >= area.Y && placed.X + placed.Width <= area.X + area.Width && placed.Y + placed.Height <= area.Y + area.Height);
    }

    [Fact]
    public void A_kept_place_is_read_back_as_it_was_written_and_a_missing_file_is_no_problem()
    {
        using var temp = new TempFolder();
        Assert.Null(WindowPlacementFile.Read(temp.Root, out var none));
        Assert.Null(none);
        Assert.Null(WindowPlacementFile.Write(temp.Root, new WindowPlacement(-10, 25, 700, 800)));
        Assert.Equal(new WindowPlacement(-10, 25, 700, 800), WindowPlacementFile.Read(temp.Root, out var problem));
        Assert.Null(problem);
        Assert.False(File.Exists(Path.Combine(temp.Root, "window.json.tmp")));
    }

    [Theory]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 540}", "at $: height is missing")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 540, \"height\": 9.5}", "at $.height: expected a whole number")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 5, \"height\": 960}", "at $.width: 5 is outside 100..8192")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 540, \"height\": 960, \"scale\": 2}", "unknown member")]
    [InlineData("[1, 2, 540, 960]", "expected an object")]
    [InlineData("{\"x\": 1,", "window.json")]
    public void A_kept_place_that_cannot_be_used_is_named_with_its_fault_and_the_default_place_is_taken(string text, string expected)
    {
        using var temp = new TempFolder();
        File.WriteAllText(Path.Combine(temp.Root, "window.json"), text);
        Assert.Null(WindowPlacementFile.Read(temp.Root, out var problem));
        Assert.NotNull(problem);
        Assert.Contains("window.json", problem, StringComparison.Ordinal);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
        Assert.EndsWith("the window opens at its default size and place", problem, StringComparison.Ordinal);
    }
}

using Snugbox.Engine;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The --render-pictures command, drawing in a hidden window under an X display.</summary>
[Collection(InProcessEngine.Name)]
public class PictureCommandTests(XDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void The_command_draws_each_box_with_its_fingerprint_and_leaves_current_pictures_alone()
    {
        string name = display.Require();
        using var temp = new TempFolder();
        string content = temp.CopyContent();
        string picture = LevelPictures.PictureFile(content, 1, 1), hashFile = LevelPictures.HashFile(content, 1, 1);
        File.Delete(picture);
        File.Delete(hashFile);
        // A box the level does not have: its picture would pass for a later box's.
        File.WriteAllText(LevelPictures.HashFile(content, 1, 7), "stale");

        var run = GameRun.Start(name, Timeout, "--render-pictures", "--content", content, "--size", "128");

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(picture);
        Assert.Equal((128, 128), (png.Width, png.Height));
        Assert.True(png.DistinctColors() > 20, $"the picture is nearly blank ({png.DistinctColors()} colours)");
        Assert.False(File.Exists(LevelPictures.HashFile(content, 1, 7)));
        using (var host = new HeadlessHost(content, temp.PathOf("headless"), install: GameInstaller.Install).Start("Level 1"))
            Assert.Empty(LevelPictures.FindProblems(host.Runtime, 1));

        var again = GameRun.Start(name, Timeout, "--render-pictures", "--content", content);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Contains("0 drawn", again.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--size", "9")]
    [InlineData("--frames", "3")]
    public void Bad_options_are_refused_with_the_usage(string option, string value)
    {
        var run = GameRun.Start(null, Timeout, "--render-pictures", option, value);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: Snugbox --render-pictures", run.Errors, StringComparison.Ordinal);
    }
}

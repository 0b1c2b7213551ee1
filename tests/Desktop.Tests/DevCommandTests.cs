using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The runs without a window: the content check and the headless autoplay, as a developer or CI starts them.</summary>
public class DevCommandTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Validate_passes_the_shipped_content_and_names_file_and_path_of_a_broken_rule()
    {
        using var temp = new TempFolder();
        var sound = GameRun.Start(null, Timeout, "--validate");
        Assert.True(sound.ExitCode == 0, sound.ToString());
        Assert.Contains("validate: the content keeps every rule", sound.Output, StringComparison.Ordinal);

        string content = temp.CopyContent();
        string level = Path.Combine(content, "scenes", "Level 2.json");
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"id\": \"box2\", \"active\": false", "\"id\": \"box2\"", StringComparison.Ordinal));
        var broken = GameRun.Start(null, Timeout, "--validate", "--content", content);
        Assert.True(broken.ExitCode == 1, broken.ToString());
        Assert.Matches(@"scenes/Level 2\.json: at \$\.objects\[\d+\]: box 2 'Box' must be inactive when the level loads", broken.Output);
    }

    [Fact]
    public void Headless_autoplay_prints_a_line_per_level_and_the_summary_and_exits_0_when_all_are_solved()
    {
        using var temp = new TempFolder();
        var run = GameRun.Start(null, Timeout, "--autoplay", "--headless", "--levels", "2", "--data-dir", temp.PathOf("data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Matches(@"^Level 1 \(loop 1\): solved in \d+\.\d s of game time, accuracy \d+\.\d$", lines[^3]);
        Assert.Matches(@"^Level 2 \(loop 2\): solved in ", lines[^2]);
        Assert.Equal("autoplay: 2 of 2 levels solved", lines[^1]);
    }
}

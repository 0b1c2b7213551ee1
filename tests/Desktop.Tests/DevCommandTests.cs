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

    [Fact]
    public void New_script_writes_the_skeleton_prints_its_path_and_refuses_to_overwrite()
    {
        using var temp = new TempFolder();
        string folder = temp.PathOf("scripts");
        var run = GameRun.Start(null, Timeout, "--new-script", "StatedMonoBehaviour", "Crane", "NextBox", "Lift", "--out", folder);
        Assert.True(run.ExitCode == 0, run.ToString());
        string path = Path.Combine(folder, "Crane.cs");
        Assert.Equal(path, run.Output.Trim());
        Assert.Contains("EventManager.NextBox += NextBox;", File.ReadAllText(path), StringComparison.Ordinal);

        var again = GameRun.Start(null, Timeout, "--new-script", "StatedMonoBehaviour", "Crane", "--out", folder);
        Assert.True(again.ExitCode == 1, again.ToString());
        Assert.Contains("already exists", again.ToString(), StringComparison.Ordinal);
        var keyword = GameRun.Start(null, Timeout, "--new-script", "State", "event", "--out", folder);
        Assert.True(keyword.ExitCode == 1, keyword.ToString());
        Assert.Contains("'event' is a C# keyword", keyword.ToString(), StringComparison.Ordinal);
        var collision = GameRun.Start(null, Timeout, "--new-script", "State", "State", "--out", folder);
        Assert.True(collision.ExitCode == 1, collision.ToString());
        Assert.Contains("the script would not compile", collision.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, "StateState.cs")));
    }
}

/*
 * Runs the game's command-line modes as separate processes and judges them by exit code, console
 * text and the files they leave. The tests share only the timeout: each makes its own temporary
 * folder, and a test that needs faulty content damages a copy of the shipped files there. The
 * usual path is to prepare the folder, start the game through GameRun.Start, check the exit code
 * with the whole run as the failure message, then match the printed lines. Where line order
 * matters, output is split into trimmed, non-empty lines and read from the end, so the summary is
 * the last one.
 */
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The runs without a window: the content check and the headless autoplay, as a developer or CI starts them.</summary>
public class DevCommandTests
{
    /// <summary>
    /// The limit for one run of the game, not for a whole test, so a test that starts the game four
    /// times may take four times as long.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Validate_passes_the_shipped_content_and_names_file_and_path_of_a_broken_rule()
    {
        using var temp = new TempFolder();
        // No display name is passed, here or in the other tests of this class, because these modes
        // must work without a window.
        var sound = GameRun.Start(null, Timeout, "--validate");
        Assert.True(sound.ExitCode == 0, sound.ToString());
        Assert.Contains("validate: the content keeps every rule", sound.Output, StringComparison.Ordinal);

        string content = temp.CopyContent();
        string level = Path.Combine(content, "scenes", "Level 2.json");
        // Dropping the "active" entry leaves box2 active on load, which is the broken rule. The
        // replacement depends on the exact spacing of the JSON: if the level file is written
        // differently, nothing is replaced, the copy stays sound and the exit code check below
        // fails.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"id\": \"box2\", \"active\": false", "\"id\": \"box2\"", StringComparison.Ordinal));
        var broken = GameRun.Start(null, Timeout, "--validate", "--content", content);
        Assert.True(broken.ExitCode == 1, broken.ToString());
        // The index in the path is left open, so objects can be added to the level or moved
        // without touching this test.
        Assert.Matches(@"scenes/Level 2\.json: at \$\.objects\[\d+\]: box 2 'Box' must be inactive when the level loads", broken.Output);
    }

    [Fact]
    public void Levels_report_prints_a_line_per_level_plots_the_curve_and_names_a_plot_file_it_cannot_write()
    {
        using var temp = new TempFolder();
        // Ten levels are copied so that the counts below stay fixed however many levels ship.
        string content = temp.CopyContent(levels: 10);
        string plot = temp.PathOf("images/difficulty.png");
        var run = GameRun.Start(null, Timeout, "--levels-report", "--content", content, "--plot", plot);
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var levels = lines.Where(l => l.StartsWith("Level ", StringComparison.Ordinal)).ToList();
        // Cuts a line such as "Level 3: difficulty 2.1, ..." at its first colon and compares
        // "Level 3" with the expected number, which proves that levels 1 to 10 come once each and
        // in order. What follows the colon is the next assertion's business.
        Assert.Equal(Enumerable.Range(1, 10).Select(n => $"Level {n}: difficulty"), levels.Select(l => l[..l.IndexOf(':')] + ": difficulty"));
        Assert.All(levels, l => Assert.Matches(@": difficulty \d+\.\d, \d+ objects, \d boxes, .*, naive misplacements \d+, bot \d+\.\d s$", l));
        Assert.Equal($"levels-report: the difficulty curve is in {plot}", lines[^2]);
        Assert.Matches(@"^levels-report: 10 of 10 levels measured in \d+\.\d s, difficulty \d+\.\d to \d+\.\d$", lines[^1]);
        var png = Png.Load(plot);
        // Loading the file proves it is a readable PNG, and the size pins the plot's dimensions in
        // pixels.
        Assert.Equal((1200, 480), (png.Width, png.Height));

        string blocked = temp.PathOf("file");
        // Two obstacles for the plot: an ordinary file standing where a parent folder is needed,
        // and a folder that already has the plot's own name.
        File.WriteAllText(blocked, "");
        Directory.CreateDirectory(temp.PathOf("folder.png"));
        // Refused before any level is measured, with what is in the way.
        foreach (var (target, why) in new[] { (Path.Combine(blocked, "difficulty.png"), $"'{blocked}' is a file, not a folder"), (temp.PathOf("folder.png"), "it is a folder") })
        {
            var refused = GameRun.Start(null, Timeout, "--levels-report", "--content", content, "--plot", target);
            Assert.True(refused.ExitCode == 1, refused.ToString());
            // The refusal has to be the first thing printed, ahead of any level's line.
            Assert.StartsWith($"levels-report: {target}: the plot could not be written: {why}", refused.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("Level 1:", refused.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Headless_autoplay_prints_a_line_per_level_and_the_summary_and_exits_0_when_all_are_solved()
    {
        using var temp = new TempFolder();
        var run = GameRun.Start(null, Timeout, "--autoplay", "--headless", "--levels", "2", "--data-dir", temp.PathOf("data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // With two levels asked for, the last three lines are level 1, level 2 and the summary.
        Assert.Matches(@"^Level 1 \(loop 1\): solved in \d+\.\d s of game time, accuracy \d+\.\d$", lines[^3]);
        Assert.Matches(@"^Level 2 \(loop 2\): solved in ", lines[^2]);
        Assert.Equal("autoplay: 2 of 2 levels solved", lines[^1]);

        // The last level played is stored as completed too, not only started.
        var funnel = GameRun.Start(null, Timeout, "--events", "--csv", "--data-dir", temp.PathOf("data"));
        // A second process reads the same data folder, so these rows can only come from what the
        // autoplay run stored on disk. The comma at the end of the expected text closes the fourth
        // field, so a value that merely begins with 0 does not match.
        Assert.True(funnel.ExitCode == 0, funnel.ToString());
        Assert.Contains("Level-0001,1,1,0,", funnel.Output, StringComparison.Ordinal);
        Assert.Contains("Level-0002,1,1,0,", funnel.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// One case fails while a level loads, the other while it is being played. The last argument is
    /// the pattern that exactly one line of the output must match.
    /// </summary>
    [Theory]
    [InlineData("broken level", "1", @"^Level 1 \(loop 1\): unsolved: the level did not load: scenes/Level 1\.json: at \$\.objects\[\d+\]\S* 'Crate' is not a MeshKind")]
    [InlineData("long ads", "3", @"^Level \d \(loop \d\): unsolved after \d+\.\d s of game time: timed out after \d+ s of real time while .*full-window ad")]
    public void Headless_autoplay_gives_every_level_asked_for_its_line_and_counts_them_all(string setup, string levels, string unsolved)
    {
        using var temp = new TempFolder();
        string data = temp.PathOf("data");
        Directory.CreateDirectory(data);
        // The shipped content is used as it is unless the case has to damage a level, and then a
        // copy takes its place.
        string content = GameRun.ContentFolder;
        if (setup == "broken level")
        {
            content = temp.CopyContent();
            string level = Path.Combine(content, "scenes", "Level 1.json");
            // Changes the kind of each Box in the level to an unknown name. The expected pattern
            // accepts any object index, so it does not matter which one is reported first.
            File.WriteAllText(level, File.ReadAllText(level).Replace("\"kind\": \"Box\"", "\"kind\": \"Crate\"", StringComparison.Ordinal));
        }
        else
        {
            // The longest durations the settings allow: no ad can be closed within a level's time.
            File.WriteAllText(Path.Combine(data, "local-services.json"), """
                { "ads": { "interstitial": { "duration": 3600, "closeAfter": 3600 }, "rewarded": { "duration": 3600, "closeAfter": 3600 } } }
                """);
        }

        var run = GameRun.Start(null, Timeout, "--autoplay", "--headless", "--levels", levels, "--content", content, "--data-dir", data);

        Assert.True(run.ExitCode == 1, run.ToString());
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // A failed level must still get its line: asking for 3 levels gives 3 lines starting with
        // "Level ", even when one of them timed out.
        Assert.Equal(int.Parse(levels, System.Globalization.CultureInfo.InvariantCulture), lines.Count(l => l.StartsWith("Level ", StringComparison.Ordinal)));
        Assert.Single(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, unsolved));
        // The levels asked for are counted, reached or not.
        Assert.Matches($@"^autoplay: \d of {levels} levels solved$", lines[^1]);
    }

    [Fact]
    public void New_script_writes_the_skeleton_prints_its_path_and_refuses_to_overwrite()
    {
        using var temp = new TempFolder();
        string folder = temp.PathOf("scripts");
        var run = GameRun.Start(null, Timeout, "--new-script", "StatedMonoBehaviour", "Crane", "NextBox", "Lift", "--out", folder);
        Assert.True(run.ExitCode == 0, run.ToString());
        string path = Path.Combine(folder, "Crane.cs");
        // The path is the only output, so a caller can take it straight from the console.
        Assert.Equal(path, run.Output.Trim());
        Assert.Contains("EventManager.NextBox += NextBox;", File.ReadAllText(path), StringComparison.Ordinal);

        // Same name and folder as before, so Crane.cs is already there.
        var again = GameRun.Start(null, Timeout, "--new-script", "StatedMonoBehaviour", "Crane", "--out", folder);
        Assert.True(again.ExitCode == 1, again.ToString());
        Assert.Contains("already exists", again.ToString(), StringComparison.Ordinal);
        var keyword = GameRun.Start(null, Timeout, "--new-script", "State", "event", "--out", folder);
        Assert.True(keyword.ExitCode == 1, keyword.ToString());
        Assert.Contains("'event' is a C# keyword", keyword.ToString(), StringComparison.Ordinal);
        var collision = GameRun.Start(null, Timeout, "--new-script", "State", "State", "--out", folder);
        Assert.True(collision.ExitCode == 1, collision.ToString());
        Assert.Contains("the script would not compile", collision.ToString(), StringComparison.Ordinal);
        // The refused name must leave no file behind.
        Assert.False(File.Exists(Path.Combine(folder, "StateState.cs")));
    }
}

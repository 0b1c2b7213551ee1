/*
 * Runs --generate-levels as a separate process on a temporary copy of the content with ten levels.
 * The successful case feeds the result to --validate and then to --autoplay, so the order of the
 * three runs matters. The refused cases compare the content before and after, to show that a
 * failed run leaves it alone.
 */
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary><c>--generate-levels</c> as a designer runs it: into a content folder, then checked and played by the other commands.</summary>
public class GenerateCommandTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void Generated_levels_join_the_build_and_only_their_pictures_are_left_to_make()
    {
        using var temp = new TempFolder();
        string content = temp.CopyContent(levels: 10);
        var run = GameRun.Start(null, Timeout, "--generate-levels", "--content", content, "--from", "11", "--to", "13", "--seed", "4");
        Assert.True(run.ExitCode == 0, run.ToString());
        // The multiline flag lets one level's line be found within the whole output, and the
        // optional \r accepts Windows line ends.
        Assert.Matches(@"(?m)^Level 12: difficulty \d+\.\d \(aimed at \d+\.\d\), [a-z-]+, \d+ objects in \d box(es)?, candidate \d+ \(\d+ discarded\)\r?$", run.Output);
        Assert.Contains("generate-levels: 3 levels written to ", run.Output, StringComparison.Ordinal);
        Assert.StartsWith("// Level 13: a ", File.ReadAllText(Path.Combine(content, "scenes", "Level 13.json")), StringComparison.Ordinal);

        var check = GameRun.Start(null, Timeout, "--validate", "--content", content);
        // Exit code 1 is expected here, because the new levels have no pictures yet.
        Assert.True(check.ExitCode == 1, check.ToString());
        var problems = check.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => !l.StartsWith("validate:", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(problems);
        // Every problem reported must concern the pictures of levels 11 to 13. Any other
        // complaint, or one about an older level, fails the test.
        Assert.All(problems, p => Assert.Matches(@"^(resources/Pictures/Level 1[1-3]/|scenes/Level 1[1-3]\.json: .*pictures for level 1[1-3]$)", p));

        var play = GameRun.Start(null, Timeout, "--autoplay", "--headless", "--content", content, "--data-dir", temp.PathOf("data"));
        Assert.True(play.ExitCode == 0, play.ToString());
        // The ten copied levels and the three new ones make 13, and they can be solved although
        // their pictures are missing.
        Assert.Contains("autoplay: 13 of 13 levels solved", play.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row sets one option and leaves the rest to their defaults. With ten levels --from
    /// defaults to 11, as the last message shows, so "--to 5" ends before it starts.
    /// </summary>
    [Theory]
    [InlineData("--difficulty", "11", "Option --difficulty expects a number from 0 to 10, but was given '11'.")]
    [InlineData("--from", "14", "levelCount is 10, so Level 14 would leave Levels 11–13 out of the build")]
    [InlineData("--to", "5", "--to 5 is before --from 11: no level to make.")]
    public void A_range_or_difficulty_it_cannot_make_is_refused_with_the_reason_and_nothing_is_written(string option, string value, string message)
    {
        using var temp = new TempFolder();
        string content = temp.CopyContent(levels: 10);
        var before = Directory.GetFiles(Path.Combine(content, "scenes")).Length;
        var run = GameRun.Start(null, Timeout, "--generate-levels", "--content", content, option, value);
        Assert.True(run.ExitCode != 0, run.ToString());
        Assert.Contains(message, run.Output + run.Errors, StringComparison.Ordinal);
        // Only the number of scene files is compared, so this notices added or removed files but
        // not changed ones.
        Assert.Equal(before, Directory.GetFiles(Path.Combine(content, "scenes")).Length);
    }

    /// <summary>Where the generator is pointed at a place it must not or cannot write: "{file}" is a plain file in the test's folder.</summary>
    [Theory]
    [InlineData("is a file, not a folder.", "--from", "11", "--to", "11", "--into", "{file}")]
    [InlineData("' cannot be made: '", "--from", "11", "--to", "11", "--into", "{file}/levels")]
    [InlineData("Level 5 is not one the generator made", "--from", "5", "--to", "6")]
    [InlineData("Level 10 is not one the generator made", "--from", "10", "--to", "11", "--into", "{content}/scenes")]
    [InlineData("/nowhere: there is no such folder.", "--from", "11", "--to", "11", "--content", "{file}/../nowhere")]
    public void A_target_it_must_not_or_cannot_write_is_refused_by_name_and_the_content_is_left_as_it_was(string message, params string[] args)
    {
        using var temp = new TempFolder();
        string content = temp.CopyContent(levels: 10);
        string file = temp.PathOf("file");
        File.WriteAllText(file, "not a folder");
        var before = Snapshot(content);
        // Attribute arguments are constants, so the temporary paths can only be put in place of
        // the markers here.
        string[] given = [.. args.Select(a => a.Replace("{file}", file).Replace("{content}", content))];
        // The copied content is passed unless the row names a --content of its own.
        var run = GameRun.Start(null, Timeout, ["--generate-levels", .. given.Contains("--content") ? given : ["--content", content, .. given]]);
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
        // Stack trace lines begin this way in .NET, so the refusal has to be a plain message and
        // not an unhandled exception.
        Assert.DoesNotContain("   at ", run.Output + run.Errors, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(content));
    }

    /// <summary>
    /// Maps each file's relative path to a hash of its bytes, so an added, removed, renamed or
    /// altered file makes two snapshots differ. Empty folders do not show.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));
}

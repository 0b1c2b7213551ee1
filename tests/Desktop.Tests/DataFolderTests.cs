/*
 * Starts the game as a separate process with a data or temporary folder it cannot use, and checks
 * that it exits with code 1 and gives the reason on its error output. The theories on the data
 * folder pick a command line by its index in one shared table and append the folder to it. The one
 * on the temporary folder passes its command directly and sets the folder through the environment.
 */
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>A data or temporary folder the game cannot use ends every command the way it ends the window's start.</summary>
public class DataFolderTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Cases refer to these by position: the write test names 0 and 1, the two that play, so a new
    /// command belongs at the end.
    /// </summary>
    private static readonly string[][] Commands =
    [
        ["--frames", "1"],
        ["--autoplay", "--headless", "--levels", "1"],
        ["--events"],
        ["--validate"],
        ["--new-script", "State", "Crane"],
    ];

    public static TheoryData<string, int> Cases()
    {
        var cases = new TheoryData<string, int>();
        foreach (var folder in new[] { "file", "file/sub", "/dev/null", "long", "name" })
            for (int c = 0; c < Commands.Length; c++) cases.Add(folder, c);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_data_folder_that_cannot_be_one_is_refused_with_the_reason(string folder, int command)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.PathOf("file"), "not a folder");
        // The long path is 21 names of 200 characters with 20 separators, 4220 in all, so it
        // passes 4095 while each name stays shorter than the 300 that the last case tests.
        var (path, reason) = folder switch
        {
            "file" => (temp.PathOf("file"), "is a file, not a folder"),
            "file/sub" => (temp.PathOf("file", "sub"), $"cannot be made: '{temp.PathOf("file")}' is a file, not a folder"),
            "/dev/null" => ("/dev/null", "is a file, not a folder"),
            "long" => (temp.PathOf(string.Join('/', Enumerable.Repeat(new string('d', 200), 21))), "bytes long; the system takes paths of at most 4095"),
            _ => (temp.PathOf(new string('n', 300), "data"), "has a name of 300 bytes"),
        };

        // Only the script command writes to a folder of its own; it is pointed into the temporary
        // folder so the check at the end can see whether it was made.
        string[] output = Commands[command][0] == "--new-script" ? ["--out", temp.PathOf("scripts")] : [];
        var run = GameRun.Start(null, Timeout, [.. Commands[command], .. output, "--data-dir", path]);

        Assert.True(run.ExitCode == 1, run.ToString());
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Snugbox could not start: the data folder '", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        // The folder is named, however long, in a line that stays readable; nothing was written anywhere.
        Assert.InRange(line.Length, 0, 400);
        Assert.False(Directory.Exists(temp.PathOf("scripts")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_data_folder_that_cannot_be_written_to_is_refused_before_anything_is_played(int command)
    {
        using var temp = new TempFolder();
        string data = temp.PathOf("data");
        Directory.CreateDirectory(data);
        // Disposed before the temporary folder, as usings unwind in reverse order.
        using var locked = ReadOnlyFolder.Lock(data) ?? throw SkipWithReason();

        var run = GameRun.Start(null, Timeout, [.. Commands[command], "--data-dir", data]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"Snugbox could not start: the data folder '{data}' cannot be written to: ", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Level 1", run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--validate")]
    [InlineData("--render-pictures")]
    public void A_temporary_folder_that_is_not_one_is_refused_by_the_commands_that_load_levels(string command)
    {
        var run = GameRun.Start(null, new Dictionary<string, string> { ["TMPDIR"] = "/dev/null" }, Timeout, command);

        Assert.True(run.ExitCode == 1, run.ToString());
        // The quotation is left open because .NET may end the temporary path with a slash.
        Assert.Contains("Snugbox could not start: the temporary folder '/dev/null", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Errors, StringComparison.Ordinal);
    }

    private static Exception SkipWithReason()
    {
        Assert.Skip("no folder can be made read-only here: the tests run as root (who writes through permission bits) and the file system takes no immutable attribute (chattr +i)");
        // Not reached, since the skip throws; it lets callers write a throw expression after ??.
        return new InvalidOperationException();
    }
}

/*
 * Runs the built game with --events against four states of a data folder and expects exit code 1
 * and an error naming both the trouble and the path.
 */
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary><c>--events</c> on a data folder that holds no store: it says what is missing and exits 1.</summary>
public class EventsCommandTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static TheoryData<string, string> NoStore => new()
    {
        { "no data folder", "There is no data folder at" },
        { "data folder is a file", "is a file, not a folder" },
        { "no store", "There is no event store at" },
        { "store is a directory", "is a directory, not a file" },
    };

    [Theory]
    [MemberData(nameof(NoStore))]
    public void Events_without_a_store_names_what_is_missing_and_exits_1(string what, string message)
    {
        using var temp = new TempFolder();
        string data = temp.PathOf("data");
        // "no data folder" matches no case, so the path stays absent. Each other row puts one
        // obstacle in place, the last being a directory named events.db where the store's file
        // would be.
        switch (what)
        {
            case "data folder is a file": File.WriteAllText(data, ""); break;
            case "no store": Directory.CreateDirectory(data); break;
            case "store is a directory": Directory.CreateDirectory(Path.Combine(data, "events.db")); break;
        }
        var run = GameRun.Start(null, Timeout, "--events", "--data-dir", data);
        // The run's text is the failure message, so a wrong exit code shows the output of the game
        // as well.
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
        Assert.Contains(data, run.Errors, StringComparison.Ordinal);
    }
}

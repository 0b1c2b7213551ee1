/*
 * Starts the program as a separate process with no display name, and checks its exit code and the
 * text it prints. One test covers command-line and window problems on the normal content; the
 * other two damage a temporary copy of the content first. In these cases 0 goes with the help
 * text, 2 with wrong options and 1 with a start that was tried and failed. Each run gets a data
 * folder inside its own temporary folder.
 */
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>How the program ends when it cannot start; none of these needs a display.</summary>
public class StartupTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The last row has valid options and gets as far as opening a window, which fails for want of
    /// a display. Help is expected on standard output, the problems on standard error.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, 0, "Usage: snugbox", false)]
    [InlineData(new[] { "--frames", "0" }, 2, "Usage: snugbox", true)]
    [InlineData(new[] { "--width", "300" }, 2, "--width and --height", true)]
    [InlineData(new[] { "--screenshot", "shot.png" }, 2, "--screenshot needs --frames N", true)]
    [InlineData(new[] { "--scene", "Nowhere" }, 1, "the start scene 'Nowhere' is not in the build list", true)]
    [InlineData(new[] { "--frames", "1" }, 1, "No window could be opened", true)]
    public void Start_up_problems_are_explained_and_end_with_their_exit_code(string[] args, int exitCode, string message, bool onError)
    {
        using var temp = new TempFolder();
        var run = GameRun.Start(null, Timeout, [.. args, "--data-dir", temp.PathOf("data")]);
        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Contains(message, onError ? run.Errors : run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Bad_content_names_the_file_and_the_place()
    {
        using var temp = new TempFolder();
        string content = temp.CopyContent();
        string level = Path.Combine(content, "scenes", "Level 1.json");
        // The file stays valid JSON and only the value is unknown, so the error must come from
        // reading the scene's fields, not from parsing.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"kind\": \"Box\"", "\"kind\": \"Crate\"", StringComparison.Ordinal));

        var run = GameRun.Start(null, Timeout, "--content", content, "--scene", "Level 1", "--data-dir", temp.PathOf("data"));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("scenes/Level 1.json", run.Errors, StringComparison.Ordinal);
        Assert.Contains("'Crate' is not a MeshKind", run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike the test above, no scene is named, so these files must be read on the ordinary way
    /// in. The first row's message stops at $.objects and leaves open which object is reported.
    /// </summary>
    [Theory]
    [InlineData("scenes/Level 1.json", "scenes/Level 1.json: at $.objects")]
    [InlineData("resources/Templates/Furniture/Low Shelf.json", "resources/Templates/Furniture/Low Shelf.json: at $: invalid JSON")]
    [InlineData("layers.json", "layers.json: at $: invalid JSON")]
    public void A_broken_first_level_on_a_normal_start_fails_the_start(string file, string message)
    {
        using var temp = new TempFolder();
        string content = temp.CopyContent();
        // The rows use forward slashes, as the messages do; splitting lets Path.Combine put in the
        // system's own separator.
        string path = Path.Combine([content, .. file.Split('/')]);
        // Cutting at half the length, rounded down, leaves the JSON unclosed: 101 characters
        // become the first 50.
        string text = File.ReadAllText(path);
        // A level keeps its shape and gets one wrong value; the other files lose their end.
        File.WriteAllText(path, file.StartsWith("scenes/", StringComparison.Ordinal)
            ? text.Replace("\"kind\": \"Box\"", "\"kind\": \"Crate\"", StringComparison.Ordinal)
            : text[..(text.Length / 2)]);

        var run = GameRun.Start(null, Timeout, "--content", content, "--data-dir", temp.PathOf("data"));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
    }
}

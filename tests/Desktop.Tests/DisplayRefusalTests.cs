/*
 * Starts the game on displays that cannot give it the window it asks for, and checks that it exits
 * with code 1 and a sentence naming the cause. One test puts a refusing display in place, either a
 * server without GLX or a proxy that takes one client, and the other asks the real display for too
 * large a window. Both need a real display from the fixture first.
 */
using Snugbox.Testing;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// A display that lets the game connect but will not give it a window ends the start with the reason, in the
/// console and in the log, rather than with a crash inside the window library.
/// </summary>
public class DisplayRefusalTests(XDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("no GLX", "it offers no OpenGL (its GLX extension is missing)")]
    [InlineData("one client", "it took one connection and refused the next")]
    public void A_display_that_refuses_the_window_ends_the_start_with_the_reason(string kind, string reason)
    {
        string real = display.Require();
        IDisposable refusing;
        string name;
        if (kind == "no GLX")
        {
            var server = XvfbServer.Start(out var problem, "-extension", "GLX");
            // Assert.Skip throws, so the server is not null past this line.
            if (server is null) Assert.Skip($"no display without GLX could be started: {problem}");
            (refusing, name) = (server, server.Display);
        }
        else
        {
            var proxy = OneClientDisplay.Over(real);
            if (proxy is null) Assert.Skip($"the display '{real}' is not local, so no proxy can stand in front of it");
            (refusing, name) = (proxy, proxy.Display);
        }
        // Whichever display was made, it is held by one variable and stays up until the game has
        // exited.
        using var stopped = refusing;
        using var temp = new TempFolder();
        string data = temp.PathOf("data");

        var run = GameRun.Start(name, Timeout, "--frames", "3", "--data-dir", data);

        Assert.True(run.ExitCode == 1, run.ToString());
        string line = $"Snugbox could not start: the display '{name}' refused the window: {reason}.";
        Assert.Contains(line, run.Errors, StringComparison.Ordinal);
        // The data folder is the test's own, so the log holds this run only.
        Assert.Contains(line, File.ReadAllText(Path.Combine(data, "logs", "snugbox.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_size_larger_than_the_display_is_refused_with_both_sizes()
    {
        string name = display.Require();
        using var temp = new TempFolder();

        var run = GameRun.Start(name, Timeout, "--frames", "3", "--width", "8192", "--height", "8192", "--data-dir", temp.PathOf("data"));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Matches($@"Snugbox could not start: the window of 8192x8192 pixels asked for with --width and --height is larger than the display '{name}' \(\d+x\d+\)\.", run.Errors);
    }
}

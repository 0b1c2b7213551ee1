using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>What a logout, <c>kill</c> or Ctrl+C leaves behind: a clean close, and a log that was written as it went.</summary>
public class SignalTests(XDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("TERM", 0)]
    [InlineData("INT", 0)]
    [InlineData("HUP", 0)]
    [InlineData("KILL", 137)]
    public void A_signal_closes_the_game_cleanly_and_the_log_holds_the_lines_before_it(string signal, int exitCode)
    {
        string name = display.Require();
        using var temp = new TempFolder();
        string data = temp.PathOf("data");
        string log = Path.Combine(data, "logs", "snugbox.log");
        using var game = GameRun.Launch(name, "--data-dir", data);

        // An info line, with no warning after it to push it out: it must reach the file by itself.
        game.WaitForFile(log, "First frame presented", Timeout);
        game.Signal(signal);
        var run = game.Exit(Timeout);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        string written = File.ReadAllText(log);
        Assert.Contains("First frame presented", written, StringComparison.Ordinal);
        if (exitCode == 0)
        {
            Assert.Contains($"Closing: SIG{signal} received.", written, StringComparison.Ordinal);
            Assert.Contains("\"Game Data\"", File.ReadAllText(Path.Combine(data, "preferences.json")), StringComparison.Ordinal);
        }
    }
}

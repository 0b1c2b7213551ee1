using Snugbox.Engine;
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
        using var game = GameRun.LaunchThrough(Wrapper(signal), name, "--data-dir", data);

        // An info line, with no warning after it to push it out: it must reach the file by itself.
        game.WaitForFile(log, "First frame presented", Timeout);
        game.Signal(signal);
        var run = game.Exit(Timeout);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        string written = File.ReadAllText(log);
        Assert.Contains("First frame presented", written, StringComparison.Ordinal);
        if (exitCode == 0) Assert.Contains($"Closing: SIG{signal} received.", written, StringComparison.Ordinal);
        // The first start's progress record was saved when it was made, not on the way out: a kill keeps it too.
        var saved = new Preferences(Path.Combine(data, "preferences.json"), new Log(false, null, TextWriter.Null));
        Assert.Contains("\"level\":1,\"levelLoop\":1}", saved.GetString("Game Data", "(no record)"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("SigQ:\t0/63444\nSigPnd:\t0000000000000000\nSigIgn:\t0000000000000003\nSigCgt:\t0000000000004000\n", "HUP INT")]
    [InlineData("SigIgn:\t0000000000001004\n", "QUIT")]
    [InlineData("SigIgn:\t0000000000004000\n", "TERM")]
    [InlineData("SigIgn:\t0000000000000000\n", "")]
    [InlineData("Name:\tdotnet\n", "")]
    public void Signals_inherited_as_ignored_are_read_from_the_status_mask(string status, string ignored)
    {
        string[] names = ["HUP", "INT", "QUIT", "TERM"];
        Assert.Equal(ignored, string.Join(" ", names.Where(n => InheritedSignals.IsIgnored(n, status))));
    }

    /// <summary>
    /// How to start the game so that it hears the signal: directly, unless this run inherited the signal as
    /// ignored (under nohup, or in the background of a script), when the game is started with it set back to the
    /// default; where that cannot be done the test is skipped with the reason rather than waiting for nothing.
    /// </summary>
    private static string[] Wrapper(string signal)
    {
        if (!InheritedSignals.IsIgnored(signal)) return [];
        var prefix = InheritedSignals.ResetPrefix(signal, out string? problem);
        if (prefix is null) Assert.Skip($"this test run ignores SIG{signal} (inherited: SigIgn in /proc/self/status), so the game started from it would too, and {problem}.");
        return prefix!;
    }
}

using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>A headless autoplay stopped by a logout, <c>kill</c> or Ctrl+C closes like the window: lines, summary, log, saved data.</summary>
public class HeadlessSignalTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void A_signal_ends_the_run_cleanly_with_a_line_for_every_level_asked_for(string signal, int number)
    {
        // A signal this test run inherited as ignored stays ignored in the game, which then cannot hear it.
        if (SignalIgnored(number)) Assert.Skip($"SIG{signal} is ignored by this test run (started under nohup or in the background), so the game inherits it ignored");
        using var temp = new TempFolder();
        string data = temp.PathOf("data");
        string log = Path.Combine(data, "logs", "snugbox.log");
        // Far more levels than can be played before the signal: the run is stopped in the middle.
        using var game = GameRun.Launch(null, "--autoplay", "--headless", "--levels", "500", "--dev", "--data-dir", data);

        game.WaitForFile(log, "Next Level", Timeout);
        game.Signal(signal);
        var run = game.Exit(Timeout);

        // Not every level asked for was won, so the bot's exit code, as in the window.
        Assert.True(run.ExitCode == 1, run.ToString());
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Matches(@"^autoplay: \d+ of 500 levels solved$", lines[^1]);
        Assert.Equal(500, lines.Count(l => l.StartsWith("Level ", StringComparison.Ordinal)));
        Assert.Single(lines, l => l.Contains($": the run was closed by SIG{signal} while ", StringComparison.Ordinal));
        Assert.Contains($"Closing: SIG{signal} received.", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.Contains("\"Game Data\"", File.ReadAllText(Path.Combine(data, "preferences.json")), StringComparison.Ordinal);
    }

    private static bool SignalIgnored(int signal)
    {
        string? line = File.Exists("/proc/self/status") ? File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal)) : null;
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }
}

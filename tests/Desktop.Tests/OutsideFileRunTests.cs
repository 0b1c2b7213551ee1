/*
 * Starts the game as a separate headless process on a temporary data folder holding one bad input,
 * and judges it from outside by its exit code, console output and log file. The first test writes
 * a broken settings file and expects the start to end with the exact problem. The second puts a
 * named pipe or a device where a regular file belongs, and expects the level to be solved all the
 * same. The bad input has to be in place before GameRun.Start, since the run reads it while
 * starting.
 */
using System.Diagnostics;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// A headless run that meets a broken file from outside ends as that file's rules say: settings stop the start with
/// exit 1 naming the file and the JSON path, preferences are moved aside, remote configuration keeps its defaults.
/// Never a trace, never a wait.
/// </summary>
public class OutsideFileRunTests
{
    /// <summary>
    /// Opening a named pipe with no writer blocks, and /dev/zero has no end, so a run that read
    /// either would be caught by this limit.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("local-services.json", """{"eventStore": {"file": "e\ud800.db"}}""", "at $.eventStore.file: the string holds an unpaired surrogate")]
    [InlineData("local-services.json", """{"eventStore": {"file": "a\u0000b.db"}}""", "at $.eventStore.file: expected a plain file name")]
    [InlineData("local-services.json", """{"ads": {"interstitial": {"filRate": 0}}}""", "at $.ads.interstitial.filRate: unknown member")]
    public void Broken_service_settings_stop_the_start_naming_the_file_and_the_path(string file, string text, string problem)
    {
        using var temp = new TempFolder();
        string data = temp.PathOf("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, file), text);

        var run = GameRun.Start(null, Timeout, "--autoplay", "--headless", "--levels", "1", "--data-dir", data);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"Snugbox could not start: {Path.Combine(data, file)}: {problem}", run.Errors, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with three spaces and "at", so this rules out a trace
        // on either stream.
        Assert.DoesNotContain("   at ", run.Errors + run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the expected line {0} stands for the pipe's path. The /dev/zero row makes no pipe and has
    /// no placeholder, so its empty path goes unused.
    /// </summary>
    [Theory]
    [InlineData("preferences.json", null, "Preferences file '{0}' is unusable: is a FIFO (named pipe), not a regular file")]
    [InlineData("remote-config.json", null, "Remote configuration fetch failed, the values in force stay: {0}: is a FIFO (named pipe), not a regular file")]
    [InlineData(null, "/dev/zero", "Remote configuration fetch failed, the values in force stay: /dev/zero: is a device, not a regular file")]
    public void A_fifo_or_device_in_place_of_a_file_is_refused_and_the_run_plays_on(string? fifo, string? remoteConfig, string line)
    {
        using var temp = new TempFolder();
        string data = temp.PathOf("data");
        Directory.CreateDirectory(data);
        string path = fifo is null ? "" : Path.Combine(data, fifo);
        if (fifo is not null)
        {
            using var mkfifo = Process.Start("mkfifo", [path]);
            // The pipe must exist before the game starts, or the game would find no file at all.
            mkfifo.WaitForExit();
        }
        string[] args = ["--autoplay", "--headless", "--levels", "1", "--data-dir", data, .. remoteConfig is null ? [] : (string[])["--remote-config", remoteConfig]];

        var run = GameRun.Start(null, Timeout, args);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("autoplay: 1 of 1 levels solved", run.Output, StringComparison.Ordinal);
        // The complaint is looked for in the log, which is read after the process has ended.
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, line, path), File.ReadAllText(Path.Combine(data, "logs", "snugbox.log")), StringComparison.Ordinal);
    }
}

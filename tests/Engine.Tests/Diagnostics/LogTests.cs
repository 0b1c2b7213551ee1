/*
 * Checks the log's three outputs: console, file and the Written event. Tests write through a Log,
 * usually dispose it to complete and release the file, then compare the lines with their time
 * prefix removed. The console is filtered by level, while the file and the event get every entry.
 * Other tests cover how soon lines reach the file, keeping the previous run's file, and going on
 * after a failed open or a throwing formatter.
 */
using System.Text.RegularExpressions;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed partial class LogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's log
    /// files.
    /// </summary>
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_level_reaches_console_file_and_event()
    {
        string path = _folder.File("logs", "game.log");
        var context = new Uri("https://example.com/");
        using var captured = new CapturedLog(path);

        captured.Log.Info("started");
        captured.Log.Warning("low memory", 42);
        captured.Log.Error("save failed", context);
        // The file must be closed before File.ReadAllLines, which doesn't share it with a writer.
        // The using above disposes the log a second time, so Dispose has to allow repeated calls.
        captured.Log.Dispose();

        string[] expected = ["[INFO] started", "[WARN] low memory (42)", "[ERROR] save failed (https://example.com/)"];
        Assert.Equal(expected, File.ReadAllLines(path).Select(WithoutTime));
        Assert.Equal(expected, captured.ConsoleLines.Select(WithoutTime));
        // Entries carry the context object itself; only the console and file lines turn it into
        // text in parentheses.
        Assert.Equal(
            [new(LogLevel.Info, "started", null), new(LogLevel.Warning, "low memory", 42), new LogEntry(LogLevel.Error, "save failed", context)],
            captured.Entries);
    }

    [Theory]
    [InlineData(LogLevel.Info, new[] { "[INFO] loaded", "[INFO] started", "[WARN] low memory", "[ERROR] save failed" })]
    [InlineData(LogLevel.Warning, new[] { "[INFO] started", "[WARN] low memory", "[ERROR] save failed" })]
    [InlineData(LogLevel.Error, new[] { "[INFO] started", "[ERROR] save failed" })]
    public void The_console_gets_lines_from_its_level_up_and_notices_while_the_file_gets_all(LogLevel consoleLevel, string[] onConsole)
    {
        string path = _folder.File("logs", "game.log");
        using var captured = new CapturedLog(path, consoleLevel);

        captured.Log.Info("loaded");
        // A notice is written as [INFO] but passes the console filter: at level Warning "loaded"
        // is dropped and "started" still shows.
        captured.Log.Notice("started");
        captured.Log.Warning("low memory");
        captured.Log.Error("save failed");
        captured.Log.Dispose();

        Assert.Equal(onConsole, captured.ConsoleLines.Select(WithoutTime));
        Assert.Equal(["[INFO] loaded", "[INFO] started", "[WARN] low memory", "[ERROR] save failed"], File.ReadAllLines(path).Select(WithoutTime));
        // The console level doesn't hold back the event, so all four entries arrive in each case.
        Assert.Equal(4, captured.Entries.Count);
    }

    /// <summary>
    /// Warnings and errors must be in the file when the call returns. An info line is checked here
    /// only after Flush.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning, false)]
    [InlineData(LogLevel.Error, false)]
    [InlineData(LogLevel.Info, true)]
    public void Line_is_in_the_file_before_dispose(LogLevel level, bool flush)
    {
        string path = _folder.File("game.log");
        using var log = new Log(false, path, TextWriter.Null);

        switch (level)
        {
            case LogLevel.Info: log.Info("kept"); break;
            case LogLevel.Warning: log.Warning("kept"); break;
            default: log.Error("kept"); break;
        }

        if (flush)
        {
            log.Flush();
        }

        // The log is still open, so the file is read in shared mode. TrimEnd removes the line
        // break after the message.
        Assert.EndsWith(" kept", ReadShared(path).TrimEnd());
    }

    [Fact]
    public void An_info_line_reaches_the_file_on_its_own_soon_after_it_is_written()
    {
        string path = _folder.File("game.log");
        using var log = new Log(false, path, TextWriter.Null);

        log.Info("kept without a flush");

        // A killed process never disposes its log: the line must get to the file by itself.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        // Polls every 20 ms and stops as soon as the line appears; the ten seconds only limit a
        // failing run. The assert after the loop decides the result.
        while (!ReadShared(path).Contains("kept without a flush", StringComparison.Ordinal) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        Assert.Contains("kept without a flush", ReadShared(path), StringComparison.Ordinal);
    }

    [Fact]
    public void Previous_run_is_kept_as_prev_file()
    {
        string path = _folder.File("snugbox.log");
        File.WriteAllText(_folder.File("snugbox.prev.log"), "two runs ago\n");
        File.WriteAllText(path, "last run\n");

        // The block closes the log before the files are read.
        using (var log = new Log(false, path, TextWriter.Null))
        {
            log.Info("this run");
        }

        // Opening the log moved the last run into the prev file, replacing the text from two runs
        // ago.
        Assert.Equal("last run\n", File.ReadAllText(_folder.File("snugbox.prev.log")));
        Assert.Equal(["[INFO] this run"], File.ReadAllLines(path).Select(WithoutTime));
    }

    [Fact]
    public void Unopenable_file_gives_one_console_warning_and_logging_goes_on()
    {
        // A plain file stands where the path needs a folder, so opening the log fails without any
        // change of permissions.
        File.WriteAllText(_folder.File("blocker"), string.Empty);
        string path = _folder.File("blocker", "game.log");

        using var captured = new CapturedLog(path);
        captured.Log.Error("still logged");

        Assert.Collection(
            captured.ConsoleLines.Select(WithoutTime),
            warning => Assert.StartsWith($"[WARN] Cannot open log file '{path}'", warning),
            line => Assert.Equal("[ERROR] still logged", line));
        // Only the error is among the entries; the warning about the file reached just the
        // console.
        Assert.Equal(LogLevel.Error, Assert.Single(captured.Entries).Level);
    }

    [Fact]
    public void Context_goes_through_the_formatter_and_a_failing_formatter_does_not_throw()
    {
        using var captured = new CapturedLog();
        // Formats an int, so 7 becomes #7, and throws for anything else. The line with the text
        // context must still be written, with the exception's message inside the parentheses.
        captured.Log.ContextFormatter = context => context is int n ? $"#{n}" : throw new InvalidOperationException("boom");

        captured.Log.Info("a", 7);
        captured.Log.Info("b", "text");

        Assert.Collection(
            captured.ConsoleLines.Select(WithoutTime),
            line => Assert.Equal("[INFO] a (#7)", line),
            line => Assert.Matches(@"^\[INFO\] b \(.*boom.*\)$", line));
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        string path = _folder.File("game.log");
        using (var log = new Log(false, path, TextWriter.Null))
        {
            // Lengths vary from 0 to 49 trailing x, so lines that were cut or mixed would miss the
            // pattern or change the count of 400. Their order is left open.
            Parallel.For(0, 400, i => log.Info($"line {i} " + new string('x', i % 50)));
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(400, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^\[INFO\] line \d+ x*$", WithoutTime(line)));
    }

    /// <summary>
    /// Removes the time prefix and fails if it is missing or malformed, so its callers check the
    /// time format as well. "09:05:07.123 [INFO] started" becomes "[INFO] started".
    /// </summary>
    private static string WithoutTime(string line)
    {
        Match match = TimePrefix().Match(line);
        Assert.True(match.Success, $"No HH:mm:ss.fff time at the start of: {line}");
        return line[match.Length..];
    }

    private static string ReadShared(string path)
    {
        // FileShare.ReadWrite is needed because the log still holds the file open for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [GeneratedRegex(@"^([01]\d|2[0-3]):[0-5]\d:[0-5]\d\.\d{3} ")]
    private static partial Regex TimePrefix();
}

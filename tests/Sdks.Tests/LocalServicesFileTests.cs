/*
 * Checks that loading the local services settings fails with a clear error when the path holds a
 * FIFO, a folder or an oversized file. Each case swaps the settings file for one of these and
 * compares the whole message.
 */
using Snugbox.Engine;
using Snugbox.Testing;
using Xunit;

namespace Snugbox.Sdks.Tests;

public class LocalServicesFileTests
{
    [Theory]
    [InlineData("fifo", "is a FIFO (named pipe), not a regular file")]
    [InlineData("folder", "is a folder, not a regular file")]
    [InlineData("large", "the file is 2 MiB, more than the 1 MiB it may hold")]
    public async Task A_settings_file_that_is_no_small_regular_file_stops_the_start_without_waiting(string kind, string problem)
    {
        using var folder = new TempDataFolderForSettings("{}");
        string path = System.IO.Path.Combine(folder.Path, LocalServicesFile.FileName);
        // The path must be free, because neither mkfifo nor CreateDirectory can replace an
        // existing file.
        File.Delete(path);
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // The text is well-formed JSON with 2,097,152 letters in one value, so its size is
                // what gets it refused.
                File.WriteAllText(path, "{\"cloud\": {}, \"eventStore\": {\"file\": \"" + new string('e', 2 << 20) + "\"}}");
                break;
        }
        // On another thread with a time-out, so that a reader that blocks fails the test rather than hanging the run.
        var load = Task.Run(() => Assert.Throws<ContentException>(() => LocalServicesFile.Load(HeadlessHost.FindContentFolder(AppContext.BaseDirectory), folder.Path)),
            TestContext.Current.CancellationToken);
        // The time-out ends only the waiting; a blocked load would keep its thread.
        var e = await load.WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken);
        Assert.Equal($"{path}: at $: {problem}", e.Message);
    }
}

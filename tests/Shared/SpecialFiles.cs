using System.Diagnostics;

namespace Snugbox.Tests;

/// <summary>Puts something other than a small regular file where a reader expects one.</summary>
internal static class SpecialFiles
{
    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>: "folder", "fifo", "zero" (a link to /dev/zero), "null" (a link to /dev/null) or "large" (a regular file of <paramref name="largeBytes"/>).</summary>
    public static void Make(string kind, string path, long largeBytes = 0)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    mkfifo.WaitForExit();
                    if (mkfifo.ExitCode != 0) throw new InvalidOperationException("mkfifo failed");
                }
                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "null":
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            case "large":
                using (var stream = File.Create(path))
                {
                    stream.SetLength(largeBytes);
                }
                break;
            default:
                throw new ArgumentException("unknown kind " + kind, nameof(kind));
        }
    }

    /// <summary>Runs <paramref name="read"/> on another thread, so that a reader that blocks fails the test instead of hanging the run.</summary>
    public static T WithoutBlocking<T>(Func<T> read)
    {
        var task = Task.Run(read);
        if (!task.Wait(TimeSpan.FromSeconds(20))) throw new TimeoutException("the reader blocked");
        return task.Result;
    }
}

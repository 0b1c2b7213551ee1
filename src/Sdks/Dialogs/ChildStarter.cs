using System.Collections.Concurrent;
using System.Diagnostics;

namespace Snugbox.Sdks.Dialogs;

/// <summary>
/// Starts child processes from one thread that lives as long as the game. The kernel's parent-death signal follows
/// the thread that started the child, not the process: a child started from a pool thread that later retires would
/// be killed with a dialog still open.
/// </summary>
internal static class ChildStarter
{
    private static readonly BlockingCollection<(Process Process, TaskCompletionSource Done)> requests = new();
    private static readonly Lazy<Thread> thread = new(() =>
    {
        var t = new Thread(Run) { IsBackground = true, Name = "Dialog child starter" };
        t.Start();
        return t;
    });

    /// <summary>Starts <paramref name="process"/> on the starter thread and waits for it; throws what <see cref="Process.Start()"/> throws.</summary>
    public static void Start(Process process)
    {
        _ = thread.Value;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        requests.Add((process, done));
        done.Task.GetAwaiter().GetResult();
    }

    private static void Run()
    {
        foreach (var (process, done) in requests.GetConsumingEnumerable())
        {
            try
            {
                process.Start();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }
    }
}

/*
 * Checks which engine Runtime.Current reports as HeadlessHost instances are created and disposed,
 * on one thread and across two. Each host brings its own Runtime, and the tests compare references
 * with what the static property returns at that moment. One test runs a worker thread inside
 * Runtime.KeepToThisThread. The others overlap several hosts on the test thread and dispose them
 * in and out of order.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

// Here rather than with the engine's tests: the process's engine is one for the whole run, and these tests run one at a time.
public class ThreadBoundRuntimeTests
{
    [Fact]
    public void An_engine_made_inside_the_scope_is_current_on_its_own_thread_only_and_the_process_engine_stays_current_elsewhere()
    {
        using var main = new HeadlessHost();
        Assert.Same(main.Runtime, Runtime.Current);
        // The two events keep the worker's engine alive while this thread looks: made reports that
        // it exists, done lets the worker dispose it.
        using var made = new ManualResetEventSlim();
        using var done = new ManualResetEventSlim();
        Runtime? seenOnWorker = null, afterDispose = null;
        var worker = new Thread(() =>
        {
            using (Runtime.KeepToThisThread())
            {
                using var own = new HeadlessHost();
                // The worker only records its result, null meaning a mismatch, and the test thread
                // asserts on it after Join.
                seenOnWorker = Runtime.Current == own.Runtime ? own.Runtime : null;
                made.Set();
                done.Wait();
            }
            afterDispose = Runtime.Current;
        });
        worker.Start();
        made.Wait(TestContext.Current.CancellationToken);
        // While the worker's engine lives, this thread still sees the process's engine.
        Assert.Same(main.Runtime, Runtime.Current);
        done.Set();
        worker.Join();
        Assert.NotNull(seenOnWorker);
        Assert.Same(main.Runtime, afterDispose);
        Assert.Same(main.Runtime, Runtime.Current);
    }

    [Fact]
    public void Outside_the_scope_a_new_engine_becomes_the_process_engine_and_its_disposal_leaves_none()
    {
        var first = new HeadlessHost();
        using (var second = new HeadlessHost())
        {
            Assert.Same(second.Runtime, Runtime.Current);
            // Disposing the older engine, which is no longer current, must leave the newer one in
            // place.
            first.Dispose();
            Assert.Same(second.Runtime, Runtime.Current);
        }
        Assert.Null(Runtime.Current);
    }

    [Fact]
    public void An_engine_made_while_another_runs_gives_the_process_back_to_it_when_disposed_or_to_the_one_before_that_still_runs()
    {
        using var editor = new HeadlessHost();
        using (var game = new HeadlessHost())
            Assert.Same(game.Runtime, Runtime.Current);
        Assert.Same(editor.Runtime, Runtime.Current);

        var middle = new HeadlessHost();
        using (var last = new HeadlessHost())
        {
            // middle was current when last was made, so with it gone the process has to fall back
            // past it to editor.
            middle.Dispose();
            Assert.Same(last.Runtime, Runtime.Current);
        }
        Assert.Same(editor.Runtime, Runtime.Current);
    }
}

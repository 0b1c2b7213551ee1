/*
 * Picks a timed run by the first argument and hands everything else to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

// Patterns without ".." match only that exact number of arguments, so "funnel" with an extra word
// reaches the switcher. "funnel-report" is the call FunnelTimedRun makes to its own child process.
// Counts are parsed with the invariant culture, and text that is no number throws.
if (args is ["autoplay"]) Snugbox.Benchmarks.AutoplayTimedRun.Run(Console.Out);
else if (args is ["autoplay", var runs]) Snugbox.Benchmarks.AutoplayTimedRun.Run(Console.Out, int.Parse(runs, System.Globalization.CultureInfo.InvariantCulture));
else if (args is ["dragalloc"]) Snugbox.Benchmarks.DragAllocationRun.Run(Console.Out);
else if (args is ["funnel"]) Snugbox.Benchmarks.FunnelTimedRun.Run(Console.Out);
else if (args is ["funnel-report", var store]) Snugbox.Benchmarks.FunnelTimedRun.Report(store);
else if (args is ["eventstore"]) Snugbox.Benchmarks.EventStoreTimedRun.Run(Console.Out);
else if (args is ["prefsflush", ..]) Snugbox.Benchmarks.PreferencesFlushTimedRun.Run(Console.Out, args.Length > 1 ? args[1] : null, args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 300);
else if (args is ["editor", ..]) Snugbox.Benchmarks.EditorTimedRun.Run(Console.Out, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 40);
else BenchmarkSwitcher.FromAssembly(typeof(Snugbox.Benchmarks.PhysicsLevel).Assembly).Run(args);

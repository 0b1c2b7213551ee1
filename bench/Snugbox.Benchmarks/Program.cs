using BenchmarkDotNet.Running;

if (args is ["autoplay"]) Snugbox.Benchmarks.AutoplayTimedRun.Run(Console.Out);
else if (args is ["autoplay", var runs]) Snugbox.Benchmarks.AutoplayTimedRun.Run(Console.Out, int.Parse(runs, System.Globalization.CultureInfo.InvariantCulture));
else if (args is ["dragalloc"]) Snugbox.Benchmarks.DragAllocationRun.Run(Console.Out);
else if (args is ["funnel"]) Snugbox.Benchmarks.FunnelTimedRun.Run(Console.Out);
else if (args is ["funnel-report", var store]) Snugbox.Benchmarks.FunnelTimedRun.Report(store);
else if (args is ["eventstore"]) Snugbox.Benchmarks.EventStoreTimedRun.Run(Console.Out);
else BenchmarkSwitcher.FromAssembly(typeof(Snugbox.Benchmarks.PhysicsLevel).Assembly).Run(args);

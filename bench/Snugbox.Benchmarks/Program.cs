using BenchmarkDotNet.Running;

if (args is ["eventstore"]) Snugbox.Benchmarks.EventStoreTimedRun.Run(Console.Out);
else BenchmarkSwitcher.FromAssembly(typeof(Snugbox.Benchmarks.PhysicsLevel).Assembly).Run(args);

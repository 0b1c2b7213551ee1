using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Snugbox.Benchmarks.PhysicsLevel).Assembly).Run(args);

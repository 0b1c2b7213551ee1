using Xunit;

// The game's static entry points reach the engine that runs now (Runtime.Current), so one game runs at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

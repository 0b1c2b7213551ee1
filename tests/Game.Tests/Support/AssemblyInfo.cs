using Xunit;

// The game keeps its event hub and registered managers in static fields, as one process runs one game.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// The tests that run an engine inside the test process. The engine the process runs is one static
/// (<c>Runtime.Current</c>, through which the game's static code reaches it), so they never run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessEngine
{
    public const string Name = "In-process engine";
}

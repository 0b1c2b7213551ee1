using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// Window tests that run on their own, after the parallel ones: a loaded virtual X server refuses connections when
/// too many windows open at the same moment, and these tests add nothing by racing the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OwnWindowCollection
{
    public const string Name = "Own window";
}

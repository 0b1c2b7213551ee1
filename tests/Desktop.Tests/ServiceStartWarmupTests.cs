using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The warm-up names some types by their full name (they are the event store's own): each must still be found.</summary>
public sealed class ServiceStartWarmupTests
{
    [Fact]
    public void Every_type_it_compiles_is_found()
    {
        var types = ServiceStartWarmup.Types;

        Assert.NotEmpty(types);
        Assert.All(types, Assert.NotNull);
    }
}

using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// Which optimisations a benchmark's SNUGBOX_WITHOUT turns off: the names it lists, and a loud word for a name
/// that is none, since a misspelt one would be measured as an optimisation that gains nothing.
/// </summary>
public sealed class OptimisationsTests
{
    public static TheoryData<string?, string[], string, string> Lists => new()
    {
        // (variable, names turned off, what the output says, what the errors say)
        { null, [], "", "" },
        { " ", [], "", "" },
        { "MemoryUpkeep", ["MemoryUpkeep"], "turned off for measuring: MemoryUpkeep", "" },
        { " FontAtlas ,,NativeHeap", ["FontAtlas", "NativeHeap"], "turned off for measuring: FontAtlas, NativeHeap", "" },
        { "memoryupkeep", [], "", "'memoryupkeep' is not an optimisation" },
        { "TieredPGO,DrawPathWarmup", ["DrawPathWarmup"], "turned off for measuring: DrawPathWarmup", "'TieredPGO' is not an optimisation" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_variable_turns_off_the_named_optimisations_and_names_any_it_does_not_know(string? variable, string[] off, string said, string complained)
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        var parsed = Optimisations.Parse(variable, output, errors);

        Assert.Equal(off.Order(), parsed.Order());
        Assert.All(off, name => Assert.Contains(name, Optimisations.Names));
        AssertSaid(said, output.ToString());
        AssertSaid(complained, errors.ToString());
    }

    private static void AssertSaid(string expected, string actual)
    {
        if (expected.Length == 0) Assert.Empty(actual);
        else Assert.Contains(expected, actual, StringComparison.Ordinal);
    }
}

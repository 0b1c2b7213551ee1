/*
 * Checks that EnumNames gives the same text as ToString for enums stored in one, two, four and
 * eight bytes, including values that have no name.
 */
using Snugbox.Sdks.Analytics;
using Xunit;

namespace Snugbox.Sdks.Tests;

public class EnumNamesTests
{
    private enum Small : byte { Zero, One, Top = 255 }

    private enum Signed : short { Low = -2, Zero = 0, High = 300 }

    private enum Wide : long { Far = long.MinValue, Near = 1, Farther = long.MaxValue }

    /// <summary>
    /// First and Same share the value 1; the test does not settle which name wins, only that both
    /// ways agree.
    /// </summary>
    private enum Aliased { First = 1, Same = 1, Other = 2 }

    [Fact]
    public void Every_value_is_named_as_ToString_names_it_whatever_the_enum_s_size()
    {
        // The added 7 has no member, so ToString writes its digits.
        AssertNamesAsToString([.. Enum.GetValues<Small>(), (Small)7]);
        AssertNamesAsToString([.. Enum.GetValues<Signed>(), (Signed)(-1)]);
        AssertNamesAsToString([.. Enum.GetValues<Wide>(), (Wide)5]);
        AssertNamesAsToString([.. Enum.GetValues<Aliased>(), (Aliased)0]);
        AssertNamesAsToString(Enum.GetValues<AdAction>());
        AssertNamesAsToString(Enum.GetValues<ProgressionStatus>());
    }

    private static void AssertNamesAsToString<T>(T[] values) where T : struct, Enum
    {
        foreach (var value in values) Assert.Equal(value.ToString(), EnumNames<T>.Of(value));
    }
}

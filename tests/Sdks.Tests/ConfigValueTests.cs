/*
 * Holds ConfigValue.Of to the behaviour of the JSON serializer: each default must give the same
 * kind and the same four readings as its serialized form, and numbers JSON cannot express must be
 * refused.
 */
using System.Text.Json;
using Xunit;
using Snugbox.Sdks.RemoteConfig;

namespace Snugbox.Sdks.Tests;

public class ConfigValueTests
{
    /// <summary>
    /// Mixes number types with edge cases: the lowest long, negative zero, a float with no exact
    /// binary form, escaped and non-ASCII text, and null.
    /// </summary>
    public static TheoryData<object?> Defaults => new()
    {
        30L, long.MinValue, 7, 0, -1, 255UL, (short)-4, (byte)9, 2.5, 1e300, -0.0, 0.1f, 3.75m,
        "text", "", "quote \" and \u00e9 and \ud83d\ude00", "<tag>&", true, false, null!,
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void A_default_reads_as_the_serializer_writes_it(object? value)
    {
        var expected = new ConfigValue(JsonSerializer.SerializeToElement(value));
        var actual = ConfigValue.Of(value);
        Assert.Equal(expected.Kind, actual.Kind);
        Assert.Equal(expected.StringValue, actual.StringValue);
        Assert.Equal(expected.LongValue, actual.LongValue);
        Assert.Equal(expected.DoubleValue, actual.DoubleValue);
        Assert.Equal(expected.BooleanValue, actual.BooleanValue);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_number_JSON_cannot_hold_is_refused_as_the_serializer_refuses_it(double value) =>
        Assert.Throws<ArgumentException>(() => ConfigValue.Of(value));
}

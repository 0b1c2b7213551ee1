using System.Globalization;
using System.Text.Json;

namespace Snugbox.Sdks.RemoteConfig;

/// <summary>
/// A remote-configuration value, readable as a whole number, a number, text or a truth value. A reading that
/// does not fit the value gives that type's zero (0, 0.0, false); text always reads.
/// </summary>
public readonly struct ConfigValue
{
    private readonly JsonElement value;

    public ConfigValue(JsonElement value) => this.value = value.Clone();

    /// <summary>A value from a default registered in code.</summary>
    public static ConfigValue Of(object? value) => new(JsonSerializer.SerializeToElement(value));

    /// <summary>The value's JSON kind (number, string, true, false...).</summary>
    public JsonValueKind Kind => value.ValueKind;

    public long LongValue => value.ValueKind switch
    {
        JsonValueKind.Number when value.TryGetInt64(out long l) => l,
        JsonValueKind.Number when value.TryGetDouble(out double d) && d is >= long.MinValue and <= long.MaxValue => (long)d,
        JsonValueKind.String when long.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long s) => s,
        _ => 0,
    };

    public double DoubleValue => value.ValueKind switch
    {
        JsonValueKind.Number => value.GetDouble(),
        JsonValueKind.String when double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) => s,
        _ => 0,
    };

    public string StringValue => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.Undefined or JsonValueKind.Null => "",
        _ => value.GetRawText(),
    };

    public bool BooleanValue => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.String => value.GetString() is "true" or "1",
        JsonValueKind.Number => value.TryGetInt64(out long l) && l != 0,
        _ => false,
    };
}

using System.Buffers;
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

    /// <summary>A value from a default registered in code: the same JSON the general serializer would write.</summary>
    /// <remarks>
    /// Numbers, text and truth values, which is what defaults are, are written directly: the general serializer
    /// builds its reflection metadata on its first use, a pause of 15 to 20 ms in the frame that registers the
    /// defaults. Anything else still goes through it.
    /// </remarks>
    public static ConfigValue Of(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>(32);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            if (!TryWrite(writer, value)) return new(JsonSerializer.SerializeToElement(value));
        }
        using var document = JsonDocument.Parse(buffer.WrittenMemory);
        return new(document.RootElement);
    }

    private static bool TryWrite(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case long l: writer.WriteNumberValue(l); break;
            case int i: writer.WriteNumberValue(i); break;
            case ulong u: writer.WriteNumberValue(u); break;
            case uint u: writer.WriteNumberValue(u); break;
            case short h: writer.WriteNumberValue(h); break;
            case byte b: writer.WriteNumberValue(b); break;
            // Not a number of JSON: the serializer's own refusal is the one to keep.
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case decimal m: writer.WriteNumberValue(m); break;
            default: return false;
        }
        return true;
    }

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

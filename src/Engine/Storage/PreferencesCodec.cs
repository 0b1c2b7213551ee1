/*
 * Converts the whole preferences dictionary to file bytes and back, keeping each value's type
 * through the round trip. Encode writes the version and then each entry through WriteValue; Decode
 * has StrictJson parse the bytes, checks the outer shape and rebuilds each entry through ReadEntry
 * and ReadFloat. Preferences calls Encode when it saves and Decode when it loads, and on an
 * InvalidDataException it moves the file aside and starts empty. Decoding is therefore all or
 * nothing: one bad entry rejects the whole file. A change to what is written needs the matching
 * change in what is read.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Snugbox.Engine;

/// <summary>
/// The on-disk form of <see cref="Preferences"/>: UTF-8 JSON,
/// <c>{"version":1,"entries":{"key":{"type":"int|float|string","value":...}}}</c>, keys sorted ordinally.
/// Non-finite floats are stored as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferencesCodec
{
    /// <summary>
    /// Decode accepts this number alone, so raising it without reading the old form as well makes
    /// existing files count as unusable.
    /// </summary>
    private const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,

        // The file is only read by this store and by people, so quotes and non-ASCII stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Serialises <paramref name="entries"/> (values are boxed int, float or string).</summary>
    public static byte[] Encode(IReadOnlyDictionary<string, object> entries)
    {
        using var buffer = new MemoryStream();
        // The inner using ends before the newline is added, because disposing the writer is what
        // pushes its pending bytes into the buffer.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("entries");
            // Sorting makes the bytes depend on the entries alone, not on the order in which keys
            // were set.
            foreach (string key in entries.Keys.Order(StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                WriteValue(writer, entries[key]);
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Parses the file contents. Throws <see cref="InvalidDataException"/> for anything that is wrong (bytes that
    /// are not UTF-8, text that is not JSON, an unpaired surrogate escape, a member named twice, a shape other than
    /// the one above); nothing else.
    /// </summary>
    public static Dictionary<string, object> Decode(ReadOnlyMemory<byte> utf8)
    {
        using JsonDocument document = StrictJson.TryParse(utf8, relaxed: false, out string? where, out string problem)
            ?? throw new InvalidDataException(where is null or "$" ? problem : $"at {where}: {problem}");
        // The elements are readable only until the document is disposed at the end of this method.
        // The result holds boxed numbers and separate strings, so it outlives the document.
        JsonElement root = document.RootElement;
        // TryGetProperty throws InvalidOperationException on anything but an object, which would
        // break the promise of one exception type. A file holding [1] stops here, reported as
        // "array".
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the top level is {root.ValueKind.ToString().ToLowerInvariant()}, not an object");
        }

        // The kind is tested before TryGetInt32, which throws on a non-number. The string "1" and
        // the number 1.5 are both refused.
        if (!root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int number) || number != FormatVersion)
        {
            throw new InvalidDataException($"\"version\" is missing or not {FormatVersion}");
        }

        if (!root.TryGetProperty("entries", out JsonElement entries) || entries.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("\"entries\" is missing or not an object");
        }

        // Encode would not write an unknown member back, so accepting one would lose it at the
        // next save.
        foreach (JsonProperty member in root.EnumerateObject())
        {
            if (member.Name is not ("version" or "entries"))
            {
                throw new InvalidDataException($"unknown member \"{OutsideFile.Quote(member.Name)}\" at the top level");
            }
        }

        // Names are unique: the strict parse refuses a member named twice.
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (JsonProperty entry in entries.EnumerateObject())
        {
            result.Add(entry.Name, ReadEntry(entry));
        }

        return result;
    }

    /// <summary>
    /// The type is stored beside the value because the number alone does not tell: the float 2 is
    /// written as 2, just like the int 2, and GetFloat would not find it if it came back as an int.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case int i:
                writer.WriteString("type", "int");
                writer.WriteNumber("value", i);
                break;
            case float f:
                writer.WriteString("type", "float");
                if (float.IsFinite(f))
                {
                    writer.WriteNumber("value", f);
                }
                else
                {
                    writer.WriteString("value", float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
                }

                break;
            // A value of any other type fails the cast. A null would pass it and be written as
            // JSON null, which ReadEntry refuses, so the caller must keep nulls out, as SetString
            // does.
            default:
                writer.WriteString("type", "string");
                writer.WriteString("value", (string)value);
                break;
        }
    }

    private static object ReadEntry(JsonProperty entry)
    {
        string where = $"entry \"{OutsideFile.Quote(entry.Name)}\"";
        // The order matters: the lookups may run only once the value is known to be an object.
        if (entry.Value.ValueKind != JsonValueKind.Object
            || !entry.Value.TryGetProperty("type", out JsonElement type)
            || !entry.Value.TryGetProperty("value", out JsonElement value))
        {
            throw new InvalidDataException($"{where} is not an object with \"type\" and \"value\"");
        }

        foreach (JsonProperty member in entry.Value.EnumerateObject())
        {
            if (member.Name is not ("type" or "value"))
            {
                throw new InvalidDataException($"{where} has an unknown member \"{OutsideFile.Quote(member.Name)}\"");
            }
        }

        // A "type" that is not a string becomes null and falls to the last arm below, so
        // {"type":5,"value":1} is reported as unknown type 5.
        string? typeName = type.ValueKind == JsonValueKind.String ? type.GetString() : null;
        object? result = typeName switch
        {
            "int" => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) ? i : null,
            "float" => ReadFloat(value),
            "string" => value.ValueKind == JsonValueKind.String ? value.GetString() : null,
            _ => throw new InvalidDataException($"{where} has unknown type {OutsideFile.Quote(type.GetRawText())}"),
        };
        // Null from an arm means that the type is known but the value does not fit it, such as 3.5
        // or 3000000000 for an int, or JSON null for a string.
        return result ?? throw new InvalidDataException($"{where} of type {typeName} has the value {OutsideFile.Quote(value.GetRawText())}");
    }

    /// <summary>
    /// Returns a boxed float, or null for a value that does not fit. The finite test is needed
    /// because a number beyond the float range, such as 1e39, can parse as infinity; infinities are
    /// accepted only by their exact names, so "infinity" in lower case gives null.
    /// </summary>
    private static object? ReadFloat(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => value.TryGetSingle(out float f) && float.IsFinite(f) ? f : null,
        JsonValueKind.String => value.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => null,
        },
        _ => null,
    };
}

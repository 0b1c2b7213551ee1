using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Snugbox.Engine;

/// <summary>
/// Converts small plain record objects (such as a progress record kept as a preference string) to and from
/// compact JSON, field by field.
/// </summary>
/// <remarks>
/// <para>Stored fields are those of <see cref="SerializedFields"/>, the rule content files share: public instance
/// fields and non-public ones marked <see cref="ContentFieldAttribute"/>, not read-only or
/// <see cref="NonSerializedAttribute"/>; base-class fields come first, then each class's fields in declaration order.
/// A field that hides a base-class field of the same name replaces it. Members are named exactly like the fields.</para>
/// <para>Supported field types: <see cref="bool"/>; <see cref="sbyte"/>, <see cref="byte"/>, <see cref="short"/>,
/// <see cref="ushort"/>, <see cref="int"/>, <see cref="uint"/>, <see cref="long"/>, <see cref="ulong"/>;
/// <see cref="float"/> and <see cref="double"/> (shortest round-trip text, invariant culture; NaN and infinities as the
/// strings "NaN", "Infinity", "-Infinity"); <see cref="string"/> (null as null); enums (as their integer value);
/// <see cref="System.Numerics.Vector2"/>, <see cref="System.Numerics.Vector3"/>, <see cref="System.Numerics.Vector4"/>
/// and <see cref="System.Numerics.Quaternion"/> (as {"x":..,"y":..,"z":..,"w":..}); one-dimensional arrays and
/// <see cref="List{T}"/> of supported types; and nested records: structs, or non-abstract classes with a
/// parameterless constructor (of any accessibility), declared outside the System and Microsoft namespaces.
/// Nested records are written through the field's declared type, not the runtime type of its value.</para>
/// <para>Skipped: properties, static fields, and fields of any other type (delegates, nullable value types,
/// dictionaries, dates, <see cref="char"/>, <see cref="decimal"/>, interfaces, abstract classes, ...).</para>
/// <para>Reflection results are cached per type; the methods may be called from any thread.</para>
/// </remarks>
public static class JsonRecord
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The text is stored, not embedded in HTML, so quotes and non-ASCII characters need no escaping.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Returns the compact JSON object (no whitespace) of <paramref name="record"/>'s stored fields.</summary>
    /// <param name="record">A plain record: a struct (boxed) or a class with a parameterless constructor.</param>
    /// <returns>For example <c>{"levelCount":20,"level":3,"levelLoop":23}</c>.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="record"/> is null.</exception>
    /// <exception cref="ArgumentException"><paramref name="record"/> is not a plain record (for example a string or a list).</exception>
    /// <exception cref="InvalidOperationException">Records nest more than 64 levels deep, which usually means a cycle.</exception>
    public static string ToJson(object record)
    {
        Type type = RecordType(record);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            JsonRecordWriter.WriteRecord(writer, record, type, depth: 0);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Overwrites the fields of <paramref name="record"/> with the members of the JSON object <paramref name="json"/>.
    /// A member replaces the field of exactly the same (case-sensitive) name; fields without a member keep their values;
    /// unknown members are ignored (or refused, see <paramref name="refuseUnknownMembers"/>). A member holding an object overwrites a nested record in place, creating it when
    /// the field is null; arrays and lists are replaced whole.
    /// </summary>
    /// <remarks>
    /// The whole text is validated before any field is assigned, so when this throws <paramref name="record"/> is
    /// unchanged. A struct record must be passed boxed; read the result back from the box.
    /// </remarks>
    /// <param name="json">A JSON object, such as one produced by <see cref="ToJson"/>.</param>
    /// <param name="record">The record to overwrite.</param>
    /// <param name="refuseUnknownMembers">
    /// Refuse a member that names no field, at any depth, instead of ignoring it: for settings a person writes, where
    /// a misspelt name would otherwise be lost without a word.
    /// </param>
    /// <exception cref="ArgumentNullException"><paramref name="json"/> or <paramref name="record"/> is null.</exception>
    /// <exception cref="ArgumentException"><paramref name="record"/> is not a plain record.</exception>
    /// <exception cref="JsonRecordException">
    /// The text is not valid JSON (including an unpaired surrogate, escaped or not), is not an object, repeats a member, or a member's value does not fit its field
    /// (wrong JSON kind, a fraction or out-of-range number for an integer, null for a value type). The message
    /// starts with the member's path, for example <c>$.level: expected an integer, found a string</c>.
    /// </exception>
    public static void Overwrite(string json, object record, bool refuseUnknownMembers = false)
    {
        ArgumentNullException.ThrowIfNull(json);
        Type type = RecordType(record);
        byte[] utf8;
        try
        {
            utf8 = StrictJson.EncodeUtf8(json);
        }
        catch (InvalidDataException e)
        {
            throw new JsonRecordException($"$: the text holds {e.Message}", e);
        }

        using JsonDocument document = StrictJson.TryParse(utf8, relaxed: false, out string? path, out string problem)
            ?? throw new JsonRecordException($"{path ?? "$"}: {problem}");
        List<Action> assignments = JsonRecordReader.PlanRecord(document.RootElement, record, type, "$", refuseUnknownMembers);
        assignments.ForEach(static assign => assign());
    }

    private static Type RecordType(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Type type = record.GetType();
        if (!JsonRecordTypes.IsRecord(type))
        {
            throw new ArgumentException($"{type} is not a plain record: expected a struct, or a class with a parameterless constructor, declared outside the System namespaces.", nameof(record));
        }

        return type;
    }
}

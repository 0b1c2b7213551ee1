/*
 * Planning walks the parsed JSON and the record's type together, and whatever does not fit throws
 * a JsonRecordException that carries the path built up on the way down. PlanRecord matches members
 * to fields, and PlanField turns each match into one action. Values are converted while planning,
 * through Convert, ConvertComposite and the Read methods, so the actions only store finished
 * results. Caller-owned objects must stay untouched until the returned actions run, which
 * JsonRecord.Overwrite does after the whole plan has succeeded; only objects newly created here
 * are filled at once.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Snugbox.Engine;

/// <summary>
/// Validates JSON text against a record type and turns it into deferred field assignments, so that
/// <see cref="JsonRecord.Overwrite"/> can check everything before it changes anything.
/// </summary>
internal static class JsonRecordReader
{
    /// <summary>
    /// Returns the assignments that overwrite <paramref name="target"/> (a record of <paramref name="type"/>, or a box
    /// of one) with the members of <paramref name="json"/>. Reads but never changes <paramref name="target"/>.
    /// </summary>
    /// <exception cref="JsonRecordException">The text does not fit the record.</exception>
    public static List<Action> PlanRecord(JsonElement json, object target, Type type, string path, bool refuseUnknown)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch(path, "an object", json);
        }

        // A field that no member names gets no action, which is how it keeps its value.
        FieldInfo[] fields = JsonRecordTypes.Fields(type);
        var actions = new List<Action>();
        foreach (JsonProperty member in json.EnumerateObject())
        {
            string memberPath = path + "." + member.Name;
            if (Array.Find(fields, f => string.Equals(f.Name, member.Name, StringComparison.Ordinal)) is { } field)
            {
                actions.Add(PlanField(member.Value, target, field, memberPath, refuseUnknown));
            }
            else if (refuseUnknown)
            {
                // Listing the known names lets the writer of a misspelt member find the right one
                // from the message alone.
                string known = string.Join(", ", Array.ConvertAll(fields, static f => f.Name));
                string name = OutsideFile.Quote(member.Name);
                throw new JsonRecordException($"{path}.{name}: unknown member (known: {known})");
            }
        }

        return actions;
    }

    /// <summary>
    /// Plans one field. A null or a wrong kind of value for a nested record falls through to
    /// Convert, which yields null for a class and throws for a struct.
    /// </summary>
    private static Action PlanField(JsonElement json, object target, FieldInfo field, string path, bool refuseUnknown)
    {
        Type type = field.FieldType;
        if (json.ValueKind == JsonValueKind.Object && JsonRecordTypes.IsRecord(type))
        {
            // In place, so that members missing from the text keep their values; a struct is edited in a boxed copy.
            object inner = field.GetValue(target) ?? JsonRecordTypes.Create(type);
            // For a class, inner may be the caller's live object, so its assignments are deferred
            // too instead of being run here.
            List<Action> nested = PlanRecord(json, inner, type, path, refuseUnknown);
            return () =>
            {
                // Order matters for a struct: inner is a boxed copy, so it must be filled before
                // SetValue copies it back into the field. For a class, SetValue attaches an object
                // created above or stores the same reference again.
                nested.ForEach(static assign => assign());
                field.SetValue(target, inner);
            };
        }

        // Converted now and not inside the action, so a bad value throws before anything is
        // assigned.
        object? value = Convert(json, type, path, refuseUnknown);
        return () => field.SetValue(target, value);
    }

    /// <summary>
    /// Returns a value boxed in exactly the type asked for, for a field or a sequence element;
    /// nested elements come back here through ReadSequence.
    /// </summary>
    private static object? Convert(JsonElement json, Type type, string path, bool refuseUnknown)
    {
        if (type == typeof(string))
        {
            return json.ValueKind switch
            {
                JsonValueKind.String => json.GetString(),
                JsonValueKind.Null => null,
                _ => throw Mismatch(path, "a string or null", json),
            };
        }

        if (type == typeof(bool))
        {
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch(path, "a boolean", json),
            };
        }

        // Must come before the type code switch, because an enum reports the type code of its
        // underlying integer. Any number in that integer's range is accepted, even one that no
        // enum member names.
        if (type.IsEnum)
        {
            return Enum.ToObject(type, ReadInteger(json, Enum.GetUnderlyingType(type), path));
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32
                or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64 => ReadInteger(json, type, path),
            TypeCode.Single => (float)ReadReal(json, path, single: true),
            TypeCode.Double => ReadReal(json, path, single: false),
            _ => ConvertComposite(json, type, path, refuseUnknown),
        };
    }

    private static object? ConvertComposite(JsonElement json, Type type, string path, bool refuseUnknown)
    {
        if (JsonRecordTypes.IsVector(type))
        {
            return ReadVector(json, type, path);
        }

        // Only reference types may be null. A null for a struct goes on to PlanRecord, which
        // reports that it expected an object.
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return null;
        }

        if (JsonRecordTypes.ElementType(type) is { } element)
        {
            return ReadSequence(json, type, element, path, refuseUnknown);
        }

        // A record inside an array or list starts fresh, so members missing from the text get the
        // new object's values, not those of an earlier element. Nobody else holds it yet, so its
        // assignments can run at once.
        object record = JsonRecordTypes.Create(type);
        PlanRecord(json, record, type, path, refuseUnknown).ForEach(static assign => assign());
        return record;
    }

    private static object ReadSequence(JsonElement json, Type type, Type element, string path, bool refuseUnknown)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Mismatch(path, "an array or null", json);
        }

        int count = json.GetArrayLength();
        // An array has its full length from the start and is filled by index, while for a list the
        // count is only a capacity, so items must be added.
        IList items = type.IsArray ? Array.CreateInstance(element, count) : (IList)Activator.CreateInstance(type, count)!;
        int index = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            object? value = Convert(item, element, FormattableString.Invariant($"{path}[{index}]"), refuseUnknown);
            if (type.IsArray)
            {
                items[index] = value;
            }
            else
            {
                items.Add(value);
            }

            index++;
        }

        return items;
    }

    /// <summary>
    /// Unlike a record, a vector needs all its components: {"x":1,"y":2} for a Vector3 throws
    /// because z is missing, instead of keeping the old z.
    /// </summary>
    private static object ReadVector(JsonElement json, Type type, string path)
    {
        int count = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        string members = string.Join(", ", JsonRecordTypes.ComponentNames[..count]);
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch(path, $"an object with members {members}", json);
        }

        Span<float> c = stackalloc float[4];
        for (int i = 0; i < count; i++)
        {
            string name = JsonRecordTypes.ComponentNames[i];
            if (!json.TryGetProperty(name, out JsonElement component))
            {
                throw new JsonRecordException($"{path}: expected an object with members {members}, but {name} is missing");
            }

            c[i] = (float)ReadReal(component, path + "." + name, single: true);
        }

        // Vector4 and Quaternion both have four components, so the type decides between them.
        return count switch
        {
            2 => new Vector2(c[0], c[1]),
            3 => new Vector3(c[0], c[1], c[2]),
            _ when type == typeof(Quaternion) => new Quaternion(c[0], c[1], c[2], c[3]),
            _ => new Vector4(c[0], c[1], c[2], c[3]),
        };
    }

    private static object ReadInteger(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw Mismatch(path, "an integer", json);
        }

        string raw = json.GetRawText();
        // Judges the spelling, not the value: 1.0 and 1e3 are refused as non-integers although
        // they are whole numbers.
        if (raw.AsSpan().IndexOfAny(".eE") >= 0)
        {
            throw Mismatch(path, "an integer", json);
        }

        // Handled apart because the upper half of the ulong range does not fit the long used for
        // the other types.
        if (type == typeof(ulong))
        {
            return json.TryGetUInt64(out ulong big) ? big : throw OutOfRange(path, type, json);
        }

        (long min, long max) = Type.GetTypeCode(type) switch
        {
            TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            _ => (long.MinValue, long.MaxValue),
        };
        // For a byte, 300 parses as a long but exceeds 255, so it is refused here instead of
        // wrapping to 44.
        if (!json.TryGetInt64(out long value) || value < min || value > max)
        {
            throw OutOfRange(path, type, json);
        }

        // Reflection does not narrow a boxed long to a smaller field type, so the box must hold
        // the exact type.
        return System.Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a float or double, accepting the three exact strings that stand for non-finite values.
    /// </summary>
    private static double ReadReal(JsonElement json, string path, bool single)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            return json.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => throw Mismatch(path, "a number", json),
            };
        }

        if (json.ValueKind != JsonValueKind.Number)
        {
            throw Mismatch(path, "a number", json);
        }

        // Parsing can succeed with infinity when a number is too large, such as 1e39 for a float,
        // so finiteness is checked as well.
        bool parsed = single
            ? json.TryGetSingle(out float f) && float.IsFinite(f)
            : json.TryGetDouble(out double d) && double.IsFinite(d);
        if (!parsed)
        {
            throw new JsonRecordException($"{path}: expected a number within the range of {(single ? "float" : "double")}, found {Describe(json)}");
        }

        // A float is parsed directly as one, which avoids rounding twice; widening it to double is
        // exact, so the caller's cast restores the same value.
        return single ? json.GetSingle() : json.GetDouble();
    }

    /// <summary>
    /// Takes the limits from the integer type's own constants; for an enum that is its underlying
    /// type.
    /// </summary>
    private static JsonRecordException OutOfRange(string path, Type type, JsonElement json)
    {
        object min = type.GetField("MinValue")!.GetValue(null)!;
        object max = type.GetField("MaxValue")!.GetValue(null)!;
        return new JsonRecordException(FormattableString.Invariant($"{path}: expected an integer from {min} to {max}, found {Describe(json)}"));
    }

    private static JsonRecordException Mismatch(string path, string expected, JsonElement json) =>
        new($"{path}: expected {expected}, found {Describe(json)}");

    /// <summary>
    /// Names only the kind of value, except for a number, whose text shows why it was out of range
    /// or not an integer.
    /// </summary>
    private static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + OutsideFile.Quote(json.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}

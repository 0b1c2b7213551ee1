/*
 * Turns an object into JSON by reflection, guided by declared types more than by the runtime type
 * of each value. WriteRecord opens an object and passes the value of each stored field to
 * WriteValue, which tries null, enum and scalar forms in turn and leaves the rest to
 * WriteComposite. That writes vectors and lists itself and goes back to WriteRecord for nested
 * records. The depth argument travels round this loop and is what ends it on a cyclic graph. The
 * caller owns the writer, which is neither flushed nor disposed here.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Snugbox.Engine;

/// <summary>Writes records in <see cref="JsonRecord"/>'s compact form.</summary>
internal static class JsonRecordWriter
{
    /// <summary>Nesting limit; deeper graphs are almost always a cycle, which would otherwise overflow the stack.</summary>
    public const int MaxDepth = 64;

    /// <summary>Writes <paramref name="record"/> as an object of its stored fields, as seen through <paramref name="type"/>.</summary>
    public static void WriteRecord(Utf8JsonWriter writer, object record, Type type, int depth)
    {
        // Only records are tested, but lists count too: a list field of a record at depth 0 has
        // depth 1 and its items depth 2. The throw leaves the outer objects already begun in the
        // writer unclosed, so the output is then incomplete.
        if (depth > MaxDepth)
        {
            throw new InvalidOperationException($"Records nest deeper than {MaxDepth} levels below {type}; the object graph probably has a cycle.");
        }

        writer.WriteStartObject();
        foreach (FieldInfo field in JsonRecordTypes.Fields(type))
        {
            writer.WritePropertyName(field.Name);
            // The declared field type goes along, so an instance of a derived class is written
            // with the stored fields of the declared class.
            WriteValue(writer, field.GetValue(record), field.FieldType, depth + 1);
        }

        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, Type type, int depth)
    {
        if (value is null)
        {
            writer.WriteNullValue();
        }
        else if (type.IsEnum)
        {
            // Through the underlying type, so that ulong-based enums above long.MaxValue survive.
            if (Type.GetTypeCode(type) == TypeCode.UInt64)
            {
                writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
            }
            else
            {
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
            }
        }
        else if (!TryWriteScalar(writer, value))
        {
            WriteComposite(writer, value, type, depth);
        }
    }

    /// <summary>
    /// Matches the boxed runtime type and returns false with nothing written if no case fits. A
    /// boxed enum does not match the case of its underlying integer, so WriteValue must deal with
    /// enums before calling this.
    /// </summary>
    private static bool TryWriteScalar(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case sbyte n: writer.WriteNumberValue(n); break;
            case byte n: writer.WriteNumberValue(n); break;
            case short n: writer.WriteNumberValue(n); break;
            case ushort n: writer.WriteNumberValue(n); break;
            case int n: writer.WriteNumberValue(n); break;
            case uint n: writer.WriteNumberValue(n); break;
            case long n: writer.WriteNumberValue(n); break;
            case ulong n: writer.WriteNumberValue(n); break;
            case float f: WriteFloat(writer, f); break;
            case double d: WriteDouble(writer, d); break;
            default: return false;
        }

        return true;
    }

    private static void WriteComposite(Utf8JsonWriter writer, object value, Type type, int depth)
    {
        switch (value)
        {
            case Vector2 v: WriteComponents(writer, v.X, v.Y); break;
            case Vector3 v: WriteComponents(writer, v.X, v.Y, v.Z); break;
            case Vector4 v: WriteComponents(writer, v.X, v.Y, v.Z, v.W); break;
            case Quaternion q: WriteComponents(writer, q.X, q.Y, q.Z, q.W); break;
            // Arrays implement IList too, so both kinds that ElementType knows arrive here. A null
            // item is written as null and keeps its place.
            case IList list when JsonRecordTypes.ElementType(type) is { } element:
                writer.WriteStartArray();
                foreach (object? item in list)
                {
                    WriteValue(writer, item, element, depth + 1);
                }

                writer.WriteEndArray();
                break;
            default:
                // The depth is not raised again: whoever called WriteValue has already added the
                // level.
                WriteRecord(writer, value, type, depth);
                break;
        }
    }

    /// <summary>
    /// Pairs values with names by position, so (1, 0.5) becomes {"x":1,"y":0.5}. ComponentNames has
    /// four names, which is the most components this can take.
    /// </summary>
    private static void WriteComponents(Utf8JsonWriter writer, params ReadOnlySpan<float> components)
    {
        writer.WriteStartObject();
        for (int i = 0; i < components.Length; i++)
        {
            writer.WritePropertyName(JsonRecordTypes.ComponentNames[i]);
            WriteFloat(writer, components[i]);
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// The JSON writer throws on NaN and infinities, so those become strings. Finite values stay
    /// float, because 0.1f widened to double would be written as 0.10000000149011612.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(NonFiniteName(double.IsNaN(value), value > 0));
        }
    }

    private static void WriteDouble(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(NonFiniteName(double.IsNaN(value), value > 0));
        }
    }

    /// <summary>
    /// NaN &gt; 0 is false, so isNaN has to be tested first or NaN would come out as "-Infinity".
    /// </summary>
    private static string NonFiniteName(bool isNaN, bool positive) =>
        isNaN ? "NaN" : positive ? "Infinity" : "-Infinity";
}

/*
 * Turns the JSON values of content fields into typed .NET values and stores them by reflection.
 * ReadFieldsInto walks the members of an object and ReadValue picks a reader by the field's type;
 * nested records lead back into ReadFieldsInto, and arrays and lists go through ReadList, so the
 * recursion follows the data. The JSON path grows along the way, so a failure names the exact
 * member. References are looked up in the ids gathered so far, so an object must have its id
 * registered before a field that refers to it is read.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Snugbox.Engine;

internal sealed partial class ContentReader
{
    /// <summary>Sets the fields of <paramref name="target"/> from the members of a JSON object.</summary>
    private void ReadFieldsInto(object target, JsonElement fields, string path)
    {
        var type = target.GetType();
        // The owner's name is kept for error messages. A nested record is not a component, so it
        // leaves the enclosing component's name in place.
        var outerOwner = fieldOwner;
        if (target is Component component) fieldOwner = component.SceneObject.Name;
        foreach (var member in fields.EnumerateObject())
        {
            string memberPath = $"{path}.{member.Name}";
            // A misspelt field stops the load with the list of valid names, instead of leaving a
            // default value unnoticed.
            var field = SerializedFields.Find(type, member.Name)
                ?? throw Fail(memberPath, $"{type.Name} has no content field '{member.Name}' (fields: {string.Join(", ", SerializedFields.Of(type).Select(f => f.Name))})");
            // The target is held as object, so a struct is changed inside its box and the caller's
            // boxed instance sees the new values.
            field.SetValue(target, ReadValue(member.Value, field.FieldType, memberPath));
        }
        fieldOwner = outerOwner;
        // Runs after the last field is set, so the target can rely on its values; the names let it
        // tell a field that was given from one left at its default.
        if (target is IContentFieldsRead reader) reader.OnContentFieldsRead(new ContentFieldNames(fields));
    }

    /// <summary>
    /// The order of the tests matters: types with their own JSON form, such as vectors and colours,
    /// must be caught before the general branch for classes and structs near the end, which would
    /// demand an object.
    /// </summary>
    private object? ReadValue(JsonElement e, Type type, string path)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null suits reference types and nullable values: a string or int? becomes null, while
            // an int fails.
            if (type.IsValueType && Nullable.GetUnderlyingType(type) is null) throw Fail(path, $"null is not a {Describe(type)}");
            return null;
        }
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null) type = underlying;

        if (type == typeof(string)) return ReadString(e, path);
        if (type == typeof(bool)) return ReadBool(e, path);
        if (type == typeof(int)) return ReadInt(e, path);
        if (type == typeof(float)) return ReadFloat(e, path);
        if (type == typeof(double)) return ReadNumber(e, path);
        if (type == typeof(long)) return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long l) ? l : throw Expected(e, path, "a whole number");
        if (type.IsEnum) return ReadEnum(e, type, path);
        if (type == typeof(Vector2)) { var v = ReadFloats(e, path, 2, 2); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = ReadFloats(e, path, 3, 3); return new Vector3(v[0], v[1], v[2]); }
        if (type == typeof(Vector4)) { var v = ReadFloats(e, path, 4, 4); return new Vector4(v[0], v[1], v[2], v[3]); }
        if (type == typeof(Quaternion))
        {
            // The length chooses the meaning: three numbers are Euler angles, four are x, y, z, w,
            // scaled to unit length because a rotation needs it.
            var v = ReadFloats(e, path, 3, 4);
            return v.Length == 3 ? Angles.FromEuler(v[0], v[1], v[2]) : Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3]));
        }
        if (type == typeof(Color)) return ReadColor(e, path);
        if (type == typeof(Model)) return ReadModel(e, path);
        if (type == typeof(ClickArgument)) return ReadClickArgument(e, path);
        // Engine objects and interfaces are looked up, never built from inline JSON, so this test
        // must stay above the general class branch.
        if (type == typeof(Transform) || typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface) return ReadReference(e, type, path);
        if (type.IsArray)
        {
            var list = ReadList(e, type.GetElementType()!, path);
            var array = Array.CreateInstance(type.GetElementType()!, list.Count);
            for (int i = 0; i < list.Count; i++) array.SetValue(list[i], i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // Only List<> itself matches, not a class derived from it. The list is made by
            // reflection and filled through IList because its element type is known only at run
            // time.
            var elements = ReadList(e, type.GetGenericArguments()[0], path);
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in elements) list.Add(item);
            return list;
        }
        if ((type.IsClass || type.IsValueType) && !type.IsAbstract && !typeof(Delegate).IsAssignableFrom(type))
        {
            if (e.ValueKind != JsonValueKind.Object) throw Expected(e, path, $"an object ({type.Name})");
            if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null) throw Fail(path, $"{type.Name} has no constructor without arguments");
            object instance = Activator.CreateInstance(type)!;
            // Fields come first, then the record's own check, which can therefore compare several
            // of them; its problem is reported at the record's path, not at one field.
            ReadFieldsInto(instance, e, path);
            if (instance is IContentChecked checkedRecord && checkedRecord.Check() is { } problem) throw Fail(path, problem);
            return instance;
        }
        throw Fail(path, $"fields of type {type.Name} cannot be set from content");
    }

    /// <summary>
    /// Reads the elements in file order, each with its index in the path: the third element of
    /// $.items fails as $.items[2].
    /// </summary>
    private List<object?> ReadList(JsonElement e, Type elementType, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Expected(e, path, "an array");
        var items = new List<object?>();
        int i = 0;
        foreach (var item in e.EnumerateArray()) items.Add(ReadValue(item, elementType, $"{path}[{i++}]"));
        return items;
    }

    /// <summary>
    /// Resolves a reference by the first key present, in the order ref, asset, template. An id or
    /// template may be narrowed to a component, but an asset must already be of the field's type.
    /// </summary>
    private object? ReadReference(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Expected(e, path, $"a reference to a {Describe(type)} ({{\"ref\": id}}, {{\"asset\": path}} or {{\"template\": path}})");
        CheckKeys(e, path, ["ref", "asset", "template"]);
        if (e.TryGetProperty("ref", out var refId))
        {
            string id = ReadString(refId, path + ".ref");
            if (!ids.TryGetValue(id, out var target)) throw Fail(path + ".ref", $"no object or component in this file has the id '{id}'");
            return Narrow(target, type, path + ".ref", $"'{id}'");
        }
        if (e.TryGetProperty("asset", out var assetPath))
        {
            string p = ReadString(assetPath, path + ".asset");
            object? asset;
            try
            {
                asset = resources.RequireAsset(p);
            }
            catch (ContentException ex) when (ex.File != file)
            {
                // A failure inside another file is wrapped, so the message shows both the
                // reference and the cause. One that already names this file passes through
                // unchanged.
                throw Fail(path + ".asset", $"asset '{p}' could not be loaded: {ex.Message}");
            }
            return type.IsInstanceOfType(asset) ? asset : throw Fail(path + ".asset", $"asset '{p}' is a {asset.GetType().Name}, not a {Describe(type)}");
        }
        if (e.TryGetProperty("template", out var templatePath))
        {
            string p = ReadString(templatePath, path + ".template");
            return Narrow(LoadTemplate(p, path + ".template"), type, path + ".template", $"template '{p}'");
        }
        throw Fail(path, "a reference needs \"ref\", \"asset\" or \"template\"");
    }

    /// <summary>Turns a referenced object into what the field holds: the object, its transform or one of its components.</summary>
    private object Narrow(EngineObject target, Type type, string path, string what)
    {
        // An exact match comes first, so a component referred to by its own id is kept even when
        // its object holds several of that type.
        if (type.IsInstanceOfType(target)) return target;
        var obj = target as SceneObject ?? (target as Component)?.SceneObject;
        if (obj is null) throw Fail(path, $"{what} is a {target.GetType().Name}, not a {Describe(type)}");
        if (type == typeof(SceneObject)) return obj;
        if (type == typeof(Transform)) return obj.Transform;
        // The first match in component order wins; children are not searched.
        foreach (var c in obj.Components)
            if (type.IsInstanceOfType(c)) return c;
        throw Fail(path, $"{what} ('{obj.Name}') has no component of type {type.Name}");
    }

    /// <summary>A model named by its path under the content folder, read once per path by the resource store.</summary>
    private Model ReadModel(JsonElement e, string path)
    {
        string p = ReadString(e, path);
        try
        {
            return resources.RequireModel(p);
        }
        catch (ContentException ex)
        {
            // Adds the name of the scene object whose component is being read, when there is one,
            // since the path alone shows only indexes.
            string owner = fieldOwner is null ? "" : $"'{OutsideFile.Quote(fieldOwner)}': ";
            throw Fail(path, $"{owner}the model '{OutsideFile.Quote(p)}' could not be loaded: {ex.Message}");
        }
    }

    private object ReadEnum(JsonElement e, Type type, string path)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            string name = e.GetString()!;
            // TryParse also accepts digits and comma-separated names, so IsDefined refuses a
            // result that no member has: "99" fails unless a member has that value.
            if (Enum.TryParse(type, name, ignoreCase: false, out var value) && Enum.IsDefined(type, value!)) return value!;
            throw Fail(path, $"'{name}' is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
        }
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long n)) return Enum.ToObject(type, n);
        throw Expected(e, path, $"a {type.Name} name");
    }

    private Color ReadColor(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            string text = e.GetString()!;
            return Color.TryParseHex(text, out var c) ? c : throw Fail(path, $"'{text}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
        }
        var v = ReadFloats(e, path, 3, 4);
        // Without a fourth number the colour is opaque: [1, 0.5, 0] gets alpha 1.
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    /// <summary>A click constant: true/false, a whole number (int), a number with a fraction or exponent (float), or a string.</summary>
    private ClickArgument ReadClickArgument(JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.True: return ClickArgument.Of(true);
            case JsonValueKind.False: return ClickArgument.Of(false);
            case JsonValueKind.String: return ClickArgument.Of(e.GetString()!);
            case JsonValueKind.Number:
                // The spelling decides, not the value: 3 becomes an int, while 3.0 and 3e0 become
                // floats. A whole number beyond 32 bits fails and does not turn into a float.
                string raw = e.GetRawText();
                bool whole = raw.IndexOfAny(['.', 'e', 'E']) < 0;
                if (whole) return ClickArgument.Of(ReadInt(e, path));
                return ClickArgument.Of(ReadFloat(e, path));
            default:
                throw Expected(e, path, "a click argument (true, false, a number or a string)");
        }
    }

    /// <summary>
    /// Both bounds are inclusive, and the result's length tells the caller which form was given.
    /// With 3 and 4, two elements fail as "expected 3 or 4 numbers, found 2".
    /// </summary>
    private float[] ReadFloats(JsonElement e, string path, int min, int max)
    {
        string count = min == max ? $"{min}" : $"{min} or {max}";
        if (e.ValueKind != JsonValueKind.Array) throw Expected(e, path, $"an array of {count} numbers");
        int n = e.GetArrayLength();
        if (n < min || n > max) throw Fail(path, $"expected {count} numbers, found {n}");
        var result = new float[n];
        int i = 0;
        foreach (var item in e.EnumerateArray()) { result[i] = ReadFloat(item, $"{path}[{i}]"); i++; }
        return result;
    }

    private string ReadString(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Expected(e, path, "a string");

    private bool ReadBool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Expected(e, path, "true or false"),
    };

    private int ReadInt(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Expected(e, path, "a whole number");
        return e.TryGetInt32(out int v) ? v : throw Fail(path, $"{e.GetRawText()} is not a whole number in the 32-bit range");
    }

    private float ReadFloat(JsonElement e, string path)
    {
        // Read as a double first so the range can be tested: 1e39 is above the float limit of
        // about 3.4e38 and fails here, where a bare cast would give infinity.
        double d = ReadNumber(e, path);
        return d is > float.MaxValue or < -float.MaxValue ? throw Fail(path, $"{e.GetRawText()} is out of the float range") : (float)d;
    }

    private double ReadNumber(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Number ? e.GetDouble() : throw Expected(e, path, "a number");

    private void RequireKind(JsonElement e, string path, JsonValueKind kind)
    {
        // The wording covers only objects and arrays; another kind would be reported as an array.
        if (e.ValueKind != kind) throw Expected(e, path, kind == JsonValueKind.Object ? "an object" : "an array");
    }

    private JsonElement RequireProperty(JsonElement e, string path, string name, JsonValueKind kind)
    {
        // A missing member is reported at the parent's path, as it has none of its own; one of the
        // wrong kind is reported at its own path.
        if (!e.TryGetProperty(name, out var value)) throw Fail(path, $"missing \"{name}\"");
        if (value.ValueKind != kind) throw Expected(value, $"{path}.{name}", kind switch
        {
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "a string",
            _ => "an object",
        });
        return value;
    }

    /// <summary>
    /// Names are compared exactly, so "Ref" is refused where "ref" is allowed. The element must
    /// already be known to be an object, or enumerating it throws.
    /// </summary>
    private void CheckKeys(JsonElement e, string path, string[] allowed)
    {
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0)
            {
                // The name comes from the file and may be as long as it; the message quotes its start.
                string name = OutsideFile.Quote(p.Name);
                throw Fail($"{path}.{name}", $"unknown member \"{name}\" (expected one of {string.Join(", ", allowed)})");
            }
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in a conditional or
    /// switch expression.
    /// </summary>
    private ContentException Expected(JsonElement e, string path, string what) =>
        Fail(path, $"expected {what}, found {KindName(e)}");

    /// <summary>
    /// Only a number is shown with its text, quoted as written in the file; other kinds are just
    /// named. "Nothing" is left for an undefined element.
    /// </summary>
    private static string KindName(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => string.Create(CultureInfo.InvariantCulture, $"the number {OutsideFile.Quote(e.GetRawText())}"),
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Describe(Type type) => type == typeof(SceneObject) ? "scene object" : type.Name;
}

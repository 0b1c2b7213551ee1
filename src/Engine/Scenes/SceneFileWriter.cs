using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Snugbox.Engine;

/// <summary>
/// Writes scene and template files in the content's own layout, so that a written file reads like a hand-written
/// one and a change to one object changes only that object's lines:
/// <list type="bullet">
/// <item>the leading comment lines first, then the top-level members one a line;</item>
/// <item>each entry of "objects", "children" and "components" on a line of its own (blank lines between entries kept),
/// on as many lines as it needs when it is wider than <see cref="LineWidth"/>: members fill a line and continue two
/// spaces further in; an object's "components" and "children" always open a block of their own;</item>
/// <item>the members of objects and components in one order (<see cref="ObjectOrder"/>, <see cref="ComponentOrder"/>),
/// other members as they come; field values as they come;</item>
/// <item>every number as the shortest text that reads back as the same double ("1.0" becomes "1"), whole numbers as written.</item>
/// </list>
/// Writing what it wrote, read back, gives the same bytes.
/// </summary>
public static class SceneFileWriter
{
    /// <summary>The width lines are filled to; the widest lines of the hand-written files are about this wide.</summary>
    public const int LineWidth = 180;

    /// <summary>The order of an object entry's members, the order in which the loader applies them.</summary>
    public static readonly IReadOnlyList<string> ObjectOrder = ["template", "name", "id", "active", "layer", "position", "rotation", "scale", "set", "components", "children"];

    /// <summary>The order of a component entry's members.</summary>
    public static readonly IReadOnlyList<string> ComponentOrder = ["type", "id", "enabled", "fields"];

    private static readonly IReadOnlyList<string> FileOrder = ["kind", "objects", "object"];

    private enum Entry { File, Object, Component, Value }

    /// <summary>The text of <paramref name="document"/>, lines ended by "\n".</summary>
    public static string Write(SceneDocument document)
    {
        var fill = new SceneLineFill(LineWidth);
        fill.Glued("{");
        int i = 0;
        var members = Ordered(document.Root, Entry.File);
        foreach (var (key, value) in members)
        {
            fill.LineBreak(2, 4);
            bool last = ++i == members.Count;
            Value(fill, document, Quote(key) + ": ", value, ChildKind(Entry.File, key), 2, last ? 0 : 1, breakable: false);
            if (!last) fill.Glued(",");
        }
        fill.LineBreak(0, 2);
        fill.Glued("}");

        var text = new StringBuilder();
        foreach (var line in document.LeadingComment) text.Append(line.TrimEnd()).Append('\n');
        fill.WriteTo(text);
        return text.ToString();
    }

    /// <summary>
    /// Writes <paramref name="document"/> to <paramref name="file"/> as UTF-8 without a byte order mark. The file is
    /// replaced in one step (a sibling temporary file moved over it), so a failed write leaves the old file whole.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder is read-only.</exception>
    public static void WriteFile(SceneDocument document, string file)
    {
        string full = Path.GetFullPath(file);
        string temporary = Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            File.WriteAllText(temporary, Write(document), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>
    /// The text of a JSON number as written: a whole number as it is (it may not fit a double), any other as the
    /// shortest text that reads back as the same double.
    /// </summary>
    public static string NumberText(string json)
    {
        if (json.AsSpan().IndexOfAny('.', 'e', 'E') < 0) return json;
        double value = double.Parse(json, NumberStyles.Float, CultureInfo.InvariantCulture);
        return double.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : json;
    }

    // lead: the text before the value on its line ("\"key\": ", ", " ...); the value follows it, broken over
    // lines when it is too wide for a fresh continuation line. tail: how many characters are glued after it (the
    // comma and the closing brackets around it), which must fit on its last line too.
    private static void Value(SceneLineFill fill, SceneDocument document, string lead, JsonNode? value, Entry kind, int indent, int tail, bool breakable)
    {
        if (value is JsonArray entries && kind is Entry.Object or Entry.Component && entries.Count > 0)
        {
            Put(fill, lead + "[", breakable);
            for (int i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                fill.LineBreak(indent + 2, indent + 4, entry is not null && document.HasGapBefore(entry));
                bool last = i == entries.Count - 1;
                Value(fill, document, "", entry, entry is JsonObject ? kind : Entry.Value, indent + 2, last ? 0 : 1, breakable: false);
                if (!last) fill.Glued(",");
            }
            fill.LineBreak(indent, indent + 2);
            fill.Glued("]");
            return;
        }
        if (value is JsonObject obj && obj.Count > 0 && (MustOpen(obj, kind) || !Fits(lead, value, kind, indent, tail)))
        {
            Open(fill, lead + "{", breakable);
            int i = 0;
            var members = Ordered(obj, kind);
            foreach (var (key, member) in members)
            {
                bool last = ++i == members.Count;
                Value(fill, document, " " + Quote(key) + ": ", member, ChildKind(kind, key), indent, last ? tail + 2 : 1, breakable: true);
                if (!last) fill.Glued(",");
            }
            Close(fill, " }", breakable);
            return;
        }
        if (value is JsonArray array && array.Count > 0 && !Fits(lead, value, kind, indent, tail))
        {
            Open(fill, lead + "[", breakable);
            for (int i = 0; i < array.Count; i++)
            {
                bool last = i == array.Count - 1;
                Value(fill, document, i == 0 ? "" : " ", array[i], Entry.Value, indent, last ? tail + 1 : 1, breakable: i > 0);
                if (!last) fill.Glued(",");
            }
            Close(fill, "]", breakable);
            return;
        }
        var text = new StringBuilder(lead);
        Inline(text, value, kind, int.MaxValue);
        Put(fill, text.ToString(), breakable);
    }

    private static void Put(SceneLineFill fill, string text, bool breakable)
    {
        if (breakable) fill.Breakable(text);
        else fill.Glued(text);
    }

    // A value broken over lines starts on a line of its own and its own continuation lines stand further in,
    // so that it reads as one block.
    private static void Open(SceneLineFill fill, string text, bool breakable)
    {
        if (!breakable)
        {
            fill.Glued(text);
            return;
        }
        fill.OwnLine(text);
        fill.Deeper();
    }

    private static void Close(SceneLineFill fill, string text, bool breakable)
    {
        fill.Glued(text);
        if (breakable) fill.Shallower();
    }

    // An object's components and children stand one a line, however short, so that each changes on its own lines.
    private static bool MustOpen(JsonObject obj, Entry kind) =>
        kind == Entry.Object && (obj["components"] is JsonArray { Count: > 0 } || obj["children"] is JsonArray { Count: > 0 });

    private static bool Fits(string lead, JsonNode value, Entry kind, int indent, int tail)
    {
        int room = LineWidth - indent - 2 - tail;
        var text = new StringBuilder(lead.TrimStart(' '));
        Inline(text, value, kind, room);
        return text.Length <= room;
    }

    // Stops once the text is longer than limit: asked whether a value fits a line, a large value answers at once,
    // so that laying out a deep tree costs no more per byte than a flat one.
    private static void Inline(StringBuilder text, JsonNode? value, Entry kind, int limit)
    {
        if (text.Length > limit) return;
        switch (value)
        {
            case null:
                text.Append("null");
                break;
            case JsonObject obj:
                if (obj.Count == 0)
                {
                    text.Append("{}");
                    break;
                }
                text.Append("{ ");
                int i = 0;
                foreach (var (key, member) in Ordered(obj, kind))
                {
                    if (i++ > 0) text.Append(", ");
                    text.Append(Quote(key)).Append(": ");
                    Inline(text, member, ChildKind(kind, key), limit);
                    if (text.Length > limit) return;
                }
                text.Append(" }");
                break;
            case JsonArray array:
                text.Append('[');
                for (int j = 0; j < array.Count; j++)
                {
                    if (j > 0) text.Append(", ");
                    Inline(text, array[j], array[j] is JsonObject ? kind : Entry.Value, limit);
                    if (text.Length > limit) return;
                }
                text.Append(']');
                break;
            default:
                Scalar(text, value.AsValue());
                break;
        }
    }

    private static void Scalar(StringBuilder text, JsonValue value)
    {
        switch (value.GetValueKind())
        {
            case JsonValueKind.String:
                text.Append(Quote(value.GetValue<string>()));
                break;
            case JsonValueKind.Number:
                text.Append(NumberText(value.ToJsonString()));
                break;
            case JsonValueKind.True:
                text.Append("true");
                break;
            case JsonValueKind.False:
                text.Append("false");
                break;
            default:
                text.Append("null");
                break;
        }
    }

    /// <summary>A JSON string: quotes, backslashes and control characters escaped, every other character as it is.</summary>
    public static string Quote(string value)
    {
        var text = new StringBuilder(value.Length + 2).Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    if (c < ' ') text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        return text.Append('"').ToString();
    }

    private static List<(string Key, JsonNode? Value)> Ordered(JsonObject obj, Entry kind)
    {
        IReadOnlyList<string> order = kind switch
        {
            Entry.File => FileOrder,
            Entry.Object => ObjectOrder,
            Entry.Component => ComponentOrder,
            _ => [],
        };
        var result = new List<(string, JsonNode?)>(obj.Count);
        foreach (var key in order)
            if (obj.TryGetPropertyValue(key, out var value)) result.Add((key, value));
        foreach (var (key, value) in obj)
            if (!Contains(order, key)) result.Add((key, value));
        return result;
    }

    private static bool Contains(IReadOnlyList<string> keys, string key)
    {
        foreach (var k in keys)
            if (k == key) return true;
        return false;
    }

    private static Entry ChildKind(Entry parent, string key) => (parent, key) switch
    {
        (Entry.File, "objects" or "object") => Entry.Object,
        (Entry.Object, "children") => Entry.Object,
        (Entry.Object, "components") => Entry.Component,
        _ => Entry.Value,
    };
}

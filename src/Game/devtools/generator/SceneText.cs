using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// Writes a scene as the hand-made levels are laid out: a comment, then one entry per line, the children of a group
/// one per line under it, so that a designer can read and change a generated level and a diff shows one entry.
/// </summary>
public static class SceneText
{
    private static readonly JsonSerializerOptions Values = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The scene file: <paramref name="comment"/> lines, then the objects; each null entry leaves a blank line.</summary>
    public static string Write(IEnumerable<string> comment, IEnumerable<JsonObject?> objects)
    {
        var text = new StringBuilder();
        foreach (var line in comment) text.Append("// ").Append(line).Append('\n');
        text.Append("{\n  \"objects\": [\n");
        var list = objects.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } entry)
            {
                text.Append('\n');
                continue;
            }
            bool last = !list.Skip(i + 1).Any(e => e is not null);
            Entry(text, entry, "    ");
            text.Append(last ? "\n" : ",\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    // An entry on one line; a group's children each on a line of their own.
    private static void Entry(StringBuilder text, JsonObject entry, string indent)
    {
        text.Append(indent);
        if (entry["children"] is not JsonArray children)
        {
            Inline(text, entry);
            return;
        }
        text.Append("{ ");
        foreach (var (key, value) in entry)
        {
            if (key == "children") continue;
            text.Append(JsonSerializer.Serialize(key, Values)).Append(": ");
            Inline(text, value);
            text.Append(", ");
        }
        text.Append("\"children\": [\n");
        for (int i = 0; i < children.Count; i++)
        {
            Entry(text, (JsonObject)children[i]!, indent + "  ");
            text.Append(i + 1 < children.Count ? ",\n" : "\n");
        }
        text.Append(indent).Append("] }");
    }

    /// <summary>A value on one line, with a space after each separator as the hand-made files have.</summary>
    public static void Inline(StringBuilder text, JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                text.Append("{ ");
                bool first = true;
                foreach (var (key, value) in o)
                {
                    if (!first) text.Append(", ");
                    first = false;
                    text.Append(JsonSerializer.Serialize(key, Values)).Append(": ");
                    Inline(text, value);
                }
                text.Append(o.Count == 0 ? "}" : " }");
                break;
            case JsonArray a:
                text.Append('[');
                for (int i = 0; i < a.Count; i++)
                {
                    if (i > 0) text.Append(", ");
                    Inline(text, a[i]);
                }
                text.Append(']');
                break;
            case null:
                text.Append("null");
                break;
            default:
                text.Append(node.ToJsonString(Values));
                break;
        }
    }
}

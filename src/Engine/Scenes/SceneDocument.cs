using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Snugbox.Engine;

/// <summary>
/// A scene (or template) file as text a tool can change and write back with <see cref="SceneFileWriter"/>: the
/// JSON tree, the comment lines it starts with, and the blank lines a designer left between entries. Comments
/// anywhere else are not kept; <see cref="DroppedComments"/> counts them so that a tool can say so before it writes.
/// </summary>
public sealed class SceneDocument
{
    private readonly HashSet<JsonNode> gapBefore = new(ReferenceEqualityComparer.Instance);

    /// <summary>A document of <paramref name="root"/>, with no comment and no blank lines.</summary>
    public SceneDocument(JsonObject root)
    {
        Root = root;
    }

    /// <summary>The file's top-level object (<c>{"objects": [...]}</c> for a scene).</summary>
    public JsonObject Root { get; }

    /// <summary>
    /// The comment lines before the opening brace, each without its line break and starting with <c>//</c>;
    /// written back as they are.
    /// </summary>
    public List<string> LeadingComment { get; } = new();

    /// <summary>How many comments of the read file stood after the opening brace (they are not written back).</summary>
    public int DroppedComments { get; private set; }

    /// <summary>Whether a blank line stands before <paramref name="entry"/>, an object in an array written one entry a line.</summary>
    public bool HasGapBefore(JsonNode entry) => gapBefore.Contains(entry);

    /// <summary>Puts a blank line before <paramref name="entry"/> or takes it away.</summary>
    public void SetGapBefore(JsonNode entry, bool gap)
    {
        if (gap) gapBefore.Add(entry);
        else gapBefore.Remove(entry);
    }

    /// <summary>Reads a scene or template file through the content rules (size limit, strict UTF-8, no member named twice).</summary>
    /// <param name="rel">The file's name relative to the content folder, for messages.</param>
    /// <param name="file">The file's absolute path.</param>
    /// <exception cref="ContentException">The file is missing, unreadable, not JSON or not an object.</exception>
    public static SceneDocument Read(string rel, string file) => Parse(rel, ContentFiles.ReadBinary(rel, file));

    /// <summary>Parses a file's bytes as <see cref="Read"/> does.</summary>
    /// <exception cref="ContentException">The bytes are not strict UTF-8 JSON with an object at the top.</exception>
    public static SceneDocument Parse(string rel, ReadOnlyMemory<byte> utf8)
    {
        using (var checkedDocument = ContentReader.Parse(rel, utf8))
        {
            if (checkedDocument.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException(rel, "$", "a scene file holds one object, {\"objects\": [...]}");
        }
        var bytes = utf8.Span.StartsWith("\uFEFF"u8) ? utf8[3..] : utf8;
        var root = JsonNode.Parse(bytes.Span, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        var document = new SceneDocument(root);
        document.ReadLayout(bytes.Span);
        return document;
    }

    /// <summary>Parses text as <see cref="Parse(string, ReadOnlyMemory{byte})"/> does with bytes.</summary>
    public static SceneDocument Parse(string rel, string text)
    {
        byte[] bytes;
        try
        {
            bytes = StrictJson.EncodeUtf8(text);
        }
        catch (InvalidDataException ex)
        {
            throw new ContentException(rel, ex.Message);
        }
        return Parse(rel, bytes);
    }

    // What the tree does not hold: the comments and the blank lines. The objects whose opening brace follows a
    // blank line are found by their rank among all opening braces, which is the order a walk of the tree meets them.
    private void ReadLayout(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Allow });
        var gapRanks = new HashSet<int>();
        bool started = false;
        int rank = 0;
        long previousEnd = 0;
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.Comment:
                    if (started) DroppedComments++;
                    else if (IsLineComment(utf8, reader)) LeadingComment.Add(Encoding.UTF8.GetString(utf8.Slice((int)reader.TokenStartIndex, (int)(reader.BytesConsumed - reader.TokenStartIndex))).TrimEnd());
                    else DroppedComments++;
                    break;
                case JsonTokenType.StartObject:
                    if (started && HasBlankLine(utf8[(int)previousEnd..(int)reader.TokenStartIndex])) gapRanks.Add(rank);
                    started = true;
                    rank++;
                    break;
                default:
                    started = true;
                    break;
            }
            previousEnd = reader.BytesConsumed;
        }
        if (gapRanks.Count == 0) return;
        rank = 0;
        MarkGaps(Root, gapRanks, ref rank);
    }

    private void MarkGaps(JsonNode? node, HashSet<int> gapRanks, ref int rank)
    {
        switch (node)
        {
            case JsonObject obj:
                if (gapRanks.Contains(rank)) gapBefore.Add(obj);
                rank++;
                foreach (var member in obj) MarkGaps(member.Value, gapRanks, ref rank);
                break;
            case JsonArray array:
                foreach (var item in array) MarkGaps(item, gapRanks, ref rank);
                break;
        }
    }

    private static bool IsLineComment(ReadOnlySpan<byte> utf8, Utf8JsonReader reader) =>
        utf8[(int)reader.TokenStartIndex..].StartsWith("//"u8);

    // Between two tokens only white space, commas and comments stand; two line breaks with nothing but white
    // space between them make a blank line.
    private static bool HasBlankLine(ReadOnlySpan<byte> between)
    {
        bool lineBreakSeen = false;
        foreach (byte b in between)
        {
            if (b == (byte)'\n')
            {
                if (lineBreakSeen) return true;
                lineBreakSeen = true;
            }
            else if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r')) lineBreakSeen = false;
        }
        return false;
    }
}

using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Snugbox.Engine;

/// <summary>
/// The checks every reader of outside JSON makes before it looks at the values: the bytes are strict UTF-8, every
/// string and member name decodes to text (no unpaired surrogate escape such as <c>"\ud800"</c>), and no object
/// names a member twice. After <see cref="FindUndecodable"/> has passed a document, reading its names and strings
/// cannot fail, and a lookup by name finds the only member of that name.
/// </summary>
internal static class StrictJson
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonDocumentOptions Relaxed = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The index of the first byte that is not part of valid UTF-8, or -1 when all of them are.</summary>
    public static int FirstInvalidUtf8(ReadOnlySpan<byte> utf8)
    {
        if (Utf8.IsValid(utf8)) return -1;
        char[] scratch = ArrayPool<char>.Shared.Rent(4096);
        try
        {
            int offset = 0;
            while (true)
            {
                var status = Utf8.ToUtf16(utf8[offset..], scratch, out int read, out _, replaceInvalidSequences: false, isFinalBlock: true);
                offset += read;
                if (status != OperationStatus.DestinationTooSmall) return offset;
            }
        }
        finally
        {
            ArrayPool<char>.Shared.Return(scratch);
        }
    }

    /// <summary>
    /// Checks that the bytes are strict UTF-8 and returns them without a leading byte order mark (editors on some
    /// systems add one, which the JSON reader rejects).
    /// </summary>
    /// <exception cref="InvalidDataException">"not valid UTF-8 at byte N".</exception>
    public static ReadOnlyMemory<byte> CheckUtf8(ReadOnlyMemory<byte> utf8)
    {
        int bad = FirstInvalidUtf8(utf8.Span);
        if (bad >= 0) throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"not valid UTF-8 at byte {bad}"));
        return utf8.Span.StartsWith("\uFEFF"u8) ? utf8[3..] : utf8;
    }

    /// <summary>
    /// Decodes strict UTF-8 (a leading byte order mark is dropped).
    /// </summary>
    /// <exception cref="InvalidDataException">"not valid UTF-8 at byte N".</exception>
    public static string DecodeUtf8(ReadOnlyMemory<byte> utf8) => StrictUtf8.GetString(CheckUtf8(utf8).Span);

    /// <summary>
    /// Parses outside bytes with every check of this class: strict UTF-8 (a leading byte order mark is dropped),
    /// JSON (with comments and trailing commas only when <paramref name="relaxed"/>), every text decodable and no
    /// member named twice. Null when the bytes fail one, with the problem and its JSON path (null when the problem
    /// is the bytes themselves, which are not text); never throws.
    /// </summary>
    public static JsonDocument? TryParse(ReadOnlyMemory<byte> utf8, bool relaxed, out string? path, out string problem)
    {
        path = null;
        int bad = FirstInvalidUtf8(utf8.Span);
        if (bad >= 0)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"not valid UTF-8 at byte {bad}");
            return null;
        }
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, relaxed ? Relaxed : default);
        }
        catch (JsonException e)
        {
            path = "$";
            problem = string.Create(CultureInfo.InvariantCulture,
                $"invalid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {FirstSentence(e.Message)}");
            return null;
        }
        if (FindUndecodable(document.RootElement, "$", out string where) is { } found)
        {
            path = where;
            document.Dispose();
            problem = found;
            return null;
        }
        problem = "";
        return document;
    }

    /// <summary>
    /// Encodes text to UTF-8 for the JSON parser.
    /// </summary>
    /// <exception cref="InvalidDataException">The text holds an unpaired surrogate; the message gives its position.</exception>
    public static byte[] EncodeUtf8(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"an unpaired surrogate at character {i}"));
        }
        return StrictUtf8.GetBytes(text);
    }

    /// <summary>
    /// Finds the first member name or string of <paramref name="root"/> that does not decode to text (an unpaired
    /// surrogate escape, or bytes that are not UTF-8), or the first member named a second time in its object; null
    /// when there is none. <paramref name="path"/> is its JSON
    /// path, starting with <paramref name="rootPath"/>.
    /// </summary>
    public static string? FindUndecodable(JsonElement root, string rootPath, out string path)
    {
        path = rootPath;
        // The path is only put together when there is a problem: every document is checked, few fail.
        List<string>? trail = null;
        string? problem = Find(root, ref trail);
        if (problem is null) return null;
        var sb = new StringBuilder(rootPath);
        for (int i = trail!.Count - 1; i >= 0; i--) sb.Append(trail[i]);
        path = sb.ToString();
        return problem;
    }

    // On a problem, the path segments from the problem up to the root are added to trail, innermost first.
    private static string? Find(JsonElement element, ref List<string>? trail)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                if (Decodes(element)) return null;
                trail = [];
                return "the string holds an unpaired surrogate escape or bytes that are not UTF-8";
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    string? problem = Find(item, ref trail);
                    if (problem is not null)
                    {
                        trail!.Add(string.Create(CultureInfo.InvariantCulture, $"[{index}]"));
                        return problem;
                    }
                    index++;
                }
                return null;
            case JsonValueKind.Object:
                int position = 0;
                HashSet<string>? seen = null;
                foreach (var member in element.EnumerateObject())
                {
                    if (!TryName(member, out string name))
                    {
                        trail = [string.Create(CultureInfo.InvariantCulture, $" (member {position})")];
                        return "a member name holds an unpaired surrogate escape or bytes that are not UTF-8";
                    }
                    // A reader looks a member up by name and would take one of the two silently.
                    seen ??= new HashSet<string>(StringComparer.Ordinal);
                    if (!seen.Add(name))
                    {
                        trail = ["." + OutsideFile.Quote(name)];
                        return "the member appears more than once in its object";
                    }
                    string? problem = Find(member.Value, ref trail);
                    if (problem is not null)
                    {
                        trail!.Add("." + OutsideFile.Quote(name));
                        return problem;
                    }
                    position++;
                }
                return null;
            default:
                return null;
        }
    }

    private static bool Decodes(JsonElement text)
    {
        try
        {
            _ = text.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            // The parser accepts "\ud800" and raw bytes it cannot transcode; only reading the text finds them.
            return false;
        }
    }

    private static bool TryName(JsonProperty member, out string name)
    {
        try
        {
            name = member.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    // The parser's words for the two commonest faults of a hand-edited or half-written file mean nothing to
    // whoever reads the line; every other fault keeps its first sentence.
    private static string FirstSentence(string message)
    {
        if (message.StartsWith("Expected depth to be zero at the end of the JSON payload", StringComparison.Ordinal))
            return "the file ends before every object and array in it is closed (cut short?)";
        if (message.StartsWith("The input does not contain any JSON tokens", StringComparison.Ordinal))
            return "the file holds no JSON value (it is empty or only white space and comments)";
        int i = message.IndexOf(". ", StringComparison.Ordinal);
        string first = i > 0 ? message[..i] : message.TrimEnd('.');
        return OutsideFile.Quote(first, 160);
    }
}

using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Snugbox.Engine;

/// <summary>
/// The one reader of files that come from outside the program (preferences, the local services' settings, the
/// remote configuration, content and the settings assets, any file named on the command line). It opens only a
/// regular file, without blocking (a folder, FIFO, socket or device is refused); it refuses a file over its
/// reader's limit before reading it, and never reads more than the limit whatever the system says of the size; and
/// a JSON document passes the strict checks of <see cref="StrictJson"/>. Every failure is one
/// <see cref="OutsideFileException"/>, which each reader turns into its file's documented outcome.
/// </summary>
public static class OutsideFile
{
    /// <summary>The bytes of the file at <paramref name="path"/>, at most <paramref name="maxBytes"/>.</summary>
    /// <exception cref="OutsideFileException">The file is missing, not a regular file, too large or cannot be read.</exception>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (path.Contains('\0', StringComparison.Ordinal)) throw new OutsideFileException(Printable(path), OutsideFileProblem.Missing, "the name holds a null character");
        using var handle = RegularFile.Open(path, out long length);
        if (length > maxBytes) throw TooLarge(path, maxBytes, length);
        // One byte more than the limit shows a file that grew (or lied about its size) without reading all of it.
        var buffer = new byte[(int)Math.Min(length, maxBytes) + 1];
        int filled = 0;
        try
        {
            while (true)
            {
                if (filled == buffer.Length)
                {
                    if (filled > maxBytes) throw TooLarge(path, maxBytes, null);
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
                int read = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
                if (read == 0) break;
                filled += read;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new OutsideFileException(path, OutsideFileProblem.Unreadable, $"cannot be read ({e.Message})");
        }
        if (filled > maxBytes) throw TooLarge(path, maxBytes, null);
        if (filled != buffer.Length) Array.Resize(ref buffer, filled);
        return buffer;
    }

    /// <summary>
    /// The JSON document of the file at <paramref name="path"/>, read as <see cref="ReadBytes"/> does and parsed with
    /// every strict check (comments and trailing commas only when <paramref name="relaxed"/>).
    /// </summary>
    /// <exception cref="OutsideFileException">The file is missing, not a regular file, too large, unreadable or malformed.</exception>
    public static JsonDocument ReadJson(string path, long maxBytes, bool relaxed = false) =>
        ParseJson(path, ReadBytes(path, maxBytes), relaxed);

    /// <summary>Parses bytes read from <paramref name="file"/> with every strict check.</summary>
    /// <exception cref="OutsideFileException">Malformed; the message names the file and the JSON path.</exception>
    public static JsonDocument ParseJson(string file, ReadOnlyMemory<byte> utf8, bool relaxed = false) =>
        StrictJson.TryParse(utf8, relaxed, out string? where, out string problem)
        ?? throw new OutsideFileException(file, OutsideFileProblem.Malformed, problem, where);

    /// <summary>
    /// The start of a text taken from an outside file, for a message: a name or value there can be as long as the
    /// file, and a log line stays one short line, so at most <paramref name="max"/> characters are kept (then "…")
    /// and control characters and line separators are written as escapes (<c>\n</c>, <c>\u2028</c>).
    /// </summary>
    public static string Quote(string text, int max = 60)
    {
        int keep = Math.Min(text.Length, max);
        // A surrogate pair is kept whole or not at all, so the cut leaves text.
        if (keep > 0 && keep < text.Length && char.IsHighSurrogate(text[keep - 1])) keep--;
        var span = text.AsSpan(0, keep);
        if (keep == text.Length && !NeedsEscape(span)) return text;
        var sb = new StringBuilder(keep + 8);
        foreach (char c in span)
        {
            if (!IsLineBreaking(c)) sb.Append(c);
            else if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (c == '\t') sb.Append("\\t");
            else sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
        }
        if (keep < text.Length) sb.Append('…');
        return sb.ToString();
    }

    private static bool NeedsEscape(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (IsLineBreaking(c)) return true;
        return false;
    }

    private static bool IsLineBreaking(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    /// <summary>A byte count for people: "1 MiB", "512 KiB", "300 bytes".</summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1 << 20 when bytes % (1 << 20) == 0 => string.Create(CultureInfo.InvariantCulture, $"{bytes >> 20} MiB"),
        >= 1 << 20 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1 << 20):0.#} MiB"),
        >= 1 << 10 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1 << 10):0.#} KiB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes"),
    };

    private static OutsideFileException TooLarge(string path, long maxBytes, long? length) =>
        new(path, OutsideFileProblem.TooLarge, length is { } l
            ? $"the file is {Size(l)}, more than the {Size(maxBytes)} it may hold"
            : $"the file holds more than the {Size(maxBytes)} it may hold");

    private static string Printable(string path) => path.Replace("\0", "\\0", StringComparison.Ordinal);
}

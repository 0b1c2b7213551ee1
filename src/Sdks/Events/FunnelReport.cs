using System.Globalization;
using System.Text;

namespace Snugbox.Sdks.Events;

/// <summary>Writes the level funnel of an event store as a table for reading or as CSV for a spreadsheet.</summary>
public static class FunnelReport
{
    private const string Header = "level,started,completed,failed,ad_impressions,revenue_usd";

    // A name another program stored may be anything; the table shows this much of it.
    private const int LongestName = 40;

    /// <summary>
    /// Writes the funnel of the store at <paramref name="storePath"/>, only of level <paramref name="level"/> (the
    /// number the player sees) when given. Rows that cannot be read are left out, and one line on
    /// <paramref name="warnings"/> says how many.
    /// </summary>
    /// <returns>The number of lines written (levels).</returns>
    /// <exception cref="EventStoreException">There is no store, or it cannot be read; the message names the file.</exception>
    public static int Write(string storePath, int? level, bool csv, TextWriter output, TextWriter warnings)
    {
        using var reader = FunnelReader.Open(storePath);
        string? name = level is { } n ? "Level-" + n.ToString("0000", CultureInfo.InvariantCulture) : null;
        int lines = 0;
        // One line's text, reused: a report of many levels makes no garbage per line.
        var line = new char[256];
        var levelText = new char[64];
        if (csv)
        {
            output.WriteLine(Header);
            using var l = reader.Read(name);
            while (l.Next())
            {
                WriteCsvLine(output, ref line, Csv(Level(l, ref levelText)), l);
                lines++;
            }
        }
        else if (reader.EventCount == 0)
        {
            output.WriteLine($"No events are stored in {storePath}.");
        }
        else
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{reader.EventCount} events in {storePath}; levels played or ads paid in {reader.RunCount} runs"));
            output.WriteLine();
            output.WriteLine($"{"level",-12} {"started",8} {"completed",10} {"failed",7} {"ad impressions",15} {"revenue (USD)",14}");
            using (var l = reader.Read(name))
            {
                while (l.Next())
                {
                    WriteTableLine(output, ref line, Shown(Level(l, ref levelText)), l);
                    lines++;
                }
            }
            if (lines == 0) output.WriteLine(level is null ? "(no level events: analytics consent refused, or no level played yet)" : "(no events of that level)");
        }
        if (reader.Unreadable > 0)
            warnings.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Warning: {reader.Unreadable} rows of {storePath} could not be read (their fields are not a JSON object) and are left out of the funnel."));
        return lines;
    }

    // Lines are put together from each value's own TryFormat, not an interpolated string: the generic formatting
    // of interpolation boxed every number until the runtime recompiled it, 140 bytes of garbage a level (14 MB for
    // a report of 100,000 levels).
    private static void WriteTableLine(TextWriter output, ref char[] line, ReadOnlySpan<char> level, FunnelReader.LevelCursor l)
    {
        if (line.Length < level.Length + 128) line = new char[level.Length + 128];
        var text = line.AsSpan();
        int at = Put(text, 0, level, -12);
        text[at++] = ' ';
        at = Put(text, at, l.Started, 8);
        text[at++] = ' ';
        at = Put(text, at, l.Completed, 10);
        text[at++] = ' ';
        at = Put(text, at, l.Failed, 7);
        text[at++] = ' ';
        at = Put(text, at, l.AdImpressions, 15);
        text[at++] = ' ';
        at = Put(text, at, l.Revenue, "0.000000", 14);
        output.WriteLine(line, 0, at);
    }

    private static void WriteCsvLine(TextWriter output, ref char[] line, ReadOnlySpan<char> level, FunnelReader.LevelCursor l)
    {
        if (line.Length < level.Length + 128) line = new char[level.Length + 128];
        var text = line.AsSpan();
        int at = Put(text, 0, level, 0);
        foreach (long n in (ReadOnlySpan<long>)[l.Started, l.Completed, l.Failed, l.AdImpressions])
        {
            text[at++] = ',';
            at = Put(text, at, n, 0);
        }
        text[at++] = ',';
        at = Put(text, at, l.Revenue, "0.######", 0);
        output.WriteLine(line, 0, at);
    }

    /// <summary>Puts <paramref name="value"/> at <paramref name="at"/>, right-aligned in <paramref name="width"/> (left for a negative one).</summary>
    private static int Put(Span<char> line, int at, ReadOnlySpan<char> value, int width)
    {
        int pad = Math.Max(0, Math.Abs(width) - value.Length);
        if (width > 0) line.Slice(at, pad).Fill(' ');
        value.CopyTo(line[(width > 0 ? at + pad : at)..]);
        if (width < 0) line.Slice(at + value.Length, pad).Fill(' ');
        return at + pad + value.Length;
    }

    private static int Put(Span<char> line, int at, long value, int width)
    {
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        return Put(line, at, digits[..n], width);
    }

    private static int Put(Span<char> line, int at, double value, string format, int width)
    {
        Span<char> digits = stackalloc char[64];
        if (!value.TryFormat(digits, out int n, format, CultureInfo.InvariantCulture)) n = 0;
        return Put(line, at, digits[..n], width);
    }

    /// <summary>The cursor's level as text, in a buffer reused for every level.</summary>
    private static ReadOnlySpan<char> Level(FunnelReader.LevelCursor cursor, ref char[] buffer)
    {
        int most = Encoding.UTF8.GetMaxCharCount(cursor.Level.Length);
        if (most > buffer.Length) buffer = new char[most];
        return buffer.AsSpan(0, Encoding.UTF8.GetChars(cursor.Level, buffer));
    }

    // Control characters and overlong names of rows another program wrote would break the table's lines.
    private static ReadOnlySpan<char> Shown(ReadOnlySpan<char> level)
    {
        if (level.Length <= LongestName && !level.ContainsAnyInRange('\0', '\u001f') && !level.Contains('\u007f')) return level;
        var text = new StringBuilder(Math.Min(level.Length, LongestName + 1));
        foreach (char c in level)
        {
            if (text.Length == LongestName)
            {
                text.Append('…');
                break;
            }
            text.Append(char.IsControl(c) ? '\uFFFD' : c);
        }
        return text.ToString();
    }

    private static ReadOnlySpan<char> Csv(ReadOnlySpan<char> value) =>
        value.IndexOfAny(",\"\r\n") < 0 ? value : "\"" + value.ToString().Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}

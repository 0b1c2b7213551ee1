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
        if (csv)
        {
            output.WriteLine(Header);
            foreach (var l in reader.Levels(name))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Csv(l.Level)},{l.Started},{l.Completed},{l.Failed},{l.AdImpressions},{l.Revenue:0.######}"));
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
            foreach (var l in reader.Levels(name))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Shown(l.Level),-12} {l.Started,8} {l.Completed,10} {l.Failed,7} {l.AdImpressions,15} {l.Revenue,14:0.000000}"));
                lines++;
            }
            if (lines == 0) output.WriteLine(level is null ? "(no level events: analytics consent refused, or no level played yet)" : "(no events of that level)");
        }
        if (reader.Unreadable > 0)
            warnings.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Warning: {reader.Unreadable} rows of {storePath} could not be read (their fields are not a JSON object) and are left out of the funnel."));
        return lines;
    }

    // Control characters and overlong names of rows another program wrote would break the table's lines.
    private static string Shown(string level)
    {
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

    private static string Csv(string value) =>
        value.AsSpan().IndexOfAny(",\"\r\n") < 0 ? value : "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}

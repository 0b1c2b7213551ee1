using System.Globalization;

namespace Snugbox.Sdks.Events;

/// <summary>Writes the level funnel of an event store as a table for reading or as CSV for a spreadsheet.</summary>
public static class FunnelReport
{
    private const string Header = "level,started,completed,failed,ad_impressions,revenue_usd";

    /// <summary>
    /// Writes the funnel of the store at <paramref name="storePath"/>, only of <paramref name="level"/> when given.
    /// </summary>
    /// <returns>The number of lines written (levels).</returns>
    public static int Write(string storePath, int? level, bool csv, TextWriter output)
    {
        var events = EventStore.ReadAll(storePath);
        var lines = LevelFunnel.Build(events);
        if (level is { } n)
        {
            string name = "Level-" + n.ToString("0000", CultureInfo.InvariantCulture);
            lines = lines.Where(l => l.Level == name).ToList();
        }
        if (csv)
        {
            output.WriteLine(Header);
            foreach (var l in lines)
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{l.Level},{l.Started},{l.Completed},{l.Failed},{l.AdImpressions},{l.Revenue:0.######}"));
            return lines.Count;
        }
        if (events.Count == 0)
        {
            output.WriteLine($"No events are stored in {storePath}.");
            return 0;
        }
        int sessions = events.Select(e => e.Session).Distinct().Count();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{events.Count} events of {sessions} runs in {storePath}"));
        output.WriteLine();
        output.WriteLine($"{"level",-12} {"started",8} {"completed",10} {"failed",7} {"ad impressions",15} {"revenue (USD)",14}");
        foreach (var l in lines)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{l.Level,-12} {l.Started,8} {l.Completed,10} {l.Failed,7} {l.AdImpressions,15} {l.Revenue,14:0.000000}"));
        if (lines.Count == 0) output.WriteLine(level is null ? "(no level events: analytics consent refused, or no level played yet)" : "(no events of that level)");
        return lines.Count;
    }
}

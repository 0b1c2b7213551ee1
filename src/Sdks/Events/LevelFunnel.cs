using System.Text.Json;

namespace Snugbox.Sdks.Events;

/// <summary>One level's line of the funnel: how often it was started, completed and failed, and the ads it earned.</summary>
public sealed class LevelFunnel
{
    public LevelFunnel(string level) => Level = level;

    /// <summary>The level's analytics name, e.g. "Level-0007".</summary>
    public string Level { get; }

    public int Started { get; internal set; }
    public int Completed { get; internal set; }
    public int Failed { get; internal set; }

    /// <summary>Paid ad impressions while the level was the one in play.</summary>
    public int AdImpressions { get; internal set; }

    /// <summary>What those impressions paid, in US dollars.</summary>
    public double Revenue { get; internal set; }

    /// <summary>
    /// The funnel of every level named in <paramref name="events"/>, in level order. Each run's level events come
    /// from the analytics service, or from cloud analytics in a run where the analytics service sent none; an
    /// impression counts for the level most recently started in its run.
    /// </summary>
    public static List<LevelFunnel> Build(IEnumerable<StoredEvent> events)
    {
        var byLevel = new Dictionary<string, LevelFunnel>(StringComparer.Ordinal);
        foreach (var run in events.GroupBy(e => e.Session))
        {
            bool analyticsLevels = run.Any(e => e.Service == ServiceNames.Analytics && e.Kind == EventKinds.Progression);
            string? inPlay = null;
            foreach (var e in run)
            {
                if (LevelStep(e, analyticsLevels) is var (level, step))
                {
                    var line = Line(byLevel, level);
                    switch (step)
                    {
                        case "Start": line.Started++; inPlay = level; break;
                        case "Complete": line.Completed++; break;
                        case "Fail": line.Failed++; break;
                    }
                }
                else if (e.Service == ServiceNames.Analytics && e.Kind == EventKinds.Impression && inPlay is not null)
                {
                    var line = Line(byLevel, inPlay);
                    line.AdImpressions++;
                    line.Revenue += Number(e.Fields, "revenue");
                }
            }
        }
        return byLevel.Values.OrderBy(l => l.Level.Length).ThenBy(l => l.Level, StringComparer.Ordinal).ToList();
    }

    private static LevelFunnel Line(Dictionary<string, LevelFunnel> byLevel, string level)
    {
        if (!byLevel.TryGetValue(level, out var line)) byLevel[level] = line = new LevelFunnel(level);
        return line;
    }

    /// <summary>The level and its step ("Start", "Complete" or "Fail") of a level event, or null for any other event.</summary>
    private static (string Level, string Step)? LevelStep(StoredEvent e, bool analyticsLevels)
    {
        if (analyticsLevels)
            return e.Service == ServiceNames.Analytics && e.Kind == EventKinds.Progression ? (e.Name, Text(e.Fields, "status") ?? "") : null;
        if (e.Service != ServiceNames.CloudAnalytics || e.Kind != EventKinds.Event) return null;
        string? level = Text(e.Fields, "level_name");
        if (level is null) return null;
        return e.Name switch
        {
            "level_start" => (level, "Start"),
            "level_end" => (level, Text(e.Fields, "success") == "true" ? "Complete" : "Fail"),
            _ => null,
        };
    }

    private static string? Text(string fields, string name)
    {
        using var doc = JsonDocument.Parse(fields);
        return doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
    }

    private static double Number(string fields, string name)
    {
        using var doc = JsonDocument.Parse(fields);
        return doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : 0;
    }
}

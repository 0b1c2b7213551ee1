using System.Text;
using Snugbox.Sdks.Events;

namespace Snugbox.Fuzz;

/// <summary>
/// A small event store as a real run leaves it (two runs, levels started, completed and failed, impressions, the
/// other services' rows), made once per session: the funnel entry points mutate it or add rows to it.
/// </summary>
public static class FunnelFixture
{
    /// <summary>Fields of each kind of row the funnel reads, as the game writes them.</summary>
    public static readonly (string Service, string Kind, string Name, string Fields)[] FunnelRows =
    [
        ("analytics", "progression", "Level-0001", """{"status":"Start"}"""),
        ("analytics", "progression", "Level-0001", """{"status":"Complete"}"""),
        ("analytics", "progression", "Level-0002", """{"status":"Fail"}"""),
        ("analytics", "impression", "INTER", """{"network":"Local Test Network","adUnit":"snugbox-interstitial-01","revenue":0.012,"creative":"local-interstitial-1"}"""),
        ("cloud-analytics", "event", "level_start", """{"level_name":"Level-0002"}"""),
        ("cloud-analytics", "event", "level_end", """{"level_name":"Level-0002","success":"true"}"""),
    ];

    /// <summary>Writes the store into <paramref name="folder"/> and returns its path.</summary>
    public static string Make(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, EventStore.FileName);
        new EventStore(path).Dispose();
        var rows = new List<RawRows.Row>();
        foreach (string run in (string[])["run-a", "run-b"])
        {
            for (int level = 1; level <= 3; level++)
            {
                string name = "Level-" + level.ToString("0000", System.Globalization.CultureInfo.InvariantCulture);
                bool analytics = run == "run-a";
                if (analytics) rows.Add(Row(run, "analytics", "progression", name, """{"status":"Start"}"""));
                rows.Add(Row(run, "cloud-analytics", "event", "level_start", $$"""{"level_name":"{{name}}"}"""));
                rows.Add(Row(run, "ads", "check", "clock below interval", """{"playTime":3,"interval":25,"quickAdAt":10,"quickAdShown":"false","realTime":3.383}"""));
                rows.Add(Row(run, "analytics", "impression", "INTER", FunnelRows[3].Fields));
                rows.Add(Row(run, "analytics", "design", "ads:local-mediation-1.0", "{}"));
                if (analytics) rows.Add(Row(run, "analytics", "progression", name, level == 2 ? """{"status":"Fail"}""" : """{"status":"Complete"}"""));
                rows.Add(Row(run, "cloud-analytics", "event", "level_end", $$"""{"level_name":"{{name}}","success":"{{(level == 2 ? "false" : "true")}}"}"""));
            }
        }
        RawRows.Insert(path, rows);
        return path;
    }

    private static RawRows.Row Row(string run, string service, string kind, string name, string fields) =>
        new("2026-12-25T10:00:00.000Z", run, service, kind, name, Encoding.UTF8.GetBytes(fields));
}

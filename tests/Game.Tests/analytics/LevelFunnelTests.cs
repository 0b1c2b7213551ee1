/*
 * Checks how stored events are folded into one line per level, and how the report prints such a
 * line as CSV. The first test feeds LevelFunnel.Build a fixed array, where order matters because
 * an impression belongs to the level in play when it is stored. The second writes a real event
 * file and reads it back through FunnelReport.
 */
using Snugbox.Sdks.Events;
using Xunit;

namespace Snugbox.Game.Tests;

public class LevelFunnelTests
{
    private static StoredEvent E(string session, string service, string kind, string name, string fields) =>
        new(DateTime.UnixEpoch, session, service, kind, name, fields);

    /// <summary>
    /// Run a has analytics progression, so its cloud level_start is ignored and Level-0001 counts 2
    /// starts, not 3. Its two impressions follow starts of that level and add up to 0.5 + 0.25 =
    /// 0.75. Level-0002 gets its completion from run a, and its start, failure and 1.0 revenue from
    /// run b.
    /// </summary>
    private static readonly StoredEvent[] Events =
    [
        E("a", "analytics", "progression", "Level-0001", """{"status":"Start"}"""),
        E("a", "analytics", "impression", "BANNER", """{"revenue":0.5}"""),
        E("a", "analytics", "progression", "Level-0001", """{"status":"Fail"}"""),
        E("a", "analytics", "progression", "Level-0001", """{"status":"Start"}"""),
        E("a", "analytics", "impression", "INTER", """{"revenue":0.25}"""),
        E("a", "analytics", "progression", "Level-0002", """{"status":"Complete"}"""),
        E("a", "cloud-analytics", "event", "level_start", """{"level_name":"Level-0001"}"""),
        E("a", "analytics", "progression", "Level-0010", """{"status":"Start"}"""),
        // A run without analytics progression: its cloud level events count instead.
        E("b", "cloud-analytics", "event", "level_start", """{"level_name":"Level-0002"}"""),
        E("b", "analytics", "impression", "INTER", """{"revenue":1}"""),
        E("b", "cloud-analytics", "event", "level_end", """{"level_name":"Level-0002","success":"false"}"""),
    ];

    [Fact]
    public void Levels_count_their_steps_and_the_impressions_earned_while_they_were_in_play()
    {
        var lines = LevelFunnel.Build(Events).Select(l => (l.Level, l.Started, l.Completed, l.Failed, l.AdImpressions, l.Revenue)).ToList();
        Assert.Equal([
            ("Level-0001", 2, 0, 1, 2, 0.75),
            ("Level-0002", 1, 1, 1, 1, 1.0),
            ("Level-0010", 1, 0, 0, 0, 0.0)], lines);
    }

    [Fact]
    public void The_report_writes_csv_for_one_level()
    {
        string folder = Path.Combine(Path.GetTempPath(), "snugbox-funnel-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, EventStore.FileName);
        try
        {
            // The store must be disposed before the report opens the file, so that the rows are
            // written out and the file is released.
            using (var store = new EventStore(file))
            {
                store.Record("analytics", "progression", "Level-0007", EventField.Of("status", "Start"));
                store.Record("analytics", "impression", "REWARDED", EventField.Of("revenue", 0.02));
                store.Record("analytics", "progression", "Level-0008", EventField.Of("status", "Start"));
            }
            var output = new StringWriter();
            // The 7 selects Level-0007, so Level-0008 is left out and one line is returned. The
            // empty last element in the expected text stands for the closing line break.
            Assert.Equal(1, FunnelReport.Write(file, 7, csv: true, output));
            Assert.Equal(string.Join(Environment.NewLine, "level,started,completed,failed,ad_impressions,revenue_usd", "Level-0007,1,0,0,1,0.02", ""), output.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

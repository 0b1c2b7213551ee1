/*
 * Checks how stored events become a table of levels, each with its starts, completions, failures,
 * ad impressions and revenue. Store puts hand-written rows into a real event store, Funnel reads
 * them through FunnelReader, and the report tests go through FunnelReport as text. The rows in
 * Events and the table in Expected belong together, and several tests share them, so a change to
 * one needs a change to the other. The remaining tests cover rows and files that cannot be read.
 */
using System.Text;
using Snugbox.Sdks.Events;
using Xunit;

namespace Snugbox.Sdks.Tests;

public sealed class LevelFunnelTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "snugbox-funnel-" + Guid.NewGuid().ToString("N"));

    private string File => Path.Combine(folder, EventStore.FileName);

    /// <summary>
    /// All rows get the same time, so only the order in which they are inserted tells which level
    /// an impression belongs to.
    /// </summary>
    private static RawRows.Row E(string session, string service, string kind, string name, string fields) =>
        new("2026-01-02T03:04:05.000Z", session, service, kind, name, Encoding.UTF8.GetBytes(fields));

    /// <summary>
    /// An impression goes to the level last named in its session, even after that level has ended:
    /// the revenue of 2 follows the completion of Level-10000 and is still counted there. The row
    /// with "status": and a space shows that fields are read as JSON, not matched as text. The
    /// numeric level_name gives no level, and the design row with broken fields is not read at all,
    /// so neither adds to the warning count tested below.
    /// </summary>
    private static readonly RawRows.Row[] Events =
    [
        E("a", "analytics", "impression", "BANNER", """{"revenue":9}"""), // before any level: counts nowhere
        E("a", "analytics", "progression", "Level-0001", """{"status":"Start"}"""),
        E("a", "analytics", "impression", "BANNER", """{"revenue":0.5}"""),
        E("a", "analytics", "progression", "Level-0001", """{"status":"Fail"}"""),
        E("a", "analytics", "progression", "Level-0001", """{"status": "Start"}"""),
        E("a", "analytics", "impression", "INTER", """{"revenue":0.25}"""),
        E("a", "analytics", "progression", "Level-0002", """{"status":"Complete"}"""),
        // An analytics run: its cloud level events are not counted again.
        E("a", "cloud-analytics", "event", "level_start", """{"level_name":"Level-0001"}"""),
        E("a", "analytics", "progression", "Level-0010", """{"status":"Start"}"""),
        E("a", "analytics", "progression", "Level-0011", """{"status":"Paused"}"""),
        // A run without analytics progression: its cloud level events count instead.
        E("b", "cloud-analytics", "event", "level_start", """{"level_name":"Level-0002"}"""),
        E("b", "analytics", "impression", "INTER", """{"revenue":1}"""),
        E("b", "cloud-analytics", "event", "level_end", """{"level_name":"Level-0002","success":"false"}"""),
        E("b", "cloud-analytics", "event", "level_start", """{"level_name":7}"""),
        E("b", "cloud-analytics", "event", "level_start", """{"level_name":"Level-10000"}"""),
        E("b", "cloud-analytics", "event", "level_end", """{"level_name":"Level-10000","success":"true"}"""),
        E("b", "analytics", "impression", "INTER", """{"revenue":2}"""),
        E("b", "analytics", "design", "ignored", "not json at all"),
    ];

    /// <summary>
    /// The columns are level, starts, completions, failures, impressions and revenue. Level-0001
    /// has two starts, one failure and 0.5 + 0.25 = 0.75. Level-0002 joins both sessions: completed
    /// in a, started and failed in b. Level-0011 has only the status Paused, which counts nowhere
    /// but still gives the level a row of zeros.
    /// </summary>
    private static readonly (string, long, long, long, long, double)[] Expected =
    [
        ("Level-0001", 2, 0, 1, 2, 0.75),
        ("Level-0002", 1, 1, 1, 1, 1.0),
        ("Level-0010", 1, 0, 0, 0, 0.0),
        ("Level-0011", 0, 0, 0, 0, 0.0),
        ("Level-10000", 1, 1, 0, 1, 2.0),
    ];

    private void Store(params IEnumerable<RawRows.Row>[] rows)
    {
        // A store made by the game, so that it has its schema and indexes, with rows of any shape put into it.
        new EventStore(File).Dispose();
        // Rows go in by argument order, so a later argument comes after the Events rows and cannot
        // change which level their impressions belong to.
        RawRows.Insert(File, rows.SelectMany(r => r));
    }

    /// <summary>
    /// Rounding keeps small floating-point errors in a sum from failing the exact comparison, and
    /// ToList reads the rows before the reader is closed.
    /// </summary>
    private List<(string, long, long, long, long, double)> Funnel(string? level = null)
    {
        using var reader = FunnelReader.Open(File);
        return reader.Levels(level).Select(l => (l.Level, l.Started, l.Completed, l.Failed, l.AdImpressions, Math.Round(l.Revenue, 9))).ToList();
    }

    [Fact]
    public void Levels_count_their_steps_and_the_impressions_earned_while_they_were_in_play_shortest_name_first()
    {
        Store(Events);
        Assert.Equal(Expected, Funnel());
        Assert.Equal([Expected[4]], Funnel("Level-10000"));
        Assert.Empty(Funnel("Level-0003"));
    }

    [Fact]
    public void A_store_from_before_the_funnel_indexes_reads_the_same_and_gets_them()
    {
        Store(Events);
        // Turns the store into an older one, without the funnel's indexes and with application id
        // 0. The next line makes sure they are gone, so that finding them later proves that
        // reading put them back.
        RawRows.Execute(File, "DROP INDEX events_by_level; DROP INDEX events_by_run; DROP INDEX events_starts; PRAGMA application_id = 0;");
        Assert.Empty(RawRows.Indexes(File));
        Assert.Equal(Expected, Funnel());
        Assert.Equal(["events_by_level", "events_by_run", "events_starts"], RawRows.Indexes(File));
    }

    /// <summary>
    /// Each text fails to be a JSON object in its own way: no JSON, a number, an array, nothing, an
    /// object cut short, nesting 100,000 deep, and a string that merely contains an object's text.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "not json",
        "12345",
        "[\"Start\"]",
        "",
        "{\"status\":\"Start\"",
        new string('[', 100_000),
        "\"{\\\"status\\\":\\\"Start\\\"}\"",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_row_whose_fields_are_not_a_json_object_is_left_out_and_counted_in_one_warning(string fields)
    {
        // One unreadable row of each kind the funnel reads: a level step, a cloud level event, an impression.
        Store(Events, [
            E("a", "analytics", "progression", "Level-0001", fields),
            E("a", "analytics", "impression", "INTER", fields),
            E("b", "cloud-analytics", "event", "level_end", fields),
        ]);
        // The table must be the same as without the three extra rows, so a bad row adds no step,
        // impression or level.
        Assert.Equal(Expected, Funnel());

        var output = new StringWriter();
        var warnings = new StringWriter();
        // Write returns the number of levels written, five here, even though some rows were left
        // out.
        Assert.Equal(5, FunnelReport.Write(File, null, csv: false, output, warnings));
        Assert.Contains("Level-10000", output.ToString(), StringComparison.Ordinal);
        string warning = Assert.Single(warnings.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Warning: 3 rows of {File} could not be read", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// The level number 7 selects Level-0007, so the start of Level-0008 is absent and the result
    /// is 1. The impression falls between the two starts and belongs to Level-0007. The empty last
    /// item in the expected text stands for the line break after the last row.
    /// </summary>
    [Fact]
    public void The_report_writes_csv_for_one_level()
    {
        using (var store = new EventStore(File))
        {
            store.Record("analytics", "progression", "Level-0007", EventField.Of("status", "Start"));
            store.Record("analytics", "impression", "REWARDED", EventField.Of("revenue", 0.02));
            store.Record("analytics", "progression", "Level-0008", EventField.Of("status", "Start"));
        }
        var output = new StringWriter();
        var warnings = new StringWriter();
        Assert.Equal(1, FunnelReport.Write(File, 7, csv: true, output, warnings));
        Assert.Equal(string.Join(Environment.NewLine, "level,started,completed,failed,ad_impressions,revenue_usd", "Level-0007,1,0,0,1,0.02", ""), output.ToString());
        Assert.Equal("", warnings.ToString());
    }

    /// <summary>
    /// The case named missing has no branch in the switch below: the folder exists but the file
    /// does not.
    /// </summary>
    public static TheoryData<string, string> NoStore => new()
    {
        { "missing", "There is no event store at" },
        { "directory", "is a directory, not a file" },
        { "fifo", "is a FIFO, device or socket, not a file" },
        { "garbage", "not a database" },
        { "foreign", "is not this game's: it is a database without this game's events table" },
    };

    [Theory]
    [MemberData(nameof(NoStore))]
    public void A_store_that_is_missing_or_not_a_store_is_refused_naming_the_file_without_waiting(string what, string message)
    {
        Directory.CreateDirectory(folder);
        switch (what)
        {
            case "directory": Directory.CreateDirectory(File); break;
            // Opening a FIFO for reading normally blocks until something writes to it, so the kind
            // of file has to be found out before it is opened.
            case "fifo": MakeFifo(File); break;
            case "garbage": System.IO.File.WriteAllText(File, "these are not the rows you are looking for, nor any database at all"); break;
            // Starts from a real store and drops only its events table, so the refusal has to come
            // from the missing table.
            case "foreign": new EventStore(File).Dispose(); RawRows.Execute(File, "DROP TABLE events; CREATE TABLE notes (text TEXT);"); break;
        }
        var e = Assert.Throws<EventStoreException>(() => FunnelReport.Write(File, null, csv: false, TextWriter.Null, TextWriter.Null));
        Assert.Contains(File, e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes a FIFO with the mkfifo program, which must be on the path; EventStoreTests uses it
    /// too. Nothing may exist at the path yet, or mkfifo fails and the exit code check stops the
    /// test.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

/*
 * Checks the event store against a real database file: Record queues an event, Flush or Dispose
 * puts the queue on disk, and ReadAll opens the file separately and returns the rows in order. The
 * tests cover the text form of the fields, the pooled rows behind the Recorded event, sessions and
 * files that are no database. Each test has its own temporary folder, which Dispose removes.
 */
using System.Text.Json;
using Snugbox.Sdks.Events;
using Xunit;

namespace Snugbox.Game.Tests;

public sealed class EventStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "snugbox-store-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the real one is written out in
    /// full below.
    /// </summary>
    private string File => Path.Combine(folder, EventStore.FileName);

    [Fact]
    public void Rows_keep_their_order_session_service_kind_name_and_fields()
    {
        // The clock is passed in, so the stored time can be compared exactly.
        using (var store = new EventStore(File, () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)))
        {
            store.Record("analytics", "progression", "Level-0007", EventField.Of("status", "Start"));
            store.Record("cloud-analytics", "event", "level_end", EventField.Of("level_name", "Level-0007"), EventField.Of("value", 0.25), EventField.Of("none", (string?)null));
        }
        // The using block has closed the store by now, so both rows have been written.
        var rows = EventStore.ReadAll(File);
        Assert.Equal(2, rows.Count);
        Assert.Equal(("analytics", "progression", "Level-0007", """{"status":"Start"}"""), (rows[0].Service, rows[0].Kind, rows[0].Name, rows[0].Fields));
        // Fields keep the order in which they were given, and a null text is stored as JSON null
        // instead of being left out.
        Assert.Equal("""{"level_name":"Level-0007","value":0.25,"none":null}""", rows[1].Fields);
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), rows[0].Time);
        Assert.Equal(rows[0].Session, rows[1].Session);
    }

    public static TheoryData<string, EventField[], string> OddValues => new()
    {
        { "", [EventField.Of("adUnit", "")], """{"adUnit":""}""" },
        { "Niveau-été ✓", [EventField.Of("text", "café ✓")], """{"text":"caf\u00E9 \u2713"}""" },
        { "odd numbers", [EventField.Of("nan", double.NaN), EventField.Of("up", double.PositiveInfinity), EventField.Of("down", double.NegativeInfinity)],
            """{"nan":"NaN","up":"Infinity","down":"-Infinity"}""" },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void Empty_text_non_ascii_text_and_non_finite_numbers_are_stored_as_given(string name, EventField[] values, string fields)
    {
        using (var store = new EventStore(File)) store.Record("", "design", name, values);
        var row = Assert.Single(EventStore.ReadAll(File));
        Assert.Equal(("", name, fields), (row.Service, row.Name, row.Fields));
    }

    [Fact]
    public void The_recent_events_keep_their_own_copy_while_the_store_reuses_its_rows()
    {
        var recent = new RecentEvents();
        using var store = new EventStore(File);
        // The rows passed to this event are reused by the store, so a handler that keeps them must
        // copy what it needs.
        store.Recorded += recent.Add;
        for (int i = 0; i < 3; i++) store.Record("ads", "check", "c" + i, EventField.Of("n", i));
        store.Flush();
        var shownBefore = recent.Of("ads").ToList();
        // Many more events, of this and another service, after the first rows went back to the store's pool.
        for (int i = 3; i < 200; i++)
        {
            // The texts grow from 3 to 199 characters, so a reused row is overwritten with content
            // of another length and a shared buffer would show.
            store.Record("analytics", "design", "other", EventField.Of("long", new string('x', i)));
            store.Record("ads", "check", "c" + i, EventField.Of("n", i));
            if (i % 50 == 0) store.Flush();
        }
        store.Flush();
        // The entries taken before the 394 later events must still read the same.
        Assert.Equal(["c0 {\"n\":0}", "c1 {\"n\":1}", "c2 {\"n\":2}"], shownBefore.Select(e => e.Name + " " + e.Fields));
        // The last six events of a service are kept, here 194 to 199. The analytics events
        // recorded in between do not push them out, so the limit counts per service.
        Assert.Equal(Enumerable.Range(194, 6).Select(i => $"c{i} {{\"n\":{i}}}"), recent.Of("ads").Select(e => e.Name + " " + e.Fields));
        Assert.Equal(new string('x', 199), JsonDocument.Parse(recent.Of("analytics").Last().Fields).RootElement.GetProperty("long").GetString());
    }

    [Fact]
    public void A_file_that_is_not_a_store_is_reported_with_its_path()
    {
        Directory.CreateDirectory(folder);
        // The file exists and has content but no database header, so the reader must raise its own
        // exception with the path in it.
        System.IO.File.WriteAllText(File, "these are not the rows you are looking for, nor any database at all");
        var e = Assert.Throws<EventStoreException>(() => EventStore.ReadAll(File));
        Assert.Contains(File, e.Message, StringComparison.Ordinal);
        Assert.Contains("not a database", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Committed_rows_are_readable_while_the_writer_still_runs_so_a_kill_keeps_them()
    {
        var store = new EventStore(File);
        for (int i = 0; i < 1000; i++) store.Record("analytics", "design", "e" + i);
        // Flush returns once the queued rows are committed, which is what lets a second reader see
        // all 1000 while the store is still open.
        store.Flush();
        // No dispose: the process could die here, and what was committed is on disk for the next reader.
        var rows = EventStore.ReadAll(File);
        Assert.Equal(1000, rows.Count);
        Assert.Equal("e999", rows[^1].Name);
        store.Dispose();
    }

    [Fact]
    public void Each_run_writes_its_own_session()
    {
        // The first store is closed before the second opens the same file, so the rows stand for
        // two runs one after the other.
        using (var a = new EventStore(File)) a.Record("social", "start", "init");
        using (var b = new EventStore(File)) b.Record("social", "start", "init");
        var rows = EventStore.ReadAll(File);
        Assert.NotEqual(rows[0].Session, rows[1].Session);
    }

    [Fact]
    public void A_store_that_cannot_be_written_says_why_and_the_game_plays_on_with_one_error()
    {
        using var game = new PublisherHost();
        // A folder where the file should be: the store cannot open it.
        Directory.CreateDirectory(game.Local.Context.StorePath);
        game.Prefs.SetInt(Corvello.ConsentManager.ConsentVerifiedKey, 1);
        game.Start("Level 1");
        game.Step(10);
        game.Local.Context.Store!.Flush();
        Corvello.AnalyticsServices.Analytics.AddDesignEvent("after the failure");
        Corvello.AnalyticsServices.Analytics.AddDesignEvent("and again");
        Assert.NotNull(game.Local.Context.Store.Failure);
        Assert.Single(game.Host.Errors, e => e.Contains("cannot be written", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // A test that never made the folder ends up here with DirectoryNotFoundException, which is
        // an IOException, so the clean-up does not fail it.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

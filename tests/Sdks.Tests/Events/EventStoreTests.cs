/*
 * Exercises the event store against real database files: what a recorded row looks like when read
 * back, and what happens when the file is unusable, locked or too full. Most tests follow one
 * path: record through an EventStore, flush or dispose it so the rows reach the disk, then read
 * them with ReadAll. Problems do not surface as exceptions from Record but as notices taken from
 * the store, and as its Failure. RawRows goes round the store to prepare files and to hold the
 * lock from a second connection. Each test works in a folder of its own, removed at the end.
 */
using System.Text.Json;
using Snugbox.Sdks.Events;
using Xunit;

namespace Snugbox.Sdks.Tests;

public sealed class EventStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives each
    /// case an empty place and no store is left over from another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "snugbox-store-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// This property hides System.IO.File inside the class, which is why the file calls below are
    /// written with their namespace.
    /// </summary>
    private string File => Path.Combine(folder, EventStore.FileName);

    [Fact]
    public void Rows_keep_their_order_session_service_kind_name_and_fields()
    {
        // The store is closed before the file is read, so both rows are committed, and the fixed
        // UTC clock lets the stored time be compared exactly.
        using (var store = new EventStore(File, () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)))
        {
            store.Record("analytics", "progression", "Level-0007", EventField.Of("status", "Start"));
            store.Record("cloud-analytics", "event", "level_end", EventField.Of("level_name", "Level-0007"), EventField.Of("value", 0.25), EventField.Of("none", (string?)null));
        }
        var rows = EventStore.ReadAll(File);
        Assert.Equal(2, rows.Count);
        Assert.Equal(("analytics", "progression", "Level-0007", """{"status":"Start"}"""), (rows[0].Service, rows[0].Kind, rows[0].Name, rows[0].Fields));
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
        store.Recorded += recent.Add;
        // These three events are the ones whose text is checked again at the end, after the store
        // has filled its reused rows with other data.
        for (int i = 0; i < 3; i++) store.Record("ads", "check", "c" + i, EventField.Of("n", i));
        store.Flush();
        // ToList fixes which events are held but does not copy them, so text overwritten in a
        // shared row would show up in the comparison below.
        var shownBefore = recent.Of("ads").ToList();
        // Many more events, of this and another service, after the first rows went back to the store's pool.
        for (int i = 3; i < 200; i++)
        {
            // The text grows from 3 to 199 letters, so a reused row gets contents of a different
            // length each time.
            store.Record("analytics", "design", "other", EventField.Of("long", new string('x', i)));
            store.Record("ads", "check", "c" + i, EventField.Of("n", i));
            if (i % 50 == 0) store.Flush();
        }
        store.Flush();
        Assert.Equal(["c0 {\"n\":0}", "c1 {\"n\":1}", "c2 {\"n\":2}"], shownBefore.Select(e => e.Name + " " + e.Fields));
        // Of keeps only the latest six events of a service here: c194 to c199 out of 200.
        Assert.Equal(Enumerable.Range(194, 6).Select(i => $"c{i} {{\"n\":{i}}}"), recent.Of("ads").Select(e => e.Name + " " + e.Fields));
        // The last analytics event was recorded with i = 199, hence 199 letters; parsing it also
        // shows that its JSON is whole.
        Assert.Equal(new string('x', 199), JsonDocument.Parse(recent.Of("analytics").Last().Fields).RootElement.GetProperty("long").GetString());
    }

    [Fact]
    public void Committed_rows_are_readable_while_the_writer_still_runs_so_a_kill_keeps_them()
    {
        var store = new EventStore(File);
        for (int i = 0; i < 1000; i++) store.Record("analytics", "design", "e" + i);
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
        using (var a = new EventStore(File)) a.Record("social", "start", "init");
        using (var b = new EventStore(File)) b.Record("social", "start", "init");
        var rows = EventStore.ReadAll(File);
        Assert.NotEqual(rows[0].Session, rows[1].Session);
    }

    /// <summary>
    /// Takes the waiting notices out of the store, so a second call returns only those that came
    /// since. A test that needs them all must add the results together.
    /// </summary>
    private static List<EventStoreNotice> Notices(EventStore store)
    {
        var notices = new List<EventStoreNotice>();
        while (store.TryTakeNotice(out var notice)) notices.Add(notice);
        return notices;
    }

    /// <summary>
    /// The first column picks the setup in the switch of the test below, and the second is the
    /// reason that must appear in the warning.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "garbage", "file is not a database" },
        { "other program", "it is a database of another program (application id 7)" },
        { "wrong schema", "its events table has the columns (id,time,what), not (id,time,session,service,kind,name,fields)" },
        { "directory", "it is a directory, not a file" },
        { "fifo", "it is a FIFO, device or socket, not a file" },
        { "log a directory", "unable to open database file" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_that_is_not_a_usable_store_is_moved_aside_with_a_warning_and_a_new_store_is_made(string what, string why)
    {
        Directory.CreateDirectory(folder);
        switch (what)
        {
            case "garbage": System.IO.File.WriteAllText(File, "these are not the rows you are looking for, nor any database at all"); break;
            case "other program": RawRows.Execute(File, "PRAGMA application_id = 7; CREATE TABLE notes (text TEXT);"); break;
            case "wrong schema": RawRows.Execute(File, "CREATE TABLE events (id INTEGER PRIMARY KEY, time TEXT, what TEXT);"); break;
            case "directory": Directory.CreateDirectory(Path.Combine(File, "inside")); break;
            case "fifo": LevelFunnelTests.MakeFifo(File); break;
            // Here the database itself is good. A directory stands where SQLite wants its
            // write-ahead log, so the store cannot be opened although its main file is intact.
            case "log a directory":
                new EventStore(File).Dispose();
                Directory.CreateDirectory(File + "-wal");
                break;
        }
        using (var store = new EventStore(File))
        {
            store.Record("social", "start", "init");
            // The flush comes before the checks because the row has to be in the new store before
            // Failure and the notices say how the opening went.
            store.Flush();
            Assert.Null(store.Failure);
            var notice = Assert.Single(Notices(store));
            Assert.Equal(Snugbox.Engine.LogLevel.Warning, notice.Level);
            Assert.StartsWith($"The event store {File} is unusable (", notice.Message, StringComparison.Ordinal);
            Assert.Contains(why, notice.Message, StringComparison.Ordinal);
            Assert.Contains($"it was moved to {File}.corrupt-", notice.Message, StringComparison.Ordinal);
        }
        Assert.Equal("init", Assert.Single(EventStore.ReadAll(File)).Name);
        // Nothing is deleted: the old file is kept beside the new store, its log under the name that goes with it.
        string aside = Assert.Single(Directory.GetFileSystemEntries(folder, EventStore.FileName + ".corrupt-*"), p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
        // The contents are checked as well as the name, since a new empty file under the old name
        // would also satisfy the search.
        if (what == "garbage") Assert.StartsWith("these are not the rows", System.IO.File.ReadAllText(aside), StringComparison.Ordinal);
        if (what == "directory") Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        if (what == "log a directory") Assert.True(Directory.Exists(aside + "-wal"));
    }

    [Fact]
    public void A_write_ahead_log_of_garbage_holds_no_commit_and_the_store_goes_on_with_its_rows()
    {
        using (var store = new EventStore(File)) store.Record("social", "start", "before");
        // The bytes repeat 0, 239, 222, 205 and so on, as 7919 leaves 239 when divided by 256.
        // They do not start with the marker of an SQLite log, so there is no valid frame to replay
        // and the row already in the main file stands.
        System.IO.File.WriteAllBytes(File + "-wal", [.. Enumerable.Range(0, 70_000).Select(i => (byte)(i * 7919))]);
        using (var store = new EventStore(File))
        {
            store.Record("social", "start", "after");
            store.Flush();
            Assert.Null(store.Failure);
        }
        Assert.Equal(["before", "after"], EventStore.ReadAll(File).Select(e => e.Name));
    }

    [Fact]
    public void A_store_that_cannot_be_made_at_all_fails_with_one_error_and_recording_goes_on_without_it()
    {
        Directory.CreateDirectory(folder);
        // A regular file takes the place of the parent directory, so neither the store nor a
        // moved-aside copy can be made under it.
        System.IO.File.WriteAllText(Path.Combine(folder, "file"), "");
        using var store = new EventStore(Path.Combine(folder, "file", EventStore.FileName));
        store.Record("social", "start", "init");
        store.Flush();
        Assert.NotNull(store.Failure);
        store.Record("social", "start", "again");
        // Two events were recorded, one before and one after the failure, yet only one error may
        // be reported.
        var notice = Assert.Single(Notices(store));
        Assert.Equal(Snugbox.Engine.LogLevel.Error, notice.Level);
        Assert.Contains("cannot be written, so no more events are kept in this run", notice.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Small limits bring the waiting, dropping and closing paths within reach of a quick test. The
    /// expected messages below repeat these numbers, 50 events and 0.3 s, so they must change
    /// together.
    /// </summary>
    private static readonly EventStoreLimits Quick = new()
    {
        MaxWaiting = 50,
        LockNotice = TimeSpan.FromMilliseconds(100),
        ExitWait = TimeSpan.FromMilliseconds(300),
    };

    /// <summary>Another connection that holds the store's write lock until it is disposed, as another process would.</summary>
    private IDisposable HoldLock()
    {
        // The store is made and closed first, so that the file and its tables exist before the
        // lock is taken; the store under test then meets a lock and not a missing file.
        new EventStore(File).Dispose();
        return RawRows.HoldWriteLock(File);
    }

    /// <summary>
    /// Polls without a pause until the condition holds and fails after 20 seconds, so a notice that
    /// never comes does not hang the run. The condition is called many times and may have side
    /// effects.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!condition()) Assert.True(DateTime.UtcNow < until, "timed out");
    }

    [Fact]
    public void Events_wait_in_memory_while_another_process_holds_the_lock_and_are_stored_when_it_is_free()
    {
        var hold = HoldLock();
        using var store = new EventStore(File, limits: Quick);
        for (int i = 0; i < 80; i++) store.Record("analytics", "design", "e" + i);
        var notices = new List<EventStoreNotice>();
        // The notices are collected inside the condition because reading them removes them; a
        // plain check would lose the first one.
        WaitFor(() => { notices.AddRange(Notices(store)); return notices.Count > 0; });
        // Of the 80 events the first 50 fill the queue and the other 30 are dropped, so the newest
        // are lost and not the oldest.
        Assert.Equal((50, 30), (store.Waiting, store.Dropped));
        hold.Dispose();
        store.Flush();
        Thread.Sleep(50);
        notices.AddRange(Notices(store));
        Assert.Equal(Enumerable.Range(0, 50).Select(i => "e" + i), EventStore.ReadAll(File).Select(e => e.Name));
        // The message about the freed lock contains a measured time that differs from run to run,
        // so it is reduced to a fixed text before comparing. The order matters too: locked, free,
        // then the count of dropped events.
        Assert.Equal([
            (Snugbox.Engine.LogLevel.Warning, $"The event store {File} is locked by another process; this run's events wait in memory (up to 50) and are stored when it is free."),
            (Snugbox.Engine.LogLevel.Info, "free again"),
            (Snugbox.Engine.LogLevel.Warning, $"The event store {File} did not keep 30 events of this run: 50 were already waiting to be stored.")],
            notices.Select(n => (n.Level, n.Level == Snugbox.Engine.LogLevel.Info ? (n.Message.Contains("is free again after", StringComparison.Ordinal) ? "free again" : n.Message) : n.Message)));
    }

    [Fact]
    public void Closing_while_the_lock_is_still_held_waits_a_bounded_time_and_says_how_many_events_were_not_stored()
    {
        // The lock is released only when the test ends, after the store has been disposed, so
        // closing can never succeed in writing.
        using var hold = HoldLock();
        var store = new EventStore(File, limits: Quick);
        for (int i = 0; i < 70; i++) store.Record("analytics", "design", "e" + i);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        store.Dispose();
        // The limit is far above the 0.3 s of ExitWait to allow for a slow machine, but still
        // catches a close that waits for the lock without end.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"closing took {clock.Elapsed}");
        var last = Notices(store)[^1];
        Assert.Equal(Snugbox.Engine.LogLevel.Warning, last.Level);
        // The 70 events split into 50 that were waiting and never stored and 20 that found the
        // queue full. Notices can still be taken after Dispose.
        Assert.Equal($"The event store {File} could not store 50 events of this run: the file stayed locked or busy for the 0.3 s the game waits at exit; 20 more were not kept because 50 were already waiting.", last.Message);
    }

    [Fact]
    public void Opening_drops_the_rows_past_the_row_bound_and_older_than_the_day_bound_in_one_go()
    {
        var today = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        new EventStore(File).Dispose();
        // Rows r1 to r3 are 200 days old and r4 to r10 are 89 days old, one day inside the bound
        // of 90.
        RawRows.Insert(File, Enumerable.Range(1, 10).Select(i => new RawRows.Row(
            (i <= 3 ? today.AddDays(-200) : today.AddDays(-89)).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture),
            "old run", "analytics", "design", "r" + i, "{}"u8.ToArray())));
        using (var store = new EventStore(File, () => today, new EventStoreLimits { KeepRows = 100, KeepDays = 90 })) store.Record("analytics", "design", "new");
        // Ten rows are far below the bound of 100, so only age decides: r1 to r3 go and the new
        // row follows the other seven.
        Assert.Equal(["r4", "r5", "r6", "r7", "r8", "r9", "r10", "new"], EventStore.ReadAll(File).Select(e => e.Name));
        using (var store = new EventStore(File, () => today, new EventStoreLimits { KeepRows = 5, KeepDays = 90 })) store.Record("analytics", "design", "newer");
        // Of the eight rows the newest five stay, r7 to r10 and new. The sixth, newer, is recorded
        // after the trimming, so the row bound is applied on opening and a run may go past it.
        Assert.Equal(["r7", "r8", "r9", "r10", "new", "newer"], EventStore.ReadAll(File).Select(e => e.Name));
    }

    public void Dispose()
    {
        // A folder that was never made raises DirectoryNotFoundException, which is an IOException,
        // so it is ignored too.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

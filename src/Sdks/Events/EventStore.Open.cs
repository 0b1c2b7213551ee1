using System.Globalization;
using Snugbox.Engine;

namespace Snugbox.Sdks.Events;

public sealed partial class EventStore
{
    // "SnEv": marks the file as this game's store, so that a database of another program given the same name is
    // never taken over. Stores written before the mark are known by their table.
    private const long ApplicationId = 0x536E4576;
    private const string Columns = "id,time,session,service,kind,name,fields";

    // The rows the funnel reads. Each index is partial over them, and every funnel query repeats this very text:
    // SQLite uses a partial index only for a query whose WHERE clause holds the index's own condition.
    internal const string FunnelRows =
        "((service = 'analytics' AND kind IN ('progression', 'impression')) OR (service = 'cloud-analytics' AND kind = 'event' AND name IN ('level_start', 'level_end')))";

    // The analytics level starts, the rows that tell which level an impression was earned in.
    internal const string StartRows =
        "(service = 'analytics' AND kind = 'progression' AND (CASE WHEN json_valid(fields) THEN json_extract(fields, '$.status') = 'Start' ELSE 0 END))";

    /// <summary>The funnel's indexes, made by the writer when it opens a store, or by the report in one made before them.</summary>
    internal const string Indexes = $"""
        CREATE INDEX IF NOT EXISTS events_by_level ON events (service, kind, length(name), name, fields, session) WHERE {FunnelRows};
        CREATE INDEX IF NOT EXISTS events_by_run ON events (session, id, service, kind, name, fields) WHERE {FunnelRows};
        CREATE INDEX IF NOT EXISTS events_starts ON events (session, id, name) WHERE {StartRows};
        """;

    // WAL: a commit is an append that readers (the --events report) do not block; NORMAL keeps every commit
    // across a crash of the process, only a power cut can take the last ones.
    // events_by_level groups level steps by level in the report's order (shortest name first); events_starts finds
    // the level in play before an impression in one step, events_by_run the same in a run of cloud level events.
    // Each holds the columns it is read for, so the report never reads the table itself.
    private static readonly string Schema = $"""
        PRAGMA journal_mode = WAL;
        PRAGMA synchronous = NORMAL;
        CREATE TABLE IF NOT EXISTS events (
            id INTEGER PRIMARY KEY,
            time TEXT NOT NULL,
            session TEXT NOT NULL,
            service TEXT NOT NULL,
            kind TEXT NOT NULL,
            name TEXT NOT NULL,
            fields TEXT NOT NULL);
        {Indexes}
        PRAGMA application_id = {ApplicationId};
        PRAGMA user_version = 1;
        """;

    // One statement, so that a kill in the middle leaves either every old row or none of them. Rows are in time
    // order by id; the first row young enough bounds the old ones, so only rows about to go are scanned.
    private const string Prune = """
        DELETE FROM events WHERE id <= (SELECT max(id) FROM events) - ?1
            OR id < coalesce((SELECT id FROM events WHERE time >= ?2 ORDER BY id LIMIT 1), (SELECT max(id) + 1 FROM events))
        """;

    // The writer's own waits for a lock are short, so that it can give up when the game closes.
    private const int WriterBusyMilliseconds = 100;

    /// <summary>
    /// Opens the store's file for writing, sets it up and drops what is past the limits. A file that is not a
    /// store of this game (or is damaged) is moved aside and a new one made; a lock of another process is waited
    /// for until it is free or the store closes (null then).
    /// </summary>
    /// <exception cref="EventStoreException">The file can be neither used nor moved aside, or the folder cannot be made.</exception>
    private SqliteFile? OpenForWriting()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new EventStoreException(Path, $"The event store {Path} cannot be created: {e.Message}", 0);
        }
        bool movedAside = false;
        while (true)
        {
            var kind = FileKind.Of(Path);
            if (kind is FileKind.Kind.Directory or FileKind.Kind.Special)
            {
                if (movedAside) throw new EventStoreException(Path, $"The event store {Path} is {FileKind.Describe(kind)} again after it was moved aside.", 0);
                MoveAside($"it is {FileKind.Describe(kind)}, not a file");
                movedAside = true;
                continue;
            }
            SqliteFile? file = null;
            try
            {
                file = SqliteFile.Open(Path, readOnly: false, WriterBusyMilliseconds);
                SetUp(file);
                return file;
            }
            catch (EventStoreException e)
            {
                file?.Dispose();
                switch (Classify(e))
                {
                    case Trouble.Locked:
                        if (!WaitForLock()) return null;
                        break;
                    case Trouble.Unusable when !movedAside:
                        MoveAside(e.Message);
                        movedAside = true;
                        break;
                    default:
                        throw;
                }
            }
        }
    }

    private void SetUp(SqliteFile file)
    {
        IsEmpty(file);
        file.Execute(Schema, "cannot be set up");
        using var prune = file.Prepare(Prune, "cannot be trimmed");
        prune.BindInt64(1, limits.KeepRows);
        Span<byte> cutoff = stackalloc byte[32];
        now().AddDays(-limits.KeepDays).TryFormat(cutoff, out int length, TimeFormat, CultureInfo.InvariantCulture);
        prune.BindText(2, cutoff[..length]);
        prune.Run();
    }

    /// <summary>
    /// Whether <paramref name="file"/> is an empty database (a new store); throws unless it is one or a store of
    /// this game.
    /// </summary>
    /// <exception cref="EventStoreException">It is not an SQLite database, or not this game's store.</exception>
    internal static bool IsEmpty(SqliteFile file)
    {
        long id;
        using (var read = file.Prepare("PRAGMA application_id", "cannot be opened"))
        {
            read.Step();
            id = read.Int64(0);
        }
        string columns;
        long objects;
        using (var read = file.Prepare("SELECT (SELECT group_concat(name, ',') FROM (SELECT name FROM pragma_table_info('events') ORDER BY cid)), (SELECT count(*) FROM sqlite_schema)", "cannot be opened"))
        {
            read.Step();
            columns = read.IsNull(0) ? "" : read.Text(0);
            objects = read.Int64(1);
        }
        if (id == 0 && objects == 0) return true;
        // A store written before it was marked is known by its table.
        if ((id == ApplicationId || id == 0) && columns == Columns) return false;
        string why = id != 0 && id != ApplicationId
            ? string.Create(CultureInfo.InvariantCulture, $"it is a database of another program (application id {id})")
            : columns.Length == 0 ? "it is a database without this game's events table" : $"its events table has the columns ({columns}), not ({Columns})";
        throw new EventStoreException(file.Path, $"The event store {file.Path} is not this game's: {why}.", NotOurs);
    }

    private enum Trouble
    {
        Locked,
        Unusable,
        Fatal,
    }

    // What SQLite's primary result code says about the file: another process holds it, it is not (or no longer) a
    // store that can be used, or the trouble lies elsewhere (a full disk, a read-only folder) and moving the file
    // would not help.
    private Trouble Classify(EventStoreException e) => (e.ResultCode & 0xFF) switch
    {
        SqliteBusy or SqliteLocked => Trouble.Locked,
        SqliteCorrupt or SqliteNotADatabase => Trouble.Unusable,
        SqliteCannotOpen when FileKind.Of(Path) != FileKind.Kind.Missing => Trouble.Unusable,
        _ => Trouble.Fatal,
    };

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteCannotOpen = 14;
    private const int SqliteNotADatabase = 26;
    private const int NotOurs = SqliteNotADatabase;

    /// <summary>
    /// Moves the file (and its write-ahead log and index) to <c>events.db.corrupt-…</c>, never deleting it, so the
    /// next open makes a new store.
    /// </summary>
    /// <exception cref="EventStoreException">The file cannot be moved.</exception>
    private void MoveAside(string problem)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path + ".corrupt-" + stamp;
        for (int n = 2; FileKind.Of(target) != FileKind.Kind.Missing; n++) target = FormattableString.Invariant($"{Path}.corrupt-{stamp}-{n}");
        try
        {
            Move(Path, target);
            // The log holds commits the main file does not have yet: it goes with it, under the name SQLite looks for.
            foreach (string suffix in (string[])["-wal", "-shm"])
                if (FileKind.Of(Path + suffix) != FileKind.Kind.Missing) Move(Path + suffix, target + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new EventStoreException(Path, $"The event store {Path} is unusable ({problem.TrimEnd('.')}) and cannot be moved aside: {e.Message}", 0);
        }
        Tell(LogLevel.Warning, $"The event store {Path} is unusable ({problem.TrimEnd('.')}); it was moved to {target} and a new store is started.");
    }

    private static void Move(string from, string to)
    {
        if (FileKind.Of(from) == FileKind.Kind.Directory) Directory.Move(from, to);
        else File.Move(from, to);
    }
}

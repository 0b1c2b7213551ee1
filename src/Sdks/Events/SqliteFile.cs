using SQLitePCL;

namespace Snugbox.Sdks.Events;

/// <summary>
/// One open SQLite database file, on the library's own API (no connection strings, pools or command objects).
/// Every call's result code is checked: a failure throws an <see cref="EventStoreException"/> naming the file.
/// Used by one thread at a time.
/// </summary>
internal sealed class SqliteFile : IDisposable
{
    private readonly sqlite3 db;

    static SqliteFile() => Batteries_V2.Init();

    private SqliteFile(string path, sqlite3 db)
    {
        Path = path;
        this.db = db;
    }

    /// <summary>The database's file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens the file at <paramref name="path"/>, read-only or for writing (created when missing). A call that meets
    /// another connection's lock waits up to <paramref name="busyMilliseconds"/> before it fails with SQLITE_BUSY.
    /// </summary>
    public static SqliteFile Open(string path, bool readOnly, int busyMilliseconds = 5000)
    {
        int flags = readOnly ? raw.SQLITE_OPEN_READONLY : raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE;
        int rc = raw.sqlite3_open_v2(path, out var db, flags, null);
        if (rc != raw.SQLITE_OK)
        {
            // A failed open still hands back a handle (for its message), which must be closed too.
            string why = db is null ? raw.sqlite3_errstr(rc).utf8_to_string() : raw.sqlite3_errmsg(db).utf8_to_string();
            db?.Dispose();
            throw new EventStoreException(path, $"The event store {path} cannot be opened: {why} (SQLite code {rc}).", rc);
        }
        var file = new SqliteFile(path, db);
        try
        {
            file.Check(raw.sqlite3_busy_timeout(db, busyMilliseconds), "cannot be opened");
            file.Check(raw.sqlite3_extended_result_codes(db, 1), "cannot be opened");
        }
        catch
        {
            file.Dispose();
            throw;
        }
        return file;
    }

    /// <summary>Runs <paramref name="sql"/>, one or more statements without results.</summary>
    public void Execute(string sql, string what) => Check(raw.sqlite3_exec(db, sql), what);

    /// <summary>Compiles one statement; the caller disposes it before this file.</summary>
    public SqliteStatement Prepare(string sql, string what)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            statement?.Dispose();
            throw Error(rc, what);
        }
        return new SqliteStatement(this, statement, what);
    }

    /// <summary>Whether a transaction is open (one that a failed statement left behind must be rolled back).</summary>
    public bool InTransaction => raw.sqlite3_get_autocommit(db) == 0;

    /// <summary>Throws when <paramref name="rc"/> is not OK, with what the file was being used for.</summary>
    public void Check(int rc, string what)
    {
        if (rc != raw.SQLITE_OK) throw Error(rc, what);
    }

    /// <summary>The failure of a call that answered <paramref name="rc"/>, with SQLite's message for it.</summary>
    public EventStoreException Error(int rc, string what) =>
        new(Path, $"The event store {Path} {what}: {raw.sqlite3_errmsg(db).utf8_to_string()} (SQLite code {rc}).", rc);

    /// <summary>Closes the file; a transaction still open is rolled back.</summary>
    public void Dispose()
    {
        if (db.IsClosed) return;
        // close_v2 answers OK even with statements left open (it closes once they are finalized): nothing to check.
        raw.sqlite3_close_v2(db);
        db.Dispose();
    }
}

using SQLitePCL;

namespace Snugbox.Sdks.Events;

/// <summary>One compiled statement of a <see cref="SqliteFile"/>, run as often as needed; disposing finalizes it.</summary>
internal sealed class SqliteStatement : IDisposable
{
    private readonly SqliteFile file;
    private readonly sqlite3_stmt statement;
    private readonly string what;

    internal SqliteStatement(SqliteFile file, sqlite3_stmt statement, string what)
    {
        this.file = file;
        this.statement = statement;
        this.what = what;
    }

    /// <summary>Binds UTF-8 text to the parameter at <paramref name="index"/> (from 1); SQLite copies it.</summary>
    public void BindText(int index, ReadOnlySpan<byte> utf8) => file.Check(raw.sqlite3_bind_text(statement, index, utf8), what);

    /// <summary>Binds a whole number to the parameter at <paramref name="index"/> (from 1).</summary>
    public void BindInt64(int index, long value) => file.Check(raw.sqlite3_bind_int64(statement, index, value), what);

    /// <summary>Runs the statement to its next row: true when there is one, false when it is done.</summary>
    public bool Step()
    {
        int rc = raw.sqlite3_step(statement);
        if (rc == raw.SQLITE_ROW) return true;
        if (rc == raw.SQLITE_DONE) return false;
        throw file.Error(rc, what);
    }

    /// <summary>Runs a statement that returns no rows, then readies it to run again.</summary>
    public void Run()
    {
        if (Step()) throw file.Error(raw.SQLITE_MISUSE, what);
        Reset();
    }

    /// <summary>Readies the statement to run again (the bindings stay).</summary>
    public void Reset() => file.Check(raw.sqlite3_reset(statement), what);

    /// <summary>The text of column <paramref name="column"/> (from 0) of the current row; "" for NULL.</summary>
    public string Text(int column) => raw.sqlite3_column_text(statement, column).utf8_to_string() ?? "";

    /// <summary>Readies the statement to run again, ignoring the error of its last run (already thrown).</summary>
    public void TryReset() => raw.sqlite3_reset(statement);

    /// <summary>Runs a statement without results, ignoring its outcome: for a rollback after a failure.</summary>
    public void TryRun()
    {
        raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
    }

    /// <summary>The whole number in column <paramref name="column"/> of the current row (0 for NULL or text).</summary>
    public long Int64(int column) => raw.sqlite3_column_int64(statement, column);

    /// <summary>The number in column <paramref name="column"/> of the current row (0 for NULL or text).</summary>
    public double Double(int column) => raw.sqlite3_column_double(statement, column);

    /// <summary>Whether column <paramref name="column"/> of the current row is NULL.</summary>
    public bool IsNull(int column) => raw.sqlite3_column_type(statement, column) == raw.SQLITE_NULL;

    /// <summary>
    /// The bytes of column <paramref name="column"/> of the current row, as stored (text is not checked to be
    /// UTF-8); valid until the next step.
    /// </summary>
    public ReadOnlySpan<byte> Bytes(int column) => raw.sqlite3_column_blob(statement, column);

    public void Dispose()
    {
        if (statement.IsClosed) return;
        // Finalize answers the error of the statement's last run, which that run has already thrown.
        raw.sqlite3_finalize(statement);
        statement.Dispose();
    }
}

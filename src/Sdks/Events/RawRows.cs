using System.Text;

namespace Snugbox.Sdks.Events;

/// <summary>
/// Rows written straight into a store's table, bypassing <see cref="EventStore"/>: for the tools that build
/// stores of a given shape (the tests, the benchmark, the fuzzer), including rows this game would never write.
/// The file must be a store already (made by an <see cref="EventStore"/>), so that its indexes exist.
/// </summary>
internal static class RawRows
{
    /// <summary>One row as it lies in the table; <see cref="Fields"/> is any text.</summary>
    public readonly record struct Row(string Time, string Session, string Service, string Kind, string Name, byte[] Fields);

    /// <summary>Inserts <paramref name="rows"/> in one transaction, in order.</summary>
    public static void Insert(string path, IEnumerable<Row> rows)
    {
        using var file = SqliteFile.Open(path, readOnly: false);
        // These stores are made to be read and thrown away: no waiting for the disk.
        file.Execute("PRAGMA synchronous = OFF; BEGIN", "cannot be written");
        using (var insert = file.Prepare("INSERT INTO events (time, session, service, kind, name, fields) VALUES (?1, ?2, ?3, ?4, ?5, ?6)", "cannot be written"))
        {
            foreach (var row in rows)
            {
                insert.BindText(1, Encoding.UTF8.GetBytes(row.Time));
                insert.BindText(2, Encoding.UTF8.GetBytes(row.Session));
                insert.BindText(3, Encoding.UTF8.GetBytes(row.Service));
                insert.BindText(4, Encoding.UTF8.GetBytes(row.Kind));
                insert.BindText(5, Encoding.UTF8.GetBytes(row.Name));
                insert.BindText(6, row.Fields);
                insert.Run();
            }
        }
        file.Execute("COMMIT", "cannot be written");
    }

    /// <summary>Runs <paramref name="sql"/> on the file (statements without results).</summary>
    public static void Execute(string path, string sql)
    {
        using var file = SqliteFile.Open(path, readOnly: false);
        file.Execute("PRAGMA synchronous = OFF; " + sql, "cannot be written");
    }

    /// <summary>The names of the store's indexes, in name order.</summary>
    public static List<string> Indexes(string path)
    {
        using var file = SqliteFile.Open(path, readOnly: true);
        using var names = file.Prepare("SELECT name FROM sqlite_schema WHERE type = 'index' AND sql IS NOT NULL ORDER BY name", "cannot be read");
        var list = new List<string>();
        while (names.Step()) list.Add(names.Text(0));
        return list;
    }

    /// <summary>Takes the store's write lock on a connection of its own and holds it until disposed, as another process would.</summary>
    public static IDisposable HoldWriteLock(string path)
    {
        var file = SqliteFile.Open(path, readOnly: false);
        file.Execute("BEGIN IMMEDIATE", "cannot be locked");
        return file;
    }
}

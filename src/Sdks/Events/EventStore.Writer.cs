using System.Diagnostics;
using System.Globalization;
using System.Text;
using Snugbox.Engine;

namespace Snugbox.Sdks.Events;

public sealed partial class EventStore
{
    private const int MaxBatch = 512;

    private const string InsertSql = "INSERT INTO events (time, session, service, kind, name, fields) VALUES (?1, ?2, ?3, ?4, ?5, ?6)";
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    // Set by the writer thread only.
    private long lockedSince;
    private bool lockTold;
    private bool replaced;

    private void WriteLoop()
    {
        try
        {
            WriteRows();
        }
        catch (EventStoreException e)
        {
            Fail(e);
        }
#pragma warning disable CA1031 // Whatever goes wrong on this thread must not end the game: it ends the record instead.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Fail(new EventStoreException(Path, $"The event store {Path} failed: {e.GetType().Name}: {e.Message}", 0));
        }
        finally
        {
            lock (flushGate) Monitor.PulseAll(flushGate);
        }
    }

    private void Fail(EventStoreException e)
    {
        Volatile.Write(ref failure, e);
        Tell(LogLevel.Error, $"The event store {Path} cannot be written, so no more events are kept in this run: {e.Message}");
        GiveUpQueued();
    }

    /// <summary>
    /// Commits the queued rows in batches until the store is closed; allocates nothing once warm. A batch that
    /// meets a lock is kept and tried again (new rows queue up meanwhile, up to the limit); a file found damaged
    /// is moved aside and the batch goes to a new one.
    /// </summary>
    private void WriteRows()
    {
        var file = OpenForWriting();
        if (file is null)
        {
            GiveUpQueued();
            return;
        }
        var statements = new Statements(file);
        var batch = new List<EventRow>(MaxBatch);
        byte[] session = Encoding.UTF8.GetBytes(Session);
        byte[] text = new byte[256];
        try
        {
            foreach (var first in queue.GetConsumingEnumerable())
            {
                batch.Add(first);
                while (batch.Count < MaxBatch && queue.TryTake(out var next)) batch.Add(next);
                while (!TryCommit(ref file, ref statements, batch, session, ref text))
                {
                    if (Volatile.Read(ref stopping) == 0) continue;
                    Lose(batch);
                    GiveUpQueued();
                    return;
                }
                Interlocked.Add(ref written, batch.Count);
                foreach (var row in batch) Return(row);
                batch.Clear();
                lock (flushGate) Monitor.PulseAll(flushGate);
                LockEnded();
                if (queue.Count == 0) TellDropped();
            }
        }
        catch
        {
            Lose(batch);
            throw;
        }
        finally
        {
            statements.Dispose();
            file.Dispose();
        }
    }

    /// <summary>Commits one batch: false when it must be tried again (the file was locked, or replaced).</summary>
    private bool TryCommit(ref SqliteFile file, ref Statements st, List<EventRow> rows, byte[] sessionText, ref byte[] scratch)
    {
        try
        {
            st.Begin.Run();
            foreach (var row in rows)
            {
                row.Time.TryFormat(scratch, out int length, TimeFormat, CultureInfo.InvariantCulture);
                st.Insert.BindText(1, scratch.AsSpan(0, length));
                st.Insert.BindText(2, sessionText);
                // Each value is copied by SQLite as it is bound, so one scratch buffer serves them in turn.
                st.Insert.BindText(3, Utf8(row.Service, ref scratch));
                st.Insert.BindText(4, Utf8(row.Kind, ref scratch));
                st.Insert.BindText(5, Utf8(row.Name, ref scratch));
                st.Insert.BindText(6, row.Fields);
                st.Insert.Run();
            }
            st.Commit.Run();
            return true;
        }
        catch (EventStoreException e)
        {
            st.Insert.TryReset();
            if (file.InTransaction) st.Rollback.TryRun();
            switch (Classify(e))
            {
                case Trouble.Locked:
                    WaitForLock();
                    return false;
                case Trouble.Unusable when !replaced:
                    replaced = true;
                    // Damaged while in use: the batch goes to a new store in place of this one.
                    st.Dispose();
                    file.Dispose();
                    MoveAside(e.Message);
                    file = OpenForWriting() ?? throw new EventStoreException(Path, $"The event store {Path} was replaced, and the new one stayed locked.", 0);
                    st = new Statements(file);
                    return false;
                default:
                    throw;
            }
        }
    }

    /// <summary>Waits a moment for another process's lock; false once the store is closing and should not wait.</summary>
    private bool WaitForLock()
    {
        if (lockedSince == 0) lockedSince = Stopwatch.GetTimestamp();
        if (!lockTold && Stopwatch.GetElapsedTime(lockedSince) >= limits.LockNotice)
        {
            lockTold = true;
            Tell(LogLevel.Warning, string.Create(CultureInfo.InvariantCulture,
                $"The event store {Path} is locked by another process; this run's events wait in memory (up to {limits.MaxWaiting}) and are stored when it is free."));
        }
        if (Volatile.Read(ref stopping) != 0) return false;
        Thread.Sleep(WriterBusyMilliseconds / 2);
        return Volatile.Read(ref stopping) == 0;
    }

    private void LockEnded()
    {
        if (lockedSince == 0) return;
        var held = Stopwatch.GetElapsedTime(lockedSince);
        lockedSince = 0;
        if (lockTold) Tell(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"The event store {Path} is free again after {held.TotalSeconds:0.0} s; the events that waited are stored."));
    }

    private void TellDropped()
    {
        long now = Dropped, told = Interlocked.Read(ref droppedTold);
        if (now == told) return;
        Interlocked.Exchange(ref droppedTold, now);
        Tell(LogLevel.Warning, string.Create(CultureInfo.InvariantCulture,
            $"The event store {Path} did not keep {now - told} events of this run: {limits.MaxWaiting} were already waiting to be stored."));
    }

    private void Lose(List<EventRow> batch)
    {
        Interlocked.Add(ref lost, batch.Count);
        batch.Clear();
    }

    /// <summary>Takes what is queued without storing it, so that closing the store does not wait on it.</summary>
    private void GiveUpQueued()
    {
        foreach (var _ in queue.GetConsumingEnumerable()) Interlocked.Increment(ref lost);
    }

    private static ReadOnlySpan<byte> Utf8(string value, ref byte[] buffer)
    {
        int most = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (most > buffer.Length) buffer = new byte[Math.Max(most, buffer.Length * 2)];
        return buffer.AsSpan(0, Encoding.UTF8.GetBytes(value, buffer));
    }

    /// <summary>The writer's compiled statements on one file.</summary>
    private sealed class Statements(SqliteFile file) : IDisposable
    {
        // IMMEDIATE takes the write lock first, so a lock held elsewhere shows before any row is written.
        public SqliteStatement Begin { get; } = file.Prepare("BEGIN IMMEDIATE", "cannot be written");
        public SqliteStatement Commit { get; } = file.Prepare("COMMIT", "cannot be written");
        public SqliteStatement Rollback { get; } = file.Prepare("ROLLBACK", "cannot be written");
        public SqliteStatement Insert { get; } = file.Prepare(InsertSql, "cannot be written");

        public void Dispose()
        {
            Begin.Dispose();
            Commit.Dispose();
            Rollback.Dispose();
            Insert.Dispose();
        }
    }
}

using System.Diagnostics;
using Dashline.Runtime.Logging;
using Microsoft.Data.Sqlite;

namespace Dashline.Runtime.Storage;

/// <summary>
/// Commits the store's writes on a thread of its own, so the frame never waits for the disk. The main thread
/// hands each write over (<see cref="Write"/>, <see cref="DeleteAll"/>): it lands in a pending batch, where a
/// later write of the same key replaces the earlier one. The writer takes the whole batch at once, at most
/// <see cref="SqliteStoreSettings.WriteDelay"/> after its first write, and commits it as one transaction, so the
/// file always holds the values exactly as they were at some moment of the game. A batch that cannot be
/// committed stays, merged with the later writes, and is retried in the background and at every flush.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    private readonly object gate = new();
    private readonly string path;
    private readonly SqliteStoreSettings settings;
    private readonly Thread thread;
    private readonly long delayTicks, retryTicks;

    // Shared with the main thread, under the gate. Counters: writes handed over, writes known to be in the file.
    // The pending and working batches trade places every round, so both are made with room from the start: a batch
    // that grew its table only when first written would allocate on the frame that hands over its first write.
    private const int BatchCapacity = 64;
    private Dictionary<string, StoreValue> pending = new(BatchCapacity, StringComparer.Ordinal);
    private bool pendingDeleteAll;
    private long firstPendingAt;
    private long handedOver, durable;
    private bool roundUnderWay, stopping;
    // Flushes waiting for the writer's round to end; the writer starts no new round while one waits, so a writer that
    // retries a failing disk back to back cannot keep a flush waiting for ever.
    private int flushesWaiting;
    private volatile bool failing;
    private long commits, commitTicks;

    // The writer thread's own. The working batch is what the next commit writes; the image is everything
    // the file should hold, for rebuilding a file that vanished.
    private Dictionary<string, StoreValue> working = new(BatchCapacity, StringComparer.Ordinal);
    private bool workingDeleteAll;
    private long workingUpTo;
    private readonly Dictionary<string, StoreValue> image = new(StringComparer.Ordinal);
    private SqliteConnection? connection;
    private SqliteStoreCommands? commands;
    private bool needsConnect, rewriteAll, failureLogged;
    private long lastAttemptAt;

    /// <summary>
    /// Starts the writer on an open <paramref name="opened"/> connection, or with none (the file could not be
    /// opened for writing: the writer then keeps trying to open it, and logs nothing more until that works).
    /// <paramref name="holds"/> is what the file holds now.
    /// </summary>
    public StoreWriter(string path, SqliteStoreSettings settings, SqliteConnection? opened, IEnumerable<KeyValuePair<string, StoreValue>> holds)
    {
        this.path = path;
        this.settings = settings;
        delayTicks = Ticks(settings.WriteDelay);
        retryTicks = Ticks(settings.RetryInterval);
        foreach (KeyValuePair<string, StoreValue> entry in holds)
            image[entry.Key] = entry.Value;
        if (opened is null)
        {
            needsConnect = true;
            failing = true;
            failureLogged = true;
            lastAttemptAt = Stopwatch.GetTimestamp();
        }
        else
        {
            connection = opened;
            commands = new SqliteStoreCommands(opened);
        }

        thread = new Thread(Run) { IsBackground = true, Name = "save store writer" };
        thread.Start();
    }

    /// <summary>False while commits fail (or the file could not be opened); the values then wait in memory.</summary>
    public bool IsPersisting => !failing;

    /// <summary>Transactions committed so far, and the time spent in them (from the first write to the fsync's end).</summary>
    public (long Count, TimeSpan Time) Commits
    {
        get
        {
            lock (gate)
                return (commits, Stopwatch.GetElapsedTime(0, commitTicks));
        }
    }

    /// <summary>Hands one write over; takes a lock for a moment and allocates nothing once the key is known.</summary>
    public void Write(string key, StoreValue value)
    {
        lock (gate)
        {
            WakeForFirst();
            pending[key] = value;
            handedOver++;
        }
    }

    /// <summary>Hands several writes over as one: they land in the same commit.</summary>
    public void WriteAll(IReadOnlyList<StoreWrite> writes)
    {
        lock (gate)
        {
            WakeForFirst();
            for (int i = 0; i < writes.Count; i++)
                pending[writes[i].Key] = writes[i].Value;
            handedOver++;
        }
    }

    /// <summary>Hands over the removal of every key; the writes before it are dropped unwritten.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            WakeForFirst();
            pending.Clear();
            pendingDeleteAll = true;
            handedOver++;
        }
    }

    /// <summary>
    /// Commits everything handed over so far and waits for the commit. True when it is in the file; false when
    /// writing fails now (the writes then stay in memory and are retried). Tries at once even while failing.
    /// The commit runs on the calling thread when the writer is not busy, so a flush costs no hand-over between
    /// threads; otherwise the writer's round is waited for first.
    /// </summary>
    public bool Flush()
    {
        long target;
        lock (gate)
        {
            target = handedOver;
            flushesWaiting++;
            try
            {
                while (roundUnderWay)
                    Monitor.Wait(gate);
            }
            finally
            {
                flushesWaiting--;
            }

            if ((durable >= target && !failing) || stopping)
            {
                // The writer may be waiting for this flush to go.
                Monitor.PulseAll(gate);
                return durable >= target;
            }

            StartRound();
        }

        FinishRound(CommitSafely());
        lock (gate)
            return durable >= target;
    }

    /// <summary>Flushes, stops the thread and closes the file; the writes after this are not saved.</summary>
    public void Dispose()
    {
        Flush();
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        thread.Join();
        CloseConnection();
    }

    // The first write of a batch starts its delay and wakes the writer, which then sleeps until the delay is up.
    private void WakeForFirst()
    {
        if (pending.Count > 0 || pendingDeleteAll)
            return;
        firstPendingAt = Stopwatch.GetTimestamp();
        Monitor.Pulse(gate);
    }

    private void Run()
    {
        while (true)
        {
            lock (gate)
            {
                int waitMs = Timeout.Infinite;
                while (!stopping && (roundUnderWay || flushesWaiting > 0 || !Due(out waitMs)))
                    Monitor.Wait(gate, roundUnderWay || flushesWaiting > 0 ? Timeout.Infinite : waitMs);
                if (stopping)
                    return;
                StartRound();
            }

            FinishRound(CommitSafely());
        }
    }

    // Under the gate: one round (take the pending batch, commit it) at a time, on whichever thread runs it.
    private void StartRound()
    {
        roundUnderWay = true;
        TakePending();
    }

    private void FinishRound(bool committed)
    {
        lock (gate)
        {
            if (committed)
                durable = Math.Max(durable, workingUpTo);
            roundUnderWay = false;
            Monitor.PulseAll(gate);
        }
    }

    private bool CommitSafely()
    {
        try
        {
            return Commit();
        }
        catch (Exception ex)
        {
            // Nothing may end the writer while the game runs: an unforeseen error counts as a failing disk.
            EnterFailing(SqliteStoreFile.Describe(ex));
            return false;
        }
    }

    // Under the gate. While failing, new writes wait for the retry (or a flush) instead of failing every delay.
    private bool Due(out int waitMs)
    {
        long now = Stopwatch.GetTimestamp();
        long dueAt;
        if (failing)
            dueAt = lastAttemptAt + retryTicks;
        else if (pending.Count > 0 || pendingDeleteAll)
            dueAt = firstPendingAt + delayTicks;
        else
        {
            waitMs = Timeout.Infinite;
            return false;
        }

        if (now >= dueAt)
        {
            waitMs = 0;
            return true;
        }

        waitMs = (int)Math.Clamp((dueAt - now) * 1000 / Stopwatch.Frequency + 1, 1, int.MaxValue);
        return false;
    }

    // Under the gate: moves the pending batch into the working one (a swap when the last commit worked).
    private void TakePending()
    {
        if (working.Count == 0 && !workingDeleteAll)
        {
            (working, pending) = (pending, working);
            workingDeleteAll = pendingDeleteAll;
        }
        else
        {
            if (pendingDeleteAll)
            {
                working.Clear();
                workingDeleteAll = true;
            }

            foreach (KeyValuePair<string, StoreValue> entry in pending)
                working[entry.Key] = entry.Value;
            pending.Clear();
        }

        pendingDeleteAll = false;
        workingUpTo = handedOver;
    }

    // Writes the working batch as one transaction; false (with the batch kept) when the disk refuses it.
    private bool Commit()
    {
        if (workingDeleteAll)
            image.Clear();
        foreach (KeyValuePair<string, StoreValue> entry in working)
            image[entry.Key] = entry.Value;
        if (working.Count == 0 && !workingDeleteAll && !failing)
            return true;

        lastAttemptAt = Stopwatch.GetTimestamp();
        try
        {
            // A file deleted or replaced while open would take commits without an error and keep none of them.
            if (!needsConnect && !File.Exists(path))
            {
                needsConnect = true;
                rewriteAll = true;
                throw new IOException("the file vanished");
            }

            if (needsConnect)
            {
                CloseConnection();
                connection = SqliteStoreFile.Connect(path, settings, out _, out _);
                commands = new SqliteStoreCommands(connection);
                needsConnect = false;
            }

            long started = Stopwatch.GetTimestamp();
            commands!.Begin();
            try
            {
                if (rewriteAll || workingDeleteAll)
                    commands.DeleteAll();
                foreach (KeyValuePair<string, StoreValue> entry in rewriteAll ? image : working)
                    commands.Write(entry.Key, entry.Value);
                commands.Commit();
            }
            catch
            {
                // A write refused half way: none of the batch stays in the file.
                commands.Rollback();
                throw;
            }

            lock (gate)
            {
                commits++;
                commitTicks += Stopwatch.GetTimestamp() - started;
            }
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            if (connection is null)
                needsConnect = true;
            EnterFailing(SqliteStoreFile.Describe(ex));
            return false;
        }

        working.Clear();
        workingDeleteAll = false;
        rewriteAll = false;
        if (failing)
        {
            // The line goes out before the flag changes, so whoever sees the store persisting again finds it logged.
            PlatformLog.Warn($"save store: writing {path} works again; the values kept in memory are saved");
            failureLogged = false;
            failing = false;
        }

        return true;
    }

    private void EnterFailing(string reason)
    {
        failing = true;
        lastAttemptAt = Stopwatch.GetTimestamp();
        if (failureLogged)
            return;
        failureLogged = true;
        PlatformLog.Warn($"save store: cannot write {path} ({reason}); the game goes on with the values in memory " +
                          "and tries again in the background");
    }

    private void CloseConnection()
    {
        SqliteStoreCommands? oldCommands = commands;
        SqliteConnection? oldConnection = connection;
        commands = null;
        connection = null;
        try
        {
            oldCommands?.Dispose();
            oldConnection?.Dispose();
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            // The connection is being given up; closing it cannot fail the game.
        }
    }

    private static long Ticks(TimeSpan span) =>
        span <= TimeSpan.Zero ? 0 : (long)Math.Min(span.TotalSeconds * Stopwatch.Frequency, long.MaxValue / 4);
}

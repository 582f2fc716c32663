using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Dashline.Runtime.Logging;
using Microsoft.Data.Sqlite;

namespace Dashline.Runtime.Storage;

/// <summary>
/// The save: an SQLite file in WAL mode with full sync, one row per key. Every write is committed (one
/// fsync) before the call returns; all values are also kept in memory, so reads never touch the disk and
/// the game keeps running on its values when the disk fails. Opening never throws: a damaged file is
/// moved aside and a fresh store starts; a file that cannot be opened leaves a store in memory only.
/// Used from the main thread only.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private readonly MemoryKeyValueStore values = new();
    private readonly SqliteStoreSettings settings;
    private readonly HashSet<string> pendingKeys = new(StringComparer.Ordinal);
    private readonly Stopwatch sinceLastAttempt = new();
    private SqliteConnection? connection;
    private SqliteStoreCommands? commands;
    private bool attached;
    private bool failing;
    private bool failureLogged;
    private bool pendingDeleteAll;
    private bool needsReconnect;

    private SqliteKeyValueStore(string path, SqliteStoreSettings settings)
    {
        Path = path;
        this.settings = settings;
    }

    /// <inheritdoc />
    public string Path { get; }

    /// <summary>What was found at <see cref="Path"/> when the store was opened.</summary>
    public StoreOpenState State { get; private set; }

    /// <summary>True when no file existed at <see cref="Path"/> before this store was opened.</summary>
    public bool IsFirstLaunch { get; private set; }

    /// <summary>Where a damaged file was moved to, or null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True while writes reach the file; false when it could not be opened or writes fail.</summary>
    public bool IsPersisting => attached && !failing;

    /// <inheritdoc />
    public int Count => values.Count;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; never throws for a bad file or disk.</summary>
    public static SqliteKeyValueStore Open(string path, SqliteStoreSettings? settings = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var store = new SqliteKeyValueStore(path, settings ?? SqliteStoreSettings.Default);
        store.OpenFile();
        return store;
    }

    /// <inheritdoc />
    public StoreValueKind? KindOf(string key) => values.KindOf(key);

    /// <inheritdoc />
    public bool TryGetInt(string key, out int value) => values.TryGetInt(key, out value);

    /// <inheritdoc />
    public bool TryGetFloat(string key, out float value) => values.TryGetFloat(key, out value);

    /// <inheritdoc />
    public bool TryGetString(string key, [MaybeNullWhen(false)] out string value) => values.TryGetString(key, out value);

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        values.SetInt(key, value);
        Persist(key, StoreValue.OfInt(value));
    }

    /// <inheritdoc />
    public void SetFloat(string key, float value)
    {
        values.SetFloat(key, value);
        Persist(key, StoreValue.OfFloat(value));
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        values.SetString(key, value);
        Persist(key, StoreValue.OfText(value));
    }

    /// <inheritdoc />
    public bool SetAll(IReadOnlyList<StoreWrite> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        values.SetAll(writes);
        if (!attached)
            return false;
        NoticeVanishedFile();
        if (!failing)
        {
            try
            {
                // One transaction: a failing write rolls the others back when it is disposed uncommitted.
                using (SqliteTransaction transaction = connection!.BeginTransaction())
                {
                    for (int i = 0; i < writes.Count; i++)
                        commands!.Write(writes[i].Key, writes[i].Value, transaction);
                    transaction.Commit();
                }

                return true;
            }
            catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
            {
                EnterFailing(SqliteStoreFile.Describe(ex));
            }
        }

        // The catch-up writes every pending key in one transaction, so these still land together.
        for (int i = 0; i < writes.Count; i++)
            pendingKeys.Add(writes[i].Key);
        TryCatchUp();
        return IsPersisting;
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        values.DeleteAll();
        pendingKeys.Clear();
        if (!attached)
            return;
        NoticeVanishedFile();
        if (!failing)
        {
            try
            {
                commands!.DeleteAll();
                return;
            }
            catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
            {
                EnterFailing(SqliteStoreFile.Describe(ex));
            }
        }

        pendingDeleteAll = true;
        TryCatchUp();
    }

    /// <summary>Closes the file; later writes are kept in memory only.</summary>
    public void Dispose() => CloseConnection();

    private void OpenFile()
    {
        bool existed = false;
        long length = 0;
        try
        {
            var info = new FileInfo(Path);
            existed = info.Exists;
            length = existed ? info.Length : 0;
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            // An unreadable path fails again at the open below, which reports it.
        }

        IsFirstLaunch = !existed;
        try
        {
            Connect(loadValues: true, out bool hadMarker);
            State = !existed ? StoreOpenState.Created : hadMarker ? StoreOpenState.Existing : StoreOpenState.MarkerMissing;
            if (State == StoreOpenState.MarkerMissing)
                PlatformLog.Warn($"save store: {Path} existed but held no save ({length} bytes, no marker); starting an empty store");
        }
        catch (Exception ex) when (SqliteStoreFile.IsDamage(ex))
        {
            RecoverFromDamage(SqliteStoreFile.Describe(ex));
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            StartMemoryOnly($"save store: cannot open {Path} ({SqliteStoreFile.Describe(ex)})");
        }
    }

    private void RecoverFromDamage(string reason)
    {
        CloseConnection();
        values.DeleteAll();
        string target;
        try
        {
            target = SqliteStoreFile.MoveAside(Path, DateTime.UtcNow);
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            State = StoreOpenState.MemoryOnly;
            PlatformLog.Warn($"save store: {Path} is damaged ({reason}) and cannot be moved aside " +
                              $"({SqliteStoreFile.Describe(ex)}); the game runs on values in memory and saves nothing");
            return;
        }

        MovedAsidePath = target;
        try
        {
            Connect(loadValues: false, out _);
            State = StoreOpenState.RecoveredFromDamage;
            PlatformLog.Warn($"save store: {Path} is damaged ({reason}); moved it aside as {target} and started a fresh store");
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            State = StoreOpenState.MemoryOnly;
            PlatformLog.Warn($"save store: {Path} is damaged ({reason}); moved it aside as {target}, but cannot " +
                              $"create a fresh store ({SqliteStoreFile.Describe(ex)}); the game runs on values in memory and saves nothing");
        }
    }

    private void StartMemoryOnly(string why)
    {
        CloseConnection();
        values.DeleteAll();
        State = StoreOpenState.MemoryOnly;
        string loaded = "";
        try
        {
            using SqliteConnection readOnly = SqliteStoreFile.ConnectReadOnly(Path, settings);
            SqliteStoreFile.LoadEntries(readOnly, values);
            loaded = $", {values.Count} saved values loaded read-only";
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            values.DeleteAll();
        }

        PlatformLog.Warn($"{why}; the game runs on values in memory and saves nothing{loaded}");
    }

    private void Connect(bool loadValues, out bool hadMarker)
    {
        SqliteConnection opened = SqliteStoreFile.Connect(Path, settings, out hadMarker, out string journalMode);
        try
        {
            if (!string.Equals(journalMode, "wal", StringComparison.OrdinalIgnoreCase))
                PlatformLog.Warn($"save store: {Path} cannot use WAL mode (journal mode is \"{journalMode}\"); writes may fail");
            if (loadValues)
            {
                int skipped = SqliteStoreFile.LoadEntries(opened, values);
                if (skipped > 0)
                    PlatformLog.Warn($"save store: skipped {skipped} unreadable entries in {Path}");
            }

            commands = new SqliteStoreCommands(opened);
            connection = opened;
            attached = true;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    private void Persist(string key, StoreValue value)
    {
        if (!attached)
            return;
        NoticeVanishedFile();
        if (!failing)
        {
            try
            {
                commands!.Write(key, value);
                return;
            }
            catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
            {
                EnterFailing(SqliteStoreFile.Describe(ex));
            }
        }

        pendingKeys.Add(key);
        TryCatchUp();
    }

    /// <summary>
    /// A file deleted or replaced while open would swallow writes without an error, so each write
    /// first checks that the file is still there; a missing one is recreated from the values in memory.
    /// </summary>
    private void NoticeVanishedFile()
    {
        if (failing || File.Exists(Path))
            return;
        needsReconnect = true;
        EnterFailing("the file vanished");
    }

    private void EnterFailing(string reason)
    {
        failing = true;
        sinceLastAttempt.Restart();
        if (failureLogged)
            return;
        failureLogged = true;
        PlatformLog.Warn($"save store: cannot write {Path} ({reason}); the game goes on with the values in memory");
    }

    /// <summary>While writes fail, tries (at most once per retry interval) to bring the file up to date.</summary>
    private void TryCatchUp()
    {
        if (sinceLastAttempt.Elapsed < settings.RetryInterval)
            return;
        sinceLastAttempt.Restart();
        try
        {
            if (needsReconnect)
            {
                CloseCommandsAndConnection();
                Connect(loadValues: false, out _);
                needsReconnect = false;
                pendingDeleteAll = true;
            }

            using (SqliteTransaction transaction = connection!.BeginTransaction())
            {
                if (pendingDeleteAll)
                {
                    commands!.DeleteAll(transaction);
                    foreach (KeyValuePair<string, StoreValue> entry in values.Entries)
                        commands.Write(entry.Key, entry.Value, transaction);
                }
                else
                {
                    foreach (string key in pendingKeys)
                    {
                        if (values.Entries.TryGetValue(key, out StoreValue value))
                            commands!.Write(key, value, transaction);
                    }
                }

                transaction.Commit();
            }

            failing = false;
            failureLogged = false;
            pendingDeleteAll = false;
            pendingKeys.Clear();
            PlatformLog.Warn($"save store: writing {Path} works again; the values kept in memory are saved");
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            if (connection is null)
                needsReconnect = true;
        }
    }

    private void CloseCommandsAndConnection()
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

    private void CloseConnection()
    {
        CloseCommandsAndConnection();
        attached = false;
        failing = false;
        needsReconnect = false;
    }
}

using System.Diagnostics.CodeAnalysis;
using Dashline.Runtime.Logging;
using Microsoft.Data.Sqlite;

namespace Dashline.Runtime.Storage;

/// <summary>
/// The save: an SQLite file in WAL mode with full sync, one row per key. All values are kept in memory: reads
/// never touch the disk, and a write changes the memory at once and is handed to a writer thread that commits
/// it within <see cref="SqliteStoreSettings.WriteDelay"/> (<see cref="StoreWriter"/>), so the frame never waits
/// for the disk. <see cref="Flush"/> and <see cref="SetAll"/> wait for the commit. Opening never throws: a
/// readable save is always read (read-only when it cannot be written, and writing is retried in the
/// background); a damaged file is moved aside with its readable rows carried into a fresh store.
/// Called from the main thread only.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private readonly MemoryKeyValueStore values = new();
    private readonly SqliteStoreSettings settings;
    private StoreWriter? writer;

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

    /// <summary>Where a -wal that could not be replayed in full was copied to, or null when none was.</summary>
    public string? WalCopyPath { get; private set; }

    /// <summary>False while commits fail or the file cannot be opened for writing; the writes then wait in memory.</summary>
    public bool IsPersisting => writer is { IsPersisting: true };

    /// <inheritdoc />
    public int Count => values.Count;

    /// <summary>The writer's transactions committed since opening and the time they took (for reports and benchmarks).</summary>
    public (long Count, TimeSpan Time) Commits => writer?.Commits ?? (0, TimeSpan.Zero);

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
        writer?.Write(key, StoreValue.OfInt(value));
    }

    /// <inheritdoc />
    public void SetFloat(string key, float value)
    {
        values.SetFloat(key, value);
        writer?.Write(key, StoreValue.OfFloat(value));
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        values.SetString(key, value);
        writer?.Write(key, StoreValue.OfText(value));
    }

    /// <inheritdoc />
    public bool SetAll(IReadOnlyList<StoreWrite> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        values.SetAll(writes);
        if (writer is null)
            return false;
        // One hand-over lands in one commit, so the keys reach the file together, now or at a later retry.
        writer.WriteAll(writes);
        return writer.Flush();
    }

    /// <inheritdoc />
    public bool Flush() => writer?.Flush() ?? false;

    /// <inheritdoc />
    public void DeleteAll()
    {
        values.DeleteAll();
        writer?.DeleteAll();
    }

    /// <summary>Commits what is waiting, stops the writer and closes the file; later writes stay in memory only.</summary>
    public void Dispose()
    {
        StoreWriter? closing = writer;
        writer = null;
        closing?.Dispose();
    }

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
        CheckLog();
        var skipped = new List<(string? Key, string Why)>();
        try
        {
            SqliteConnection connection = SqliteStoreFile.Connect(Path, settings, out StoreMarker marker, out string journalMode);
            try
            {
                if (!string.Equals(journalMode, "wal", StringComparison.OrdinalIgnoreCase))
                    PlatformLog.Warn($"save store: {Path} cannot use WAL mode (journal mode is \"{journalMode}\"); writes may fail");
                SqliteStoreFile.LoadEntries(connection, values, skipped);
            }
            catch
            {
                connection.Dispose();
                values.DeleteAll();
                throw;
            }

            State = !existed ? StoreOpenState.Created : marker == StoreMarker.Present ? StoreOpenState.Existing : StoreOpenState.MarkerMissing;
            if (marker == StoreMarker.Empty && existed)
                PlatformLog.Warn($"save store: {Path} existed but held no save ({length} bytes, no marker); starting an empty store");
            else if (marker == StoreMarker.Lost)
                PlatformLog.Warn($"save store: {Path} had lost its save marker; kept its {values.Count} entries and wrote the marker again");
            LogSkipped(skipped);
            writer = new StoreWriter(Path, settings, connection, values.Entries);
        }
        catch (Exception ex) when (SqliteStoreFile.IsDamage(ex))
        {
            RecoverFromDamage(SqliteStoreFile.Describe(ex), ex is StoreDamagedException { Foreign: true });
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            StartReadOnly(existed, SqliteStoreFile.Describe(ex));
        }
    }

    // A -wal that SQLite would replay only in part is copied aside before the open overwrites it.
    private void CheckLog()
    {
        string wal = Path + "-wal";
        try
        {
            if (SqliteWalCheck.FindDamage(wal) is not { } why)
                return;
            WalCopyPath = SqliteWalCheck.CopyAside(wal, DateTime.UtcNow);
            PlatformLog.Warn($"save store: {wal} cannot be replayed in full ({why}; the commits from there on are lost); " +
                              $"copied it aside as {WalCopyPath}");
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            PlatformLog.Warn($"save store: {wal} cannot be checked or copied aside ({SqliteStoreFile.Describe(ex)})");
        }
    }

    private void RecoverFromDamage(string reason, bool foreign)
    {
        var skipped = new List<(string? Key, string Why)>();
        MemoryKeyValueStore rows = foreign ? new MemoryKeyValueStore() : SqliteStoreSalvage.ReadRows(Path, settings, skipped);
        values.DeleteAll();
        foreach (KeyValuePair<string, StoreValue> row in rows.Entries)
            values.Load(row.Key, row.Value);
        string kept = foreign ? "" : $", carrying its {values.Count} readable values";
        string target;
        try
        {
            target = SqliteStoreFile.MoveAside(Path, DateTime.UtcNow);
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            State = StoreOpenState.MemoryOnly;
            PlatformLog.Warn($"save store: {Path} is damaged ({reason}) and cannot be moved aside " +
                              $"({SqliteStoreFile.Describe(ex)}); the game runs on values in memory{kept} and saves nothing");
            return;
        }

        MovedAsidePath = target;
        try
        {
            SqliteConnection connection = SqliteStoreFile.Connect(Path, settings, out _, out _);
            writer = new StoreWriter(Path, settings, connection, []);
            State = StoreOpenState.RecoveredFromDamage;
            PlatformLog.Warn($"save store: {Path} is damaged ({reason}); moved it aside as {target} and started a fresh store{kept}");
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            writer = new StoreWriter(Path, settings, null, []);
            State = StoreOpenState.MemoryOnly;
            PlatformLog.Warn($"save store: {Path} is damaged ({reason}); moved it aside as {target}, but cannot " +
                              $"create a fresh store ({SqliteStoreFile.Describe(ex)}); the game runs on values in memory{kept} " +
                              "and tries writing again in the background");
        }

        // The carried rows are the fresh store's first commit.
        foreach (KeyValuePair<string, StoreValue> row in values.Entries)
            writer.Write(row.Key, row.Value);
        LogSkipped(skipped);
    }

    // The save cannot be opened for writing: its values are read as they stand and writing is retried.
    private void StartReadOnly(bool existed, string why)
    {
        values.DeleteAll();
        var skipped = new List<(string? Key, string Why)>();
        string loaded = "";
        if (existed)
        {
            try
            {
                SqliteStoreReadOnly.Load(Path, settings, values, skipped);
                loaded = $"; loaded its {values.Count} saved values read-only";
            }
            catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
            {
                values.DeleteAll();
                skipped.Clear();
                loaded = $"; it cannot be read either ({SqliteStoreFile.Describe(ex)})";
            }
        }

        State = loaded.StartsWith("; loaded", StringComparison.Ordinal) ? StoreOpenState.LoadedReadOnly : StoreOpenState.MemoryOnly;
        writer = new StoreWriter(Path, settings, null, values.Entries);
        PlatformLog.Warn($"save store: cannot open {Path} for writing ({why}){loaded}; the game goes on with the values " +
                          "in memory and tries writing again in the background");
        LogSkipped(skipped);
    }

    private void LogSkipped(List<(string? Key, string Why)> skipped)
    {
        if (skipped.Count == 0)
            return;
        const int Named = 8;
        var named = skipped.Take(Named).Select(s => s.Key is null ? $"a row without a key ({s.Why})" : $"\"{SqliteStoreFile.Excerpt(s.Key)}\" ({s.Why})");
        string more = skipped.Count > Named ? $" and {skipped.Count - Named} more" : "";
        PlatformLog.Warn($"save store: skipped {skipped.Count} unreadable entries in {Path}: {string.Join(", ", named)}{more}");
    }
}

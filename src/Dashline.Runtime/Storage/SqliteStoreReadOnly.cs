using Microsoft.Data.Sqlite;

namespace Dashline.Runtime.Storage;

/// <summary>
/// Reads a save that cannot be opened for writing (a read-only folder, a full disk, a lock), so the game plays
/// on its values. WAL mode needs a -shm file beside the save, which such a folder cannot hold once a clean exit
/// removed it; the file is therefore read as it stands (immutable). A -wal left by a crash holds the newest
/// commits, which an immutable read skips: then the save and its -wal are copied to the temp folder first and
/// read there, where SQLite can replay the log.
/// </summary>
internal static class SqliteStoreReadOnly
{
    /// <summary>Loads the entries into <paramref name="into"/>; throws when the file cannot be read at all.</summary>
    public static void Load(string path, SqliteStoreSettings settings, MemoryKeyValueStore into, List<(string? Key, string Why)> skipped)
    {
        if (HasLog(path) && TryLoadCopy(path, settings, into, skipped))
            return;
        using SqliteConnection connection = SqliteStoreFile.ConnectImmutable(path, settings);
        SqliteStoreFile.LoadEntries(connection, into, skipped);
    }

    private static bool HasLog(string path)
    {
        try
        {
            var wal = new FileInfo(path + "-wal");
            return wal.Exists && wal.Length > 0;
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            return false;
        }
    }

    private static bool TryLoadCopy(string path, SqliteStoreSettings settings, MemoryKeyValueStore into, List<(string? Key, string Why)> skipped)
    {
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "dashline-save-copy-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            string copy = System.IO.Path.Combine(folder, "save.db");
            File.Copy(path, copy);
            File.Copy(path + "-wal", copy + "-wal");
            var loaded = new MemoryKeyValueStore();
            var missed = new List<(string? Key, string Why)>();
            using (SqliteConnection connection = SqliteStoreFile.ConnectReadOnly(copy, settings))
                SqliteStoreFile.LoadEntries(connection, loaded, missed);
            foreach (KeyValuePair<string, StoreValue> entry in loaded.Entries)
                into.Load(entry.Key, entry.Value);
            skipped.AddRange(missed);
            return true;
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            return false;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
            {
                // A copy left in the temp folder harms nothing.
            }
        }
    }
}

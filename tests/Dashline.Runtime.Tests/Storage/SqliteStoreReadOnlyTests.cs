using System.Diagnostics;
using Dashline.Runtime.Storage;
using Dashline.Runtime.Tests.Logging;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Dashline.Runtime.Tests.Storage;

/// <summary>
/// A save that can be read but not opened for writing (a read-only folder, a full disk, a lock held by another
/// process): its values are loaded, the game plays on them, one line is logged, and once writing works again
/// the writer saves by itself everything changed meanwhile. These run as root, where permissions stop nothing,
/// so each one makes the folder unwritable for real.
/// </summary>
public sealed class SqliteStoreReadOnlyTests : IDisposable
{
    // Retries in the background every 50 ms, so a test sees the writer catch up by itself.
    private static readonly SqliteStoreSettings QuickRetry = new() { RetryInterval = TimeSpan.FromMilliseconds(50), BusyTimeoutSeconds = 1 };

    private readonly TempFolder folder = new();
    private readonly LogCapture log;

    public SqliteStoreReadOnlyTests() => log = new LogCapture(folder.Path);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    public static TheoryData<string, bool> Obstacles => new()
    {
        // What stands in the way, and whether a crash left the newest commits in a -wal (without its -shm).
        { "read-only folder", false },
        { "read-only folder", true },
        { "full disk", false },
    };

    [TmpfsTheory]
    [MemberData(nameof(Obstacles))]
    public void A_save_that_cannot_be_written_is_read_and_everything_changed_meanwhile_is_saved_later(string obstacle, bool walLeft)
    {
        string mount = Path.Combine(folder.Path, "disk");
        Directory.CreateDirectory(mount);
        Assert.True(TmpfsFactAttribute.Mount(mount, 1024), "mounting the tmpfs failed");
        try
        {
            string path = Path.Combine(mount, "save.db");
            using (SqliteKeyValueStore first = SqliteKeyValueStore.Open(path))
            {
                first.SetInt("coins", 66);
                first.SetString("active_map", "iceland");
            }

            if (walLeft)
                LeaveCommitInLog(path, "UPDATE entries SET value = 204 WHERE key = 'coins'");
            string filler = Path.Combine(mount, "filler");
            if (obstacle == "full disk")
                FillDisk(filler);
            else
                Assert.True(TmpfsFactAttribute.Remount(mount, readOnly: true), "remounting read-only failed");

            using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(path, QuickRetry))
            {
                Assert.Equal(StoreOpenState.LoadedReadOnly, store.State);
                Assert.False(store.IsFirstLaunch);
                Assert.True(store.TryGetInt("coins", out int coins));
                Assert.Equal(walLeft ? 204 : 66, coins);
                string line = Assert.Single(log.Lines);
                Assert.Contains("cannot open", line);
                Assert.Contains("loaded its 2 saved values read-only", line);

                store.SetInt("coins", 70);
                store.SetInt("gems", 5);
                Assert.False(store.Flush());
                Assert.False(store.IsPersisting);

                if (obstacle == "full disk")
                    File.Delete(filler);
                else
                    Assert.True(TmpfsFactAttribute.Remount(mount, readOnly: false), "remounting writable failed");
                WaitUntil(() => store.IsPersisting, "the writer saves by itself once writing works");
                Assert.Contains("works again", log.Lines[^1]);
                Assert.Equal(2, log.Lines.Count);
            }

            using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(path);
            Assert.Equal(StoreOpenState.Existing, reopened.State);
            Assert.True(reopened.TryGetInt("coins", out int saved));
            Assert.Equal(70, saved);
            Assert.True(reopened.TryGetInt("gems", out int gems));
            Assert.Equal(5, gems);
            Assert.True(reopened.TryGetString("active_map", out string? map));
            Assert.Equal("iceland", map);
        }
        finally
        {
            TmpfsFactAttribute.Remount(mount, readOnly: false);
            TmpfsFactAttribute.Unmount(mount);
        }
    }

    [Fact]
    public void A_save_locked_by_another_process_is_read_and_written_once_the_lock_goes()
    {
        using (SqliteKeyValueStore first = SqliteKeyValueStore.Open(folder.SavePath))
            first.SetInt("coins", 66);

        var other = new SqliteConnection($"Data Source={folder.SavePath};Pooling=False");
        other.Open();
        using (SqliteCommand hold = other.CreateCommand())
        {
            // An exclusive lock on the whole file that lasts until the connection closes: not even a reader gets in.
            hold.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE entries SET kind = kind; COMMIT";
            hold.ExecuteNonQuery();
        }

        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath, QuickRetry);
        Assert.Equal(StoreOpenState.LoadedReadOnly, store.State);
        Assert.True(store.TryGetInt("coins", out int coins));
        Assert.Equal(66, coins);
        Assert.Contains("locked", Assert.Single(log.Lines));
        store.SetInt("coins", 67);

        other.Dispose();
        WaitUntil(() => store.IsPersisting && store.Flush(), "the writer saves once the lock is gone");
        store.Dispose();
        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(folder.SavePath);
        Assert.True(reopened.TryGetInt("coins", out int saved));
        Assert.Equal(67, saved);
    }

    // A commit left in the -wal by a connection that stops as a killed process would, and no -shm beside it.
    private static void LeaveCommitInLog(string path, string sql)
    {
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _));
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        Assert.True(new FileInfo(path + "-wal").Length > 0);
        File.Delete(path + "-shm");
    }

    private static void WaitUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"not within 10 s: {what}");
            Thread.Sleep(20);
        }
    }

    private static void FillDisk(string filler)
    {
        using var stream = new FileStream(filler, FileMode.Create);
        byte[] block = new byte[4096];
        try
        {
            while (true)
                stream.Write(block);
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }
}

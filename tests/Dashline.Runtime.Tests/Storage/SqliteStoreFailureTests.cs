/*
 * Drives a SqliteKeyValueStore through a disk that refuses writes and back again. Each test sets
 * up an obstacle, changes values, expects Flush to return false while reads still give the newest
 * values, then clears the obstacle and expects Flush to return true. The store is then disposed
 * and the file reopened, since only a second store proves what was really saved. RetryOnFlush puts
 * the timed retry an hour away, so the test's own Flush calls decide when writing is tried again.
 */
using Dashline.Runtime.Storage;
using Dashline.Runtime.Tests.Logging;
using Microsoft.Data.Sqlite;

namespace Dashline.Runtime.Tests.Storage;

/// <summary>
/// A save that cannot be written: the game never sees an error, keeps its values in memory, the log gets
/// one line per failure (not per write), and the file catches up once writing works again (a flush tries at once).
/// These run as root, where permissions stop nothing, so each one breaks the disk for real another way.
/// </summary>
public sealed class SqliteStoreFailureTests : IDisposable
{
    // Retries come from the flushes of the test only, so each step is deterministic.
    private static readonly SqliteStoreSettings RetryOnFlush = new() { RetryInterval = TimeSpan.FromHours(1), BusyTimeoutSeconds = 1 };

    private readonly TempFolder folder = new();
    private readonly LogCapture log;

    public SqliteStoreFailureTests()
    {
        log = new LogCapture(folder.Path);
    }

    /// <summary>
    /// The log was built on the folder's path, so the folder goes last.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Only the first string is compared by name; any other value takes the else branch, so a third
    /// case needs a branch of its own in both places.
    /// </summary>
    public static TheoryData<string> UnopenablePaths => new() { "save path is a folder", "save folder is a file" };

    [Theory]
    [MemberData(nameof(UnopenablePaths))]
    public void A_save_that_cannot_be_opened_leaves_a_working_store_in_memory(string setup)
    {
        string path = folder.SavePath;
        string notAFolder = Path.Combine(folder.Path, "plain-file");
        if (setup == "save path is a folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(notAFolder, "");
            // The parent of this path is a plain file, so no save can be created there until that
            // file makes way for a folder.
            path = SaveLocation.PrepareSavePath(notAFolder);
        }

        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(path, RetryOnFlush);
        Assert.Equal(StoreOpenState.MemoryOnly, store.State);
        Assert.False(store.IsPersisting);
        store.SetInt("coins", 5);
        store.SetString("active_map", "canyon");
        // Placed between the writes on purpose: coins = 5 and active_map must not come back when
        // the file catches up, which leaves the one entry counted at the end.
        store.DeleteAll();
        store.SetInt("coins", 6);

        Assert.True(store.TryGetInt("coins", out int coins));
        Assert.Equal(6, coins);
        Assert.False(store.Flush());
        string line = Assert.Single(log.Lines, l => l.Contains("cannot open"));
        Assert.Contains("tries writing again", line);
        // The failed flush adds no line of its own, because the failed opening has already been
        // reported.
        Assert.DoesNotContain(log.Lines, l => l.Contains("cannot write"));

        // Once the way is clear, the values changed meanwhile reach a new file.
        if (setup == "save path is a folder")
        {
            // Not recursive, so this throws if anything was put inside the folder.
            Directory.Delete(path);
        }
        else
        {
            File.Delete(notAFolder);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }

        Assert.True(store.Flush());
        Assert.Contains("works again", log.Lines[^1]);
        // Closes the store before the file is reopened. The using disposes it a second time at the
        // end, so Dispose has to bear repeated calls.
        store.Dispose();
        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(StoreOpenState.Existing, reopened.State);
        Assert.Equal(1, reopened.Count);
        Assert.True(reopened.TryGetInt("coins", out int saved));
        Assert.Equal(6, saved);
    }

    [Fact]
    public void Writes_blocked_by_a_lock_of_another_process_go_on_in_memory_and_reach_the_file_afterwards()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath, RetryOnFlush);
        store.SetInt("coins", 1);

        using (var other = new SqliteConnection($"Data Source={folder.SavePath};Pooling=False"))
        {
            // A second connection in this process stands in for the other one, as SQLite locks
            // work per connection. With deferred: false the transaction takes the write lock at
            // once; a deferred one would take none until its first write and the store would not
            // be blocked.
            other.Open();
            using SqliteTransaction hold = other.BeginTransaction(deferred: false);

            store.SetInt("coins", 2);
            store.SetString("active_map", "forrest");
            store.SetFloat("level_progress", 0.25f);

            Assert.False(store.Flush());
            Assert.False(store.IsPersisting);
            Assert.True(store.TryGetInt("coins", out int coins));
            Assert.Equal(2, coins);
            // Three changes and a flush were held up by the same lock, yet they share one line.
            string line = Assert.Single(log.Lines);
            Assert.Contains("cannot write", line);
            Assert.Contains("locked", line);
        }

        store.SetInt("gems", 3);
        // This one flush has to bring the three changes made under the lock as well as gems.
        Assert.True(store.Flush());
        Assert.True(store.IsPersisting);
        Assert.Contains("works again", log.Lines[^1]);
        store.Dispose();

        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(folder.SavePath);
        Assert.True(reopened.TryGetInt("coins", out int savedCoins));
        Assert.Equal(2, savedCoins);
        Assert.True(reopened.TryGetString("active_map", out string? map));
        Assert.Equal("forrest", map);
        Assert.True(reopened.TryGetFloat("level_progress", out float progress));
        // 0.25 has an exact binary form, so the comparison needs no tolerance.
        Assert.Equal(0.25f, progress);
        Assert.True(reopened.TryGetInt("gems", out int gems));
        Assert.Equal(3, gems);
    }

    /// <summary>
    /// On Unix a deleted file stays writable through a handle that is already open, so SQLite alone
    /// may report no error and the writes would be lost. The store has to notice the loss itself,
    /// hence the check for "vanished" in the log.
    /// </summary>
    [Fact]
    public void A_file_that_vanishes_while_open_is_noticed_and_rebuilt_from_memory()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath, RetryOnFlush);
        store.SetInt("coins", 1);
        store.SetString("to_be_deleted", "x");

        // The file goes, and a folder takes its name, so it cannot simply be created again.
        foreach (string suffix in (string[])["", "-wal", "-shm"])
            File.Delete(folder.SavePath + suffix);
        Directory.CreateDirectory(folder.SavePath);

        store.SetInt("coins", 2);
        // Drops to_be_deleted and coins = 2, so only what is set from here on may reach the new
        // file.
        store.DeleteAll();
        store.SetInt("gems", 9);
        store.SetInt("coins", 3);
        Assert.False(store.Flush());
        Assert.False(store.IsPersisting);
        string line = Assert.Single(log.Lines);
        Assert.Contains("cannot write", line);
        Assert.Contains("vanished", line);
        Assert.True(store.TryGetInt("coins", out int coins));
        Assert.Equal(3, coins);

        Directory.Delete(folder.SavePath);
        store.SetInt("highscore", 100);
        Assert.True(store.Flush());
        store.Dispose();

        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(folder.SavePath);
        Assert.Equal(StoreOpenState.Existing, reopened.State);
        // The three are gems, coins and highscore, the last one set after the folder was removed.
        Assert.Equal(3, reopened.Count);
        Assert.True(reopened.TryGetInt("coins", out int savedCoins));
        Assert.Equal(3, savedCoins);
        Assert.True(reopened.TryGetInt("gems", out int gems));
        Assert.Equal(9, gems);
        Assert.Null(reopened.KindOf("to_be_deleted"));
    }

    [TmpfsFact]
    public void A_full_disk_keeps_the_game_going_and_the_file_catches_up_when_space_returns()
    {
        string mount = Path.Combine(folder.Path, "small-disk");
        Directory.CreateDirectory(mount);
        // A mount of its own keeps the filling away from the real disk. It stands before the try,
        // so a failed mount is not followed by an unmount.
        Assert.True(TmpfsFactAttribute.Mount(mount, 512), "mounting the tmpfs failed");
        try
        {
            string path = Path.Combine(mount, "save.db");
            using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(path, RetryOnFlush))
            {
                store.SetInt("coins", 1);
                string filler = Path.Combine(mount, "filler");
                // Filled only after the store has opened, so the failure hits writing and not
                // opening.
                FillDisk(filler);

                string big = new('x', 64 * 1024);
                // Five values of 65,536 characters come to 327,680 bytes, far more than a filled
                // disk can take.
                for (int i = 0; i < 5; i++)
                    store.SetString("big_" + i, big);
                store.SetInt("coins", 2);

                Assert.False(store.Flush());
                Assert.False(store.IsPersisting);
                string line = Assert.Single(log.Lines);
                Assert.Contains("cannot write", line);
                Assert.Contains("full", line);
                // The last big value written, so it can only come from memory here.
                Assert.True(store.TryGetString("big_4", out string? read));
                Assert.Equal(big, read);

                File.Delete(filler);
                store.SetInt("gems", 4);
                Assert.True(store.Flush());
            }

            using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(path);
            // Five big values plus coins and gems make 7.
            Assert.Equal(7, reopened.Count);
            Assert.True(reopened.TryGetInt("coins", out int coins));
            Assert.Equal(2, coins);
            Assert.True(reopened.TryGetString("big_4", out string? saved));
            Assert.Equal(64 * 1024, saved.Length);
        }
        finally
        {
            // Both stores are scoped inside the try and therefore closed by now; an open file
            // would keep the mount busy.
            TmpfsFactAttribute.Unmount(mount);
        }
    }

    /// <summary>
    /// Writes blocks until the disk refuses one; that exception is the only way out of the loop.
    /// The file stays behind and holds the space until the caller deletes it.
    /// </summary>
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

/*
 * Checks SetAll through the return value, what the same store reads back, and what is really in
 * the file. Test data is written as short strings: Parse turns them into StoreWrite lists, and
 * AssertHolds reads the same notation to check a store. AssertFileHolds goes round the open store
 * by copying the database and checking the copy. The failure tests first flush a known value, then
 * block or refuse a write, and finally clear the obstacle to see the held-back keys land. Each
 * test has its own folder and log capture.
 */
using Dashline.Runtime.Storage;
using Dashline.Runtime.Tests.Logging;
using Microsoft.Data.Sqlite;

namespace Dashline.Runtime.Tests.Storage;

/// <summary>
/// A write of several keys lands whole: read back at once, in the file when the call says so, and after a failing
/// write (a lock, a statement refused half way) the file holds all of the keys or none of them.
/// </summary>
public sealed class StoreSetAllTests : IDisposable
{
    // Retries come from the flushes of the test only, so each step is deterministic.
    private static readonly SqliteStoreSettings RetryOnFlush = new() { RetryInterval = TimeSpan.FromHours(1), BusyTimeoutSeconds = 1 };

    private readonly TempFolder folder = new();
    private readonly LogCapture log;

    public StoreSetAllTests() => log = new LogCapture(folder.Path);

    /// <summary>
    /// The capture was built on the folder's path, so it is closed before the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    // Each case: what the store holds before, the writes, and what every key reads afterwards ("i:5", "f:0.5", "t:x").
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "memory", "", "gems=i:80 purchase_granted_a=i:1", "gems=i:80 purchase_granted_a=i:1" },
        { "sqlite", "", "gems=i:80 purchase_granted_a=i:1", "gems=i:80 purchase_granted_a=i:1" },
        { "memory", "gems=i:10 note=i:3", "gems=i:90 note=t:three level_progress=f:0.5", "gems=i:90 note=t:three level_progress=f:0.5" },
        { "sqlite", "gems=i:10 note=i:3", "gems=i:90 note=t:three level_progress=f:0.5", "gems=i:90 note=t:three level_progress=f:0.5" },
        { "memory", "gems=i:10", "gems=i:20 gems=i:30", "gems=i:30" },
        { "sqlite", "gems=i:10", "gems=i:20 gems=i:30", "gems=i:30" },
        { "memory", "gems=i:10", "", "gems=i:10" },
        { "sqlite", "gems=i:10", "", "gems=i:10" },
    };

    /// <summary>
    /// Seeds are written one by one, the tested writes in a single call. With "gems=i:20 gems=i:30"
    /// the later write of the same key wins, so 30 is read; an empty list must still return true
    /// and leave gems at 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_write_is_read_back_and_a_file_store_keeps_them_after_reopening(string kind, string before, string writes, string after)
    {
        IKeyValueStore store = kind == "memory" ? new MemoryKeyValueStore() : SqliteKeyValueStore.Open(folder.SavePath);
        foreach (StoreWrite w in Parse(before))
            store.SetAll([w]);

        Assert.True(store.SetAll(Parse(writes)));
        AssertHolds(store, after);

        if (store is SqliteKeyValueStore sqlite)
        {
            // Closed before reopening, so the second store can only know the values from the file.
            sqlite.Dispose();
            using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(folder.SavePath);
            AssertHolds(reopened, after);
        }
    }

    public static TheoryData<string> BadWrites => new() { "null key", "null text", "NaN" };

    [Theory]
    [MemberData(nameof(BadWrites))]
    public void A_bad_value_is_refused_while_the_write_is_made_so_nothing_half_lands(string bad)
    {
        // Only a delegate is made here; the factory runs inside ThrowsAny, which also accepts
        // types derived from ArgumentException, such as ArgumentNullException.
        Action make = bad switch
        {
            "null key" => () => StoreWrite.Int(null!, 1),
            "null text" => () => StoreWrite.Text("note", null!),
            _ => () => StoreWrite.Float("level_progress", float.NaN),
        };
        Assert.ThrowsAny<ArgumentException>(make);
    }

    [Fact]
    public void Writes_blocked_by_a_lock_stay_together_out_of_the_file_and_reach_it_together()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath, RetryOnFlush);
        store.SetInt("gems", 10);
        // Puts gems=10 in the file before the lock is taken, so that a partly landed write would
        // show up against it.
        Assert.True(store.Flush());

        using (var other = new SqliteConnection($"Data Source={folder.SavePath};Pooling=False"))
        {
            // A transaction that is not deferred takes SQLite's write lock at once, without
            // needing a statement of its own.
            other.Open();
            using SqliteTransaction hold = other.BeginTransaction(deferred: false);

            // False means not in the file; the store still serves the new values from memory, as
            // the next assert shows.
            Assert.False(store.SetAll(Parse("gems=i:90 purchase_granted_a=i:1")));
            AssertHolds(store, "gems=i:90 purchase_granted_a=i:1");
            // The lock is gone, yet the file must still hold the old state: with an hour between
            // retries, nothing is written until the next call.
            hold.Rollback();
            AssertFileHolds("gems=i:10 purchase_granted_a=-");
        }

        // This write names only "other", but it takes the two waiting keys along, so all three
        // appear in the file.
        Assert.True(store.SetAll(Parse("other=i:1")));
        AssertFileHolds("gems=i:90 purchase_granted_a=i:1 other=i:1");
        Assert.Contains(log.Lines, line => line.Contains("cannot write"));
    }

    [Fact]
    public void A_write_refused_half_way_leaves_the_file_with_none_of_the_keys()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath, RetryOnFlush);
        store.SetInt("gems", 10);
        Assert.True(store.Flush());
        // The second key of the write is refused by the file itself, after the first one has been written.
        RunOnFile("CREATE TRIGGER refuse BEFORE INSERT ON entries WHEN NEW.key = 'purchase_granted_a' BEGIN SELECT RAISE(ABORT, 'refused'); END");

        // The row for gems is accepted before the trigger aborts the insert of purchase_granted_a.
        // Finding gems=10 in the file afterwards proves that the first row was rolled back too.
        Assert.False(store.SetAll(Parse("gems=i:90 purchase_granted_a=i:1")));
        AssertHolds(store, "gems=i:90 purchase_granted_a=i:1");
        AssertFileHolds("gems=i:10 purchase_granted_a=-");

        // Retried at the next write, and refused again as a whole.
        Assert.False(store.SetAll(Parse("other=i:1")));
        // The new key shares the fate of the waiting ones: "other" is missing although the trigger
        // does not object to it.
        AssertFileHolds("gems=i:10 purchase_granted_a=- other=-");

        RunOnFile("DROP TRIGGER refuse");
        // The value 2 replaces the waiting 1 for "other", and the earlier two keys land in the
        // same call.
        Assert.True(store.SetAll(Parse("other=i:2")));
        AssertFileHolds("gems=i:90 purchase_granted_a=i:1 other=i:2");
    }

    [Fact]
    public void A_store_without_a_file_keeps_the_writes_but_says_they_are_not_saved()
    {
        // A directory sitting at the save path cannot be opened as a database, which forces the
        // memory-only state.
        Directory.CreateDirectory(folder.SavePath);
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath, RetryOnFlush);
        Assert.Equal(StoreOpenState.MemoryOnly, store.State);

        Assert.False(store.SetAll(Parse("gems=i:90 purchase_granted_a=i:1")));
        AssertHolds(store, "gems=i:90 purchase_granted_a=i:1");
    }

    /// <summary>
    /// Uses a connection of its own, unpooled so that disposing it really closes the file while the
    /// store stays open.
    /// </summary>
    private void RunOnFile(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={folder.SavePath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // What the file holds, read by a fresh store ("key=-" for a missing key).
    private void AssertFileHolds(string expected)
    {
        // The name is unique because one test calls this several times.
        string copy = Path.Combine(folder.Path, "copy-" + Guid.NewGuid().ToString("N") + ".db");
        using (var source = new SqliteConnection($"Data Source={folder.SavePath};Mode=ReadOnly;Pooling=False"))
        {
            source.Open();
            using var target = new SqliteConnection($"Data Source={copy};Pooling=False");
            target.Open();
            // The backup reads through SQLite, so commits still in the -wal are included, which
            // copying the main file alone would miss. The target closes at the end of this block,
            // before the reader opens the copy.
            source.BackupDatabase(target);
        }

        using SqliteKeyValueStore reader = SqliteKeyValueStore.Open(copy);
        AssertHolds(reader, expected);
    }

    /// <summary>
    /// Checks only the keys listed: a surplus key goes unnoticed unless it is named with "-", and
    /// an empty string checks nothing.
    /// </summary>
    private static void AssertHolds(IKeyValueStore store, string expected)
    {
        foreach (string item in expected.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = item.Split('=');
            string key = parts[0], value = parts[1];
            if (value == "-")
            {
                Assert.Null(store.KindOf(key));
                continue;
            }

            // Skips the kind letter and the colon: "i:80" gives kind 'i' and body "80".
            string body = value[2..];
            switch (value[0])
            {
                case 'i':
                    Assert.True(store.TryGetInt(key, out int i), $"{key} is no int");
                    Assert.Equal(int.Parse(body, System.Globalization.CultureInfo.InvariantCulture), i);
                    break;
                case 'f':
                    Assert.True(store.TryGetFloat(key, out float f), $"{key} is no float");
                    Assert.Equal(float.Parse(body, System.Globalization.CultureInfo.InvariantCulture), f);
                    break;
                default:
                    Assert.True(store.TryGetString(key, out string? t), $"{key} is no text");
                    Assert.Equal(body, t);
                    break;
            }
        }
    }

    /// <summary>
    /// Keeps order and duplicates, which the repeated-key case relies on; an empty string gives an
    /// empty list. Texts cannot contain a space or '=', as both are separators, and "key=-" is
    /// understood by AssertHolds only: here the slice would throw.
    /// </summary>
    private static List<StoreWrite> Parse(string writes)
    {
        var list = new List<StoreWrite>();
        foreach (string item in writes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = item.Split('=');
            string body = parts[1][2..];
            list.Add(parts[1][0] switch
            {
                'i' => StoreWrite.Int(parts[0], int.Parse(body, System.Globalization.CultureInfo.InvariantCulture)),
                'f' => StoreWrite.Float(parts[0], float.Parse(body, System.Globalization.CultureInfo.InvariantCulture)),
                _ => StoreWrite.Text(parts[0], body),
            });
        }

        return list;
    }
}

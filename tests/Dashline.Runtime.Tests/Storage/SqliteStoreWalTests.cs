using Dashline.Runtime.Storage;
using Dashline.Runtime.Tests.Logging;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Dashline.Runtime.Tests.Storage;

/// <summary>
/// A -wal left by a crash. SQLite replays it only up to its first bad frame and says nothing, so a damaged one is
/// copied aside with one log line before the open overwrites it; a sound one (stale frames of an earlier round of
/// the log included) is replayed without a word.
/// </summary>
public sealed class SqliteStoreWalTests : IDisposable
{
    private const int PageSize = 4096, FrameSize = 24 + PageSize, HeaderSize = 32;

    private readonly TempFolder folder = new();
    private readonly LogCapture log;

    public SqliteStoreWalTests() => log = new LogCapture(folder.Path);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    // The log holds the commits coins = 66, 143, 204, one frame each. Which frame is damaged (0: none), and what
    // the save holds then.
    public static TheoryData<int, int> Damages => new()
    {
        { 0, 204 },
        { 2, 66 },
        { 3, 143 },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_log_that_cannot_be_replayed_in_full_is_copied_aside_with_one_line(int damagedFrame, int coins)
    {
        CrashWithCommits([66, 143, 204]);
        string wal = folder.SavePath + "-wal";
        Assert.Equal(HeaderSize + 3 * FrameSize, new FileInfo(wal).Length);
        if (damagedFrame > 0)
        {
            byte[] bytes = File.ReadAllBytes(wal);
            int page = HeaderSize + (damagedFrame - 1) * FrameSize + 24;
            new Random(5).NextBytes(bytes.AsSpan(page + 1000, 200));
            File.WriteAllBytes(wal, bytes);
        }

        byte[] before = File.ReadAllBytes(wal);
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath);
        Assert.Equal(StoreOpenState.Existing, store.State);
        Assert.True(store.TryGetInt("coins", out int read));
        Assert.Equal(coins, read);
        if (damagedFrame == 0)
        {
            Assert.Null(store.WalCopyPath);
            Assert.Empty(log.Lines);
            return;
        }

        Assert.Matches(@"save\.db-wal\.corrupt-\d{8}T\d{6}Z$", store.WalCopyPath);
        Assert.Equal(before, File.ReadAllBytes(store.WalCopyPath!));
        string line = Assert.Single(log.Lines);
        Assert.Contains("cannot be replayed in full", line);
        Assert.Contains($"frame {damagedFrame} of 3", line);
        Assert.Contains(Path.GetFileName(store.WalCopyPath!), line);
    }

    [Fact]
    public void Stale_frames_of_an_earlier_round_of_the_log_are_no_damage()
    {
        // Five commits, all checkpointed, then one more: the log starts again from its first frame with a new
        // salt, and frames 2 to 5 of the earlier round stay in the file behind it.
        CrashWithCommits([1, 2, 3, 4, 5], checkpointThen: 77);
        Assert.Equal(HeaderSize + 5 * FrameSize, new FileInfo(folder.SavePath + "-wal").Length);

        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath);
        Assert.True(store.TryGetInt("coins", out int coins));
        Assert.Equal(77, coins);
        Assert.Null(store.WalCopyPath);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// A save with coins = 10 in its file, then each value committed to the log by a connection that leaves
    /// (as a killed process would) without folding the log into the file.
    /// </summary>
    private void CrashWithCommits(int[] values, int? checkpointThen = null)
    {
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath))
            store.SetInt("coins", 10);

        using var connection = new SqliteConnection($"Data Source={folder.SavePath};Pooling=False");
        connection.Open();
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _));
        Run(connection, "PRAGMA wal_autocheckpoint = 0");
        foreach (int value in values)
            Run(connection, $"UPDATE entries SET value = {value} WHERE key = 'coins'");
        if (checkpointThen is { } last)
        {
            Run(connection, "PRAGMA wal_checkpoint(PASSIVE)");
            Run(connection, $"UPDATE entries SET value = {last} WHERE key = 'coins'");
        }
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

using Dashline.Runtime.Storage;
using Dashline.Runtime.Tests.Logging;
using Microsoft.Data.Sqlite;

namespace Dashline.Runtime.Tests.Storage;

/// <summary>
/// Damage keeps what can be kept: a damaged save's readable rows go into the fresh one, a save that lost only its
/// marker keeps its entries, a database of another shape is moved aside without its rows, and unreadable entries
/// are named in the log.
/// </summary>
public sealed class SqliteStoreSalvageTests : IDisposable
{
    private const int Keys = 300, PageSize = 4096;
    private const byte TableLeaf = 0x0D;

    private readonly TempFolder folder = new();
    private readonly LogCapture log;

    public SqliteStoreSalvageTests() => log = new LogCapture(folder.Path);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private static string Value(int i) => new((char)('a' + i % 26), 120);

    // Which page is damaged, and how many of the saved keys the fresh store must hold at least and at most.
    public static TheoryData<string, int, int> DamagedPages => new()
    {
        // The key index is only a way in: every row is still read through the table.
        { "the key index's root page", Keys, Keys },
        // One leaf of the table holds some 28 rows of this size: those go, all the others stay.
        { "a leaf page of the table", Keys - 40, Keys - 1 },
    };

    [Theory]
    [MemberData(nameof(DamagedPages))]
    public void The_readable_rows_of_a_damaged_save_are_carried_into_the_fresh_one(string page, int least, int most)
    {
        WriteSave();
        Damage(page);

        int kept;
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath))
        {
            Assert.Equal(StoreOpenState.RecoveredFromDamage, store.State);
            Assert.NotNull(store.MovedAsidePath);
            kept = store.Count;
            Assert.InRange(kept, least, most);
            AssertEveryKeptValueIsTheSaved(store);
            string line = Assert.Single(log.Lines, l => l.Contains("is damaged"));
            Assert.Contains($"carrying its {kept} readable values", line);
            store.SetInt("coins", 7);
        }

        // The carried rows were committed into the fresh file, which now opens as a sound save.
        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(folder.SavePath);
        Assert.Equal(StoreOpenState.Existing, reopened.State);
        Assert.Equal(kept + 1, reopened.Count);
        AssertEveryKeptValueIsTheSaved(reopened);
    }

    [Fact]
    public void A_save_that_lost_only_its_marker_keeps_its_entries_and_gets_the_marker_back()
    {
        WriteSave();
        RunOnFile("DELETE FROM meta");

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath))
        {
            Assert.Equal(StoreOpenState.MarkerMissing, store.State);
            Assert.False(store.IsFirstLaunch);
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(Keys, store.Count);
            Assert.Contains($"kept its {Keys} entries", Assert.Single(log.Lines));
        }

        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(folder.SavePath);
        Assert.Equal(StoreOpenState.Existing, reopened.State);
        Assert.Equal(Keys, reopened.Count);
        Assert.Single(log.Lines);
    }

    public static TheoryData<string> OtherShapes => new()
    {
        "ALTER TABLE entries ADD COLUMN extra TEXT",
        "ALTER TABLE entries RENAME COLUMN kind TO type",
        "DROP TABLE entries; CREATE TABLE entries (id INTEGER PRIMARY KEY, note TEXT)",
        "ALTER TABLE meta ADD COLUMN extra TEXT",
    };

    [Theory]
    [MemberData(nameof(OtherShapes))]
    public void A_save_whose_tables_have_another_shape_is_moved_aside_once_and_nothing_of_it_is_taken(string change)
    {
        WriteSave();
        RunOnFile(change);

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath))
        {
            Assert.Equal(StoreOpenState.RecoveredFromDamage, store.State);
            Assert.Equal(0, store.Count);
            Assert.True(File.Exists(store.MovedAsidePath));
            string line = Assert.Single(log.Lines);
            Assert.Contains("another shape", line);
            Assert.DoesNotContain("carrying", line);
            store.SetInt("coins", 3);
        }

        // The next launch finds a sound save: no line about the old file, every launch after.
        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(folder.SavePath);
        Assert.Equal(StoreOpenState.Existing, reopened.State);
        Assert.Equal(1, reopened.Count);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Unreadable_entries_are_named_in_the_log_and_the_others_load()
    {
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath))
            store.SetInt("coins", 66);
        RunOnFile("INSERT INTO entries (key, kind, value) VALUES " +
                  "('hook_reward', 'bool', 1), ('gems', 'int', 'many'), ('level', 'int', 99999999999), ('active_map', 'text', NULL)");

        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(folder.SavePath);
        Assert.Equal(StoreOpenState.Existing, reopened.State);
        Assert.Equal(1, reopened.Count);
        Assert.True(reopened.TryGetInt("coins", out int coins));
        Assert.Equal(66, coins);
        string line = Assert.Single(log.Lines);
        Assert.Contains("skipped 4 unreadable entries", line);
        Assert.Contains("\"hook_reward\" (unknown kind \"bool\")", line);
        Assert.Contains("\"gems\" (int holding a text)", line);
        Assert.Contains("\"level\" (int holding the number 99999999999)", line);
        Assert.Contains("\"active_map\" (text without a value)", line);
    }

    private void AssertEveryKeptValueIsTheSaved(SqliteKeyValueStore store)
    {
        for (int i = 0; i < Keys; i++)
        {
            if (store.TryGetString("skin_unlocked_" + i, out string? value))
                Assert.Equal(Value(i), value);
        }
    }

    // A sound save of several pages; closing it folds the WAL into the file.
    private void WriteSave()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath);
        for (int i = 0; i < Keys; i++)
            store.SetString("skin_unlocked_" + i, Value(i));
    }

    private void Damage(string page)
    {
        Assert.False(File.Exists(folder.SavePath + "-wal"));
        long indexRoot = Convert.ToInt64(QueryFile("SELECT rootpage FROM sqlite_master WHERE name = 'sqlite_autoindex_entries_1'"));
        long metaRoot = Convert.ToInt64(QueryFile("SELECT rootpage FROM sqlite_master WHERE name = 'meta'"));
        // The reading connection leaves an empty -wal and a -shm behind; the save is the main file alone.
        Assert.Equal(0, new FileInfo(folder.SavePath + "-wal").Length);
        File.Delete(folder.SavePath + "-wal");
        File.Delete(folder.SavePath + "-shm");
        byte[] bytes = File.ReadAllBytes(folder.SavePath);
        long target = indexRoot;
        if (page == "a leaf page of the table")
        {
            // The middle one of the table's leaves (page 1 is the schema's, the meta table has a leaf of its own).
            var leaves = Enumerable.Range(2, bytes.Length / PageSize - 1)
                .Where(p => p != metaRoot && bytes[(p - 1) * PageSize] == TableLeaf).ToList();
            Assert.True(leaves.Count > 4, $"the table spans only {leaves.Count} leaves");
            target = leaves[leaves.Count / 2];
        }

        new Random(11).NextBytes(bytes.AsSpan((int)(target - 1) * PageSize, PageSize));
        File.WriteAllBytes(folder.SavePath, bytes);
    }

    private object? QueryFile(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={folder.SavePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void RunOnFile(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={folder.SavePath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

/*
 * Checks what opening a SqliteKeyValueStore does with a save file that is broken, foreign or
 * empty. Each test puts bytes at folder.SavePath, opens the store and compares its state and
 * moved-aside path with what those bytes call for; two of them also read the captured log, write a
 * value and reopen to see that it reached the file. MakeDamagedFile supplies the damaged bytes,
 * from a sound save or, through MakeForeignDatabase, from a plain SQLite connection. xUnit builds
 * the class anew for each case, so cases share neither folder nor log.
 */
using System.Text.RegularExpressions;
using Dashline.Runtime.Storage;
using Dashline.Runtime.Tests.Logging;
using Microsoft.Data.Sqlite;

namespace Dashline.Runtime.Tests.Storage;

/// <summary>Damaged and empty save files: moved aside or told apart, never a crash, never lost writes.</summary>
public sealed class SqliteStoreDamageTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log;

    public SqliteStoreDamageTests()
    {
        log = new LogCapture(folder.Path);
    }

    /// <summary>
    /// Reverse order of construction: the log was built on the folder's path, so it goes while the
    /// folder still exists.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The first string picks the branch in MakeDamagedFile, the second is a fragment the log line
    /// must contain, so a new case needs both.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "garbage header", "file is not a database" },
        { "garbage in the middle", "integrity check" },
        { "truncated", "malformed" },
        { "another program's database", "another shape" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_with_its_companions_and_a_fresh_store_starts(string damage, string reason)
    {
        byte[] damaged = MakeDamagedFile(damage);
        File.WriteAllBytes(folder.SavePath, damaged);
        // Placeholder companions: left in place, they would sit beside the fresh file under the
        // names SQLite uses for its own.
        File.WriteAllText(folder.SavePath + "-wal", "stale wal");
        File.WriteAllText(folder.SavePath + "-shm", "stale shm");

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath))
        {
            Assert.Equal(StoreOpenState.RecoveredFromDamage, store.State);
            // A file was there, so the player is not new, even though no value survives.
            Assert.False(store.IsFirstLaunch);
            Assert.True(store.IsPersisting);
            Assert.Equal(0, store.Count);

            string movedName = Path.GetFileName(store.MovedAsidePath!);
            // The stamp stops at whole seconds and the pattern ends at Z, so a first move gets no
            // further suffix.
            Assert.Matches(new Regex(@"^save\.db\.corrupt-\d{8}T\d{6}Z$"), movedName);
            Assert.Equal(damaged, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.Equal("stale wal", File.ReadAllText(store.MovedAsidePath + "-wal"));
            // The -shm file is only SQLite's index of the WAL, rebuilt on open: it goes along, whatever it holds.
            Assert.True(File.Exists(store.MovedAsidePath + "-shm"));

            string line = Assert.Single(log.Lines);
            Assert.Contains("is damaged", line);
            Assert.Contains(reason, line);
            Assert.DoesNotContain('\n', line);
            Assert.Contains(movedName, line);

            store.SetInt("coins", 10);
        }

        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(folder.SavePath);
        // Existing, not MarkerMissing: the recovery also left a marker in the fresh file.
        Assert.Equal(StoreOpenState.Existing, reopened.State);
        Assert.True(reopened.TryGetInt("coins", out int coins));
        Assert.Equal(10, coins);
    }

    /// <summary>
    /// The name clash arises only when both opens fall within one second; if the clock ticks over
    /// in between, the names differ anyway and the test still passes.
    /// </summary>
    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first_one_moved_aside()
    {
        File.WriteAllBytes(folder.SavePath, MakeDamagedFile("garbage header"));
        string first;
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath))
            first = store.MovedAsidePath!;

        // Same name as the first move would take, so the second must pick another one.
        File.WriteAllText(folder.SavePath, "second garbage, long enough to be taken for a file header ..........");
        using SqliteKeyValueStore again = SqliteKeyValueStore.Open(folder.SavePath);
        Assert.Equal(StoreOpenState.RecoveredFromDamage, again.State);
        Assert.NotEqual(first, again.MovedAsidePath);
        Assert.True(File.Exists(first));
        Assert.True(File.Exists(again.MovedAsidePath));
    }

    [Fact]
    public void A_zero_length_file_starts_an_empty_store_that_is_not_taken_for_a_first_launch()
    {
        // SQLite takes a file of 0 bytes for a valid empty database, so nothing is moved aside and
        // only the missing marker tells it from a sound save.
        File.WriteAllBytes(folder.SavePath, []);

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath))
        {
            Assert.Equal(StoreOpenState.MarkerMissing, store.State);
            Assert.False(store.IsFirstLaunch);
            Assert.True(store.IsPersisting);
            Assert.Null(store.MovedAsidePath);
            string line = Assert.Single(log.Lines);
            Assert.Contains("0 bytes, no marker", line);
            store.SetString("active_map", "iceland");
        }

        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(folder.SavePath);
        Assert.Equal(StoreOpenState.Existing, reopened.State);
        Assert.True(reopened.TryGetString("active_map", out string? map));
        Assert.Equal("iceland", map);
        // The capture spans both opens, so still one line means the second open logged nothing.
        Assert.Single(log.Lines);
    }

    /// <summary>A valid SQLite file with a table of the save's name but another shape, and no marker.</summary>
    private byte[] MakeForeignDatabase()
    {
        string source = Path.Combine(folder.Path, "foreign.db");
        // With pooling on, Dispose would keep the native connection open, and the WAL might not be
        // folded in before the bytes are read.
        using (var connection = new SqliteConnection($"Data Source={source};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            // The table is called entries like the save's own, so a check by table name alone
            // would accept this file.
            command.CommandText = "PRAGMA journal_mode = WAL; CREATE TABLE entries (id INTEGER PRIMARY KEY, note TEXT); INSERT INTO entries (note) VALUES ('keep me')";
            command.ExecuteNonQuery();
        }

        byte[] bytes = File.ReadAllBytes(source);
        File.Delete(source);
        return bytes;
    }

    /// <summary>A valid save of several pages, then damaged the way the case names.</summary>
    private byte[] MakeDamagedFile(string damage)
    {
        if (damage == "another program's database")
            return MakeForeignDatabase();
        string source = Path.Combine(folder.Path, "source.db");
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(source))
        {
            // 300 values of 120 characters make 36,000 bytes, already above the 32,768 demanded
            // below, before keys and page overhead. The letter cycles through the alphabet: i = 27
            // gives 'b'.
            for (int i = 0; i < 300; i++)
                store.SetString("skin_unlocked_" + i, new string((char)('a' + i % 26), 120));
        }

        // Closing the last connection folds the WAL into the main file, so the bytes below are the save.
        Assert.False(File.Exists(source + "-wal"));
        byte[] bytes = File.ReadAllBytes(source);
        File.Delete(source);
        Assert.True(bytes.Length > 8 * 4096, "the source save must span several pages");
        switch (damage)
        {
            case "garbage header":
                // A fixed seed gives the same garbage on each run. The first 100 bytes are
                // SQLite's file header, with the signature at its start.
                new Random(7).NextBytes(bytes.AsSpan(0, 100));
                return bytes;
            case "garbage in the middle":
                // Leaves the header and the schema page intact: opening works, only the check finds it.
                new Random(7).NextBytes(bytes.AsSpan(3 * 4096, 4096));
                return bytes;
            case "truncated":
                // The header survives in the kept half and still speaks for the full number of
                // pages, so the file contradicts itself.
                return bytes[..(bytes.Length / 2)];
            default:
                // A misspelled case name fails here instead of passing off an undamaged file as
                // damaged.
                throw new ArgumentException("unknown damage", nameof(damage));
        }
    }
}

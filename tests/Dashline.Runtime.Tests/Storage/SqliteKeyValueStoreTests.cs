/*
 * Checks what a SQLite save holds after it is closed and opened again. Tests write in a using
 * block, whose end disposes the store, and then open a second store on the same path to read back.
 * Write and Read carry values as objects, choosing the typed store method by runtime type or by
 * stored kind. One test looks at the file itself through a separate connection.
 */
using Dashline.Runtime.Storage;
using Microsoft.Data.Sqlite;

namespace Dashline.Runtime.Tests.Storage;

/// <summary>The SQLite store across launches: what a reopened file holds.</summary>
public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Covers the ends of the int and float ranges, infinities, a fraction that would show lost
    /// precision, and text with quotes, a line break and characters beyond ASCII. The SQL-like key
    /// and value must be stored as plain data, and the empty string is a valid key. NaN is left out
    /// because SetFloat refuses it.
    /// </summary>
    public static TheoryData<string, object> EdgeValues => new()
    {
        { "int_max", int.MaxValue },
        { "int_min", int.MinValue },
        { "zero", 0 },
        { "float_positive_infinity", float.PositiveInfinity },
        { "float_negative_infinity", float.NegativeInfinity },
        { "float_smallest", float.Epsilon },
        { "float_max", float.MaxValue },
        { "float_third", 1f / 3f },
        { "text_empty", "" },
        { "text_unicode", "Grüße 🏃 ünd \"quotes\" 'single' \n new line" },
        { "'; DROP TABLE entries; --", "$value'); DELETE FROM meta; --" },
        { "", "empty key" },
        { "skin_unlocked_hat 01", 1 },
    };

    [Theory]
    [MemberData(nameof(EdgeValues))]
    public void A_value_written_is_there_after_reopening(string key, object value)
    {
        // The block must end before the second Open, so that the values come from the file and not
        // from a store that is still open.
        using (SqliteKeyValueStore first = SqliteKeyValueStore.Open(folder.SavePath))
        {
            Assert.Equal(StoreOpenState.Created, first.State);
            Assert.True(first.IsFirstLaunch);
            Write(first, key, value);
            // A second key shows that an odd key or value does not disturb other rows; the count
            // of 2 below confirms it.
            Write(first, "neighbour", 42);
        }

        using SqliteKeyValueStore second = SqliteKeyValueStore.Open(folder.SavePath);
        Assert.Equal(StoreOpenState.Existing, second.State);
        Assert.False(second.IsFirstLaunch);
        // Compares boxed values, so the type must match too: an int that came back as a float
        // would fail.
        Assert.Equal(value, Read(second, key));
        Assert.Equal(42, Read(second, "neighbour"));
        Assert.Equal(2, second.Count);
    }

    [Fact]
    public void Writing_numbers_again_and_again_allocates_nothing_and_the_last_value_is_saved()
    {
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath))
        {
            // Both keys are written once before measuring, so the loop replaces existing entries
            // and adds no new keys.
            store.SetInt("highscore", 0);
            store.SetFloat("volume", 0f);
            // A commit in between: the writer's batches have traded places, as they do at any moment in a session.
            Assert.True(store.Flush());
            // The counter covers the calling thread, so it measures the cost of the Set calls to
            // their caller and not work done on other threads.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 1; i <= 200; i++)
            {
                store.SetInt("highscore", i);
                store.SetFloat("volume", i / 200f);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(folder.SavePath);
        // Nothing is flushed after the loop, so disposing the store has to save the last values:
        // 200, and 200/200f = 1.
        Assert.Equal(200, Read(reopened, "highscore"));
        Assert.Equal(1f, Read(reopened, "volume"));
    }

    [Fact]
    public void Later_writes_replace_earlier_ones_and_DeleteAll_survives_a_reopen_with_the_marker_kept()
    {
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath))
        {
            store.SetInt("coins", 1);
            store.SetInt("coins", 2);
            store.SetString("kind_change", "text first");
            store.SetFloat("kind_change", 0.5f);
        }

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath))
        {
            Assert.Equal(2, Read(store, "coins"));
            Assert.Equal(0.5f, Read(store, "kind_change"));
            // The last act before closing, so the deletion has to reach the file through Dispose.
            store.DeleteAll();
        }

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath))
        {
            // An emptied save still opens as Existing and not as a first launch, so that state
            // cannot be judged from the number of entries.
            Assert.Equal(StoreOpenState.Existing, store.State);
            Assert.False(store.IsFirstLaunch);
            Assert.Equal(0, store.Count);
        }
    }

    [Fact]
    public void The_file_is_in_WAL_mode_with_one_row_per_key()
    {
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath))
        {
            store.SetInt("a", 1);
            store.SetInt("a", 2);
            store.SetString("b", "x");
            // The writes must be committed first, or the second connection would not see them.
            Assert.True(store.Flush());

            // Read through a second connection while the store is open: the rows are committed already.
            using var reader = new SqliteConnection($"Data Source={folder.SavePath};Mode=ReadOnly;Pooling=False");
            // Pooling is off in the connection string, so disposing the reader really closes the
            // file and no pooled handle outlives the test.
            reader.Open();
            using SqliteCommand command = reader.CreateCommand();
            command.CommandText = "PRAGMA journal_mode";
            Assert.Equal("wal", command.ExecuteScalar());
            // Joins each row into one string, so "a" written twice must give the single line
            // "a=int:2".
            command.CommandText = "SELECT key || '=' || kind || ':' || value FROM entries ORDER BY key";
            using SqliteDataReader rows = command.ExecuteReader();
            var lines = new List<string>();
            while (rows.Read())
                lines.Add(rows.GetString(0));
            Assert.Equal(["a=int:2", "b=text:x"], lines);
        }
    }

    private static void Write(IKeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            // Reached by a type the store has no setter for, such as a double written without the
            // f suffix in the table.
            default: throw new ArgumentException("unsupported test value", nameof(value));
        }
    }

    /// <summary>
    /// Asks for the kind first, then reads with the matching getter; a missing key has no kind and
    /// gives null.
    /// </summary>
    private static object? Read(IKeyValueStore store, string key) => store.KindOf(key) switch
    {
        StoreValueKind.Int => store.TryGetInt(key, out int i) ? i : null,
        StoreValueKind.Float => store.TryGetFloat(key, out float f) ? f : null,
        StoreValueKind.Text => store.TryGetString(key, out string? s) ? s : null,
        _ => null,
    };
}

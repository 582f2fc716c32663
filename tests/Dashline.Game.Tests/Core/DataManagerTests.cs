/*
 * Saves and loads values through the static DataManager and checks defaults, replaced values,
 * mismatched kinds, NaN and persistence in a file. xUnit builds a new instance for each test case,
 * so the constructor gives each a fresh memory store and Dispose puts back the store that was
 * there before. A log sink collects the DataManager lines, which lets tests check that a refusal
 * was reported as well as what was read. Only the last test swaps in a file store, under a folder
 * of its own.
 */
using Dashline.Game.Core;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Core;

/// <summary>Saving and loading through the game's one access path, with the defaults of missing keys.</summary>
public sealed class DataManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier store and not
    /// the memory store set there.
    /// </summary>
    private readonly IKeyValueStore previous = DataManager.Store;
    private readonly List<string> logLines = [];
    /// <summary>
    /// The delegate is kept in a field because Dispose must hand RemoveSink the same one that was
    /// added.
    /// </summary>
    private readonly Action<string> sink;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dashline-dm-" + Guid.NewGuid().ToString("N"));

    public DataManagerTests()
    {
        DataManager.Store = new MemoryKeyValueStore();
        sink = line =>
        {
            // The log is shared by the whole process, so lines from other sources are dropped, and
            // the lock guards the list if lines arrive from another thread.
            if (line.StartsWith("DataManager:", StringComparison.Ordinal))
                lock (logLines) logLines.Add(line);
        };
        PlatformLog.AddSink(sink);
    }

    public void Dispose()
    {
        PlatformLog.RemoveSink(sink);
        DataManager.Store = previous;
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_saved_bool_reads_back_whatever_the_default(bool saved, bool defaultValue)
    {
        DataManager.Save(saved, "tutorial_completed");

        Assert.Equal(saved, DataManager.LoadBool("tutorial_completed", defaultValue));
        // A bool is stored as the integer 1 or 0. The default 99 would show up if the key were
        // missing or held another kind.
        Assert.Equal(saved ? 1 : 0, DataManager.LoadInt("tutorial_completed", 99));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void Any_stored_integer_other_than_zero_reads_as_true(int stored, bool expected)
    {
        DataManager.Save(stored, "coin_mode_active");

        // The default is the opposite of the expected answer, so a read that fell back to it would
        // fail.
        Assert.Equal(expected, DataManager.LoadBool("coin_mode_active", !expected));
    }

    [Fact]
    public void Missing_keys_read_as_their_defaults()
    {
        Assert.Equal(1000, DataManager.LoadInt("level_max_progress", 1000));
        Assert.Equal(0, DataManager.LoadInt("coins", 0));
        Assert.Equal(0f, DataManager.LoadFloat("level_progress"));
        Assert.Equal("", DataManager.LoadString("active_map"));
        Assert.True(DataManager.LoadBool("music_active", true));
        Assert.False(DataManager.LoadBool("disable_ads", false));
        // A missing key is an ordinary case and logs nothing, unlike a key that holds another
        // kind.
        Assert.Empty(logLines);
    }

    [Fact]
    public void Saved_values_read_back_and_later_saves_replace_them()
    {
        DataManager.Save(12, "coins");
        DataManager.Save(30, "coins");
        DataManager.Save(0.75f, "level_progress");
        DataManager.Save("grassland", "active_map");
        DataManager.Save(null!, "new_upgrade");

        Assert.Equal(30, DataManager.LoadInt("coins", 0));
        Assert.Equal(0.75f, DataManager.LoadFloat("level_progress"));
        Assert.Equal("grassland", DataManager.LoadString("active_map"));
        Assert.Equal("", DataManager.LoadString("new_upgrade"));
        // An empty string alone would not prove that null was saved, since a missing key reads the
        // same. The stored kind shows that the key exists and holds a text.
        Assert.Equal(StoreValueKind.Text, DataManager.Store.KindOf("new_upgrade"));
    }

    [Fact]
    public void After_DeleteAll_every_key_reads_its_default()
    {
        DataManager.Save(false, "music_active");
        DataManager.Save(7, "level");
        DataManager.Save(0.5f, "level_progress");
        DataManager.Save("canyon", "active_map");

        DataManager.DeleteAll();

        // The defaults here differ from what was saved, such as true against false and 1 against
        // 7, so a value that survived DeleteAll would be noticed.
        Assert.True(DataManager.LoadBool("music_active", true));
        Assert.Equal(1, DataManager.LoadInt("level", 1));
        Assert.Equal(0f, DataManager.LoadFloat("level_progress"));
        Assert.Equal("", DataManager.LoadString("active_map"));
    }

    [Fact]
    public void A_key_read_with_another_kind_reads_as_missing_and_is_logged()
    {
        DataManager.Save(2.5f, "level");
        DataManager.Save("yes", "music_active");

        Assert.Equal(1, DataManager.LoadInt("level", 1));
        Assert.True(DataManager.LoadBool("music_active", true));
        Assert.Equal("", DataManager.LoadString("level"));

        // The lines must match in number, order and wording. The bool read is reported as an int
        // because bools are stored and loaded as integers.
        Assert.Equal(
            [
                "DataManager: key \"level\" holds a float, read as an int; using the default",
                "DataManager: key \"music_active\" holds a text, read as an int; using the default",
                "DataManager: key \"level\" holds a float, read as a text; using the default",
            ],
            logLines);
        // A read of the wrong kind leaves the entry alone: the float is still there for a read of
        // the right kind.
        Assert.Equal(2.5f, DataManager.LoadFloat("level"));
    }

    [Fact]
    public void Infinity_is_kept_and_NaN_is_refused_without_changing_the_saved_value()
    {
        DataManager.Save(float.PositiveInfinity, "level_progress");
        Assert.Equal(float.PositiveInfinity, DataManager.LoadFloat("level_progress"));

        // Infinity was saved just before, so reading it back shows that the NaN neither overwrote
        // nor removed the entry.
        DataManager.Save(float.NaN, "level_progress");
        Assert.Equal(float.PositiveInfinity, DataManager.LoadFloat("level_progress"));
    }

    [Fact]
    public void A_NaN_save_throws_nothing_keeps_the_old_value_and_is_logged_once_per_key()
    {
        // A key of this test alone: the refusal is logged once per launch, and other tests share the process.
        string key = "level_progress_nan_" + Guid.NewGuid().ToString("N");
        DataManager.Save(0.25f, key);
        for (int i = 0; i < 3; i++) DataManager.Save(float.NaN, key);
        Assert.Equal(0.25f, DataManager.LoadFloat(key));
        // Three refused saves must leave exactly one line naming this key.
        lock (logLines) Assert.Single(logLines, l => l.Contains(key, StringComparison.Ordinal) && l.Contains("NaN", StringComparison.Ordinal));

        DataManager.Save(0.5f, key); // a number after the refusals is saved as usual
        Assert.Equal(0.5f, DataManager.LoadFloat(key));
    }

    [Fact]
    public void Values_saved_through_a_file_store_are_there_after_the_next_launch()
    {
        string path = SaveLocation.PrepareSavePath(folder);
        // The block closes the first store before the file is opened again, so the values below
        // are read from what was written to disk and not from the first store's memory.
        using (SqliteKeyValueStore firstLaunch = SqliteKeyValueStore.Open(path))
        {
            DataManager.Store = firstLaunch;
            DataManager.Save(true, "app_initialized");
            DataManager.Save(3, "app_start_count");
            DataManager.Save(-1.5f, "level_progress");
            DataManager.Save("skin-7", "active_skin_hat");
        }

        using SqliteKeyValueStore nextLaunch = SqliteKeyValueStore.Open(path);
        // DataManager still points to the closed first store until this assignment, so it has to
        // come before the loads.
        DataManager.Store = nextLaunch;
        Assert.True(DataManager.LoadBool("app_initialized", false));
        Assert.Equal(3, DataManager.LoadInt("app_start_count", 0));
        Assert.Equal(-1.5f, DataManager.LoadFloat("level_progress"));
        Assert.Equal("skin-7", DataManager.LoadString("active_skin_hat"));
        // The using declaration closes nextLaunch when the method ends, so the static is moved to
        // a memory store first and does not keep a closed one. Dispose can then delete the folder.
        DataManager.Store = new MemoryKeyValueStore();
    }
}

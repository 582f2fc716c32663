using System.Diagnostics;
using Dashline.Runtime.Storage;

namespace Dashline.Runtime.Tests.Storage;

/// <summary>
/// The writer behind the store: writes wait in memory for at most the write delay and then reach the file by
/// themselves, the writes of one delay share a single commit, and a batch lands as the game's state of its moment
/// (a later write of a key replaces an earlier one, a removal of every key drops the writes before it).
/// </summary>
public sealed class StoreWriterTests : IDisposable
{
    // Nothing is committed before the test's flush: each case below is one batch.
    private static readonly SqliteStoreSettings OnFlushOnly = new() { WriteDelay = TimeSpan.FromHours(1) };

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Steps ("a=1" sets an int, "*" removes every key) made in one batch on a save that holds "old=1", and what the
    // file holds afterwards.
    public static TheoryData<string, string> Batches => new()
    {
        { "a=1 a=2 a=3", "a=3 old=1" },
        { "a=1 * b=2", "b=2" },
        { "a=1 b=2 *", "" },
        { "* old=5", "old=5" },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void A_batch_lands_in_one_commit_as_the_state_of_its_moment(string steps, string expected)
    {
        using (SqliteKeyValueStore first = SqliteKeyValueStore.Open(folder.SavePath))
            first.SetInt("old", 1);

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath, OnFlushOnly))
        {
            foreach (string step in steps.Split(' '))
            {
                if (step == "*") store.DeleteAll();
                else store.SetInt(step.Split('=')[0], int.Parse(step.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            }

            Assert.Equal(0, store.Commits.Count);
            Assert.True(store.Flush());
            Assert.Equal(1, store.Commits.Count);
            Assert.True(store.Flush());
            Assert.Equal(1, store.Commits.Count);
        }

        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(folder.SavePath);
        string[] pairs = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(pairs.Length, reopened.Count);
        foreach (string pair in pairs)
        {
            Assert.True(reopened.TryGetInt(pair.Split('=')[0], out int value), $"{pair} is not in the file");
            Assert.Equal(pair.Split('=')[1], value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void Writes_reach_the_file_by_themselves_within_the_delay_and_share_a_commit()
    {
        var settings = new SqliteStoreSettings { WriteDelay = TimeSpan.FromMilliseconds(200) };
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath, settings);
        (long before, _) = store.Commits;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 50; i++)
            store.SetInt("coins", i);
        store.SetString("active_map", "canyon");

        while (store.Commits.Count == before)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the writer never committed by itself");
            Thread.Sleep(5);
        }

        // Committed once, not before the delay, holding the last of the writes.
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(190), $"committed after {clock.Elapsed.TotalMilliseconds} ms");
        Assert.Equal(before + 1, store.Commits.Count);
        string copy = Path.Combine(folder.Path, "copy.db");
        File.Copy(folder.SavePath, copy);
        File.Copy(folder.SavePath + "-wal", copy + "-wal");
        using SqliteKeyValueStore read = SqliteKeyValueStore.Open(copy);
        Assert.True(read.TryGetInt("coins", out int coins));
        Assert.Equal(49, coins);
        Assert.True(read.TryGetString("active_map", out string? map));
        Assert.Equal("canyon", map);
    }
}

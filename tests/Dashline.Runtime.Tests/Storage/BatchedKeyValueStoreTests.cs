/*
 * Checks BatchedKeyValueStore against a CountingStore, which keeps values in a memory store and
 * counts how they arrive. Reads through the batch see held writes first, while the store behind
 * stays unchanged until Commit passes them on in one SetAll call. Comparing Singles with Batches
 * shows whether writes arrived one by one or together.
 */
using Dashline.Runtime.Storage;

namespace Dashline.Runtime.Tests.Storage;

/// <summary>A batch in front of a store: writes held back and read at once, handed over as one change, or dropped.</summary>
public class BatchedKeyValueStoreTests
{
    // Counts the changes it receives: single writes and writes of several keys.
    sealed class CountingStore : IKeyValueStore
    {
        readonly MemoryKeyValueStore inner = new();
        public int Singles, Batches;
        /// <summary>
        /// Returned by SetAll and Flush so a test can play a store that reports failure. SetAll
        /// still applies the writes, so false changes the answer and not the data.
        /// </summary>
        public bool Answer = true;
        public string? Path => null;
        public bool IsFirstLaunch => false;
        public int Count => inner.Count;
        public StoreValueKind? KindOf(string key) => inner.KindOf(key);
        public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);
        public bool TryGetFloat(string key, out float value) => inner.TryGetFloat(key, out value);
        public bool TryGetString(string key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out string value) => inner.TryGetString(key, out value);
        public void SetInt(string key, int value) { Singles++; inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Singles++; inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Singles++; inner.SetString(key, value); }
        public bool SetAll(IReadOnlyList<StoreWrite> writes) { Batches++; inner.SetAll(writes); return Answer; }
        public bool Flush() => Answer;
        public void DeleteAll() => inner.DeleteAll();
    }

    [Fact]
    public void HeldWritesAreReadAtOnceAndReachTheStoreAsOneChangeOnCommit()
    {
        var store = new CountingStore();
        // Written straight to the store, this accounts for the one single write expected after the
        // commit.
        store.SetInt("coins", 100);
        var batch = new BatchedKeyValueStore(store);
        batch.SetInt("coins", 40);
        batch.SetString("unlocked", "sneaker");
        batch.SetInt("coins", 25);

        Assert.True(batch.TryGetInt("coins", out int held) && held == 25);
        Assert.True(store.TryGetInt("coins", out int behind) && behind == 100);
        Assert.Null(store.KindOf("unlocked"));
        // "coins" exists both in the store and in the batch but counts once; "unlocked" is held in
        // the batch alone.
        Assert.Equal(2, batch.Count);

        Assert.True(batch.Commit());
        // Three Set calls on the batch arrive as one SetAll, and Singles stays at the 1 from the
        // setup.
        Assert.Equal((1, 1), (store.Singles, store.Batches));
        Assert.True(store.TryGetInt("coins", out int after) && after == 25);
        Assert.True(store.TryGetString("unlocked", out var id) && id == "sneaker");
        Assert.Empty(batch.Pending);
    }

    [Fact]
    public void ABatchDroppedWithoutCommitLeavesTheStoreUntouched()
    {
        var store = new CountingStore();
        var batch = new BatchedKeyValueStore(store);
        batch.SetInt("coins", 5);
        batch.SetFloat("volume", 0.5f);
        Assert.Equal((0, 0), (store.Singles, store.Batches));
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void TheCommitAnswersWhatTheStoreAnswersAndAKindWrittenInTheBatchWins()
    {
        var store = new CountingStore { Answer = false };
        store.SetString("active_map", "canyon");
        var batch = new BatchedKeyValueStore(store);
        batch.SetInt("active_map", 3);
        Assert.Equal(StoreValueKind.Int, batch.KindOf("active_map"));
        // The store still holds the text "canyon" under this key. The held int hides it, so the
        // read fails and does not fall through to the older value.
        Assert.False(batch.TryGetString("active_map", out _));
        Assert.False(batch.Commit());
        // Nothing held: nothing to hand over, and that is safe.
        Assert.True(batch.Commit());
        // Still 1, so the second Commit never called the store: the first had already let go of
        // the held write, although the answer was false.
        Assert.Equal(1, store.Batches);
    }
}

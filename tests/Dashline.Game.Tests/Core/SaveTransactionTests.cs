/*
 * Checks SaveTransaction on a CountingStore, which notes single writes in Singles and grouped ones
 * in Batches. After Begin, saves made through DataManager are held and can already be loaded, but
 * reach the store only with the outermost Commit. Leaving the using block without Commit drops
 * them.
 */
using Dashline.Game.Core;
using Dashline.Game.Tests.Shop;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Core;

/// <summary>Saves made together: held back, read at once, written as one change; dropped without a commit; one inside another joins it.</summary>
public sealed class SaveTransactionTests
{
    [Fact]
    public void SavesInsideATransactionAreReadAtOnceAndWrittenAsOneChange()
    {
        var store = new CountingStore(new MemoryKeyValueStore());
        DataManager.Store = store;
        using (var change = SaveTransaction.Begin())
        {
            DataManager.Save(10, "coins");
            DataManager.Save("sneaker", "new_upgrade");
            Assert.Equal(10, DataManager.LoadInt("coins", 0));
            Assert.Empty(store.Batches);
            // One opened inside joins: its commit writes nothing yet.
            using (var inner = SaveTransaction.Begin())
            {
                DataManager.Save(true, "unlocked_sneaker");
                Assert.True(inner.Commit());
            }
            Assert.Empty(store.Batches);
            Assert.True(change.Commit());
        }
        // One batch holds all three keys in the order they were saved, including the one from the
        // inner transaction.
        Assert.Equal(["coins", "new_upgrade", "unlocked_sneaker"], Assert.Single(store.Batches));
        Assert.Empty(store.Singles);
        Assert.Same(store, DataManager.Store);
        Assert.False(SaveTransaction.IsOpen);
    }

    [Fact]
    public void ATransactionLeftWithoutCommitWritesNothingAndTheNextSaveIsPlainAgain()
    {
        var store = new CountingStore(new MemoryKeyValueStore());
        DataManager.Store = store;
        using (SaveTransaction.Begin())
            DataManager.Save(10, "coins");
        // The held 10 is gone, so the default comes back.
        Assert.Equal(0, DataManager.LoadInt("coins", 0));
        DataManager.Save(3, "coins");
        // Only the later save of 3 reached the store, as a single write and not as a batch of one.
        Assert.Equal(["coins"], store.Singles);
        Assert.Empty(store.Batches);
    }
}

/*
 * Tests the step that turns a purchase into gems, from PurchaseGrants alone up to a
 * PurchaseReceiver writing to a SQLite file. A grant adds the pack's gems and marks the
 * transaction, so the same transaction cannot pay twice. The store is told Complete when that is
 * saved and Pending otherwise, and a pending purchase is finished later through RetryPending. The
 * gem balance and DataManager.Store are static, so the constructor sets both and Dispose puts a
 * memory store back.
 */
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Services;
using Dashline.Game.Services.Purchases;
using Dashline.Runtime.Storage;
using Microsoft.Data.Sqlite;

namespace Dashline.Game.Tests.Services;

/// <summary>
/// The grant step: a pack's gems exactly once per transaction, saved together with the transaction's mark, and the
/// answer "complete" only when that is committed to a real save file.
/// </summary>
public sealed class PurchaseGrantsTests : IDisposable
{
    /// <summary>
    /// Products and packs are joined by productIdentifier, so a pack's identifier has to match that
    /// of its product.
    /// </summary>
    static readonly PurchaseData Data = new()
    {
        products = { new ProductData { productIdentifier = "pouch" }, new ProductData { productIdentifier = "crate" } },
        gemPacks = { new GemPackData { productIdentifier = "pouch", amount = 80 }, new GemPackData { productIdentifier = "crate", amount = 1200 } },
    };

    /// <summary>
    /// The random part of the name gives each test its own folder, so save files cannot meet when
    /// tests overlap.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "dashline-grants-" + Guid.NewGuid().ToString("N"));
    readonly PurchaseGrants grants = new(Data);

    public PurchaseGrantsTests()
    {
        Directory.CreateDirectory(folder);
        DataManager.Store = new MemoryKeyValueStore();
        CurrencyManager.gems = 0;
    }

    public void Dispose()
    {
        // DataManager may still hold the SQLite store that the test has disposed, so it is
        // replaced before the folder goes. A folder that cannot be deleted is left behind without
        // failing the test.
        DataManager.Store = new MemoryKeyValueStore();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    // Purchases as "transaction:product" ("-" for none), the outcome of each, and the gem balance afterwards.
    public static TheoryData<string, string, int> Sequences => new()
    {
        { "t1:pouch", "Granted", 80 },
        { "t1:pouch t1:pouch", "Granted AlreadyGranted", 80 },
        { "t1:pouch t2:pouch", "Granted Granted", 160 },
        { "t1:pouch t2:crate t1:pouch", "Granted Granted AlreadyGranted", 1280 },
        { "t1:nothing", "UnknownProduct", 0 },
        { "-:pouch", "NoTransaction", 0 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_transaction_grants_its_pack_once_and_the_balance_and_the_save_agree(string purchases, string outcomes, int gems)
    {
        // A balance of 5 in memory and in the save shows that grants add to it: the fourth row
        // ends at 5 + 80 + 1200 = 1285, with the repeated t1 adding nothing.
        CurrencyManager.gems = 5;
        DataManager.Save(5, SavedKeys.Gems);
        var seen = new List<string>();
        foreach (var purchase in purchases.Split(' '))
        {
            var (transaction, product) = (purchase.Split(':')[0], purchase.Split(':')[1]);
            seen.Add(grants.Grant(transaction == "-" ? null : transaction, product).ToString());
        }

        Assert.Equal(outcomes, string.Join(' ', seen));
        Assert.Equal(5 + gems, CurrencyManager.gems);
        Assert.Equal(5 + gems, DataManager.LoadInt(SavedKeys.Gems, -1));
        // A transaction is marked granted exactly when one of its purchases granted gems.
        var list = purchases.Split(' ');
        for (int i = 0; i < list.Length; i++)
        {
            var transaction = list[i].Split(':')[0];
            if (transaction == "-") continue;
            // Looks at all purchases of the transaction, not just this one: in "t1:pouch t1:pouch"
            // the second outcome is AlreadyGranted, but t1 is marked because of the first. For
            // "t1:nothing" no outcome is Granted, so no mark may exist.
            bool granted = list.Select((p, j) => (p, j)).Any(x => x.p.Split(':')[0] == transaction && seen[x.j] == "Granted");
            Assert.Equal(granted, PurchaseGrants.IsGranted(transaction));
        }
    }

    [Theory]
    [InlineData("Granted", PurchaseProcessingResult.Complete)]
    [InlineData("AlreadyGranted", PurchaseProcessingResult.Complete)]
    [InlineData("UnknownProduct", PurchaseProcessingResult.Pending)]
    [InlineData("NoTransaction", PurchaseProcessingResult.Pending)]
    public void Only_a_committed_grant_lets_the_store_complete_the_purchase(string situation, PurchaseProcessingResult expected)
    {
        var product = situation switch
        {
            "UnknownProduct" => Sold("nothing", "t1"),
            "NoTransaction" => new Product(new ProductDefinition("pouch", "pouch", ProductType.Consumable), true, ""),
            _ => Sold("pouch", "t1"),
        };
        // The earlier grant makes the purchase below a repeat, which must still be answered
        // Complete or the store would keep it open.
        if (situation == "AlreadyGranted") grants.Grant("t1", "pouch");

        Assert.Equal(expected, grants.Process(product, out var outcome));
        Assert.Equal(situation, outcome.ToString());
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_purchase_pending_and_it_completes_once_writing_works()
    {
        string path = Path.Combine(folder, "save.db");
        using var store = SqliteKeyValueStore.Open(path, new SqliteStoreSettings { RetryInterval = TimeSpan.Zero });
        DataManager.Store = store;
        var service = new ScriptedPurchaseService(new Dashline.Runtime.Engine(1));
        var receiver = new PurchaseReceiver { Grants = grants };
        receiver.OnInitialized(service, service);

        // Pooling is off so that disposing this connection really closes the file instead of
        // keeping it open in a pool.
        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            // A transaction that is not deferred takes SQLite's write lock at once, so the store's
            // own connection cannot commit until the rollback.
            using var hold = other.BeginTransaction(deferred: false);

            Assert.Equal(PurchaseProcessingResult.Pending, receiver.ProcessPurchase(new PurchaseEventArgs(Sold("pouch", "t1"))));
            // The gems are in the balance already although nothing could be saved; the retry must
            // commit them and not add them again.
            Assert.Equal(80, CurrencyManager.gems);
            Assert.Equal(0, receiver.RetryPending());
            Assert.Empty(service.Confirmed);
            hold.Rollback();
        }

        // The result is the number of purchases completed by this call, so the repeat two lines on
        // gives 0.
        Assert.Equal(1, receiver.RetryPending());
        Assert.Equal(new[] { "t1" }, service.Confirmed);
        Assert.Equal(0, receiver.RetryPending());
        Assert.Equal(80, CurrencyManager.gems);

        // Closed before reopening, so the values below come from the file and not from the first
        // store's memory.
        store.Dispose();
        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.True(reopened.TryGetInt(SavedKeys.Gems, out int saved));
        Assert.Equal(80, saved);
        Assert.True(reopened.TryGetInt(SavedKeys.PurchaseGrantedPrefix + "t1", out int mark));
        Assert.Equal(1, mark);
    }

    /// <summary>
    /// The first row fails for its amount of 0 and the second for its empty identifier. The
    /// constructor throws, so bad data stops before any purchase is handled.
    /// </summary>
    [Theory]
    [InlineData("pouch", 0)]
    [InlineData("", 10)]
    public void A_pack_without_an_identifier_or_gems_is_refused_when_the_data_is_read(string id, int amount)
    {
        var bad = new PurchaseData { gemPacks = { new GemPackData { productIdentifier = id, amount = amount } } };
        Assert.Throws<InvalidDataException>(() => new PurchaseGrants(bad));
    }

    /// <summary>
    /// The two identifiers differ, and the packs are listed under the first, so a lookup by the
    /// store's own identifier would find no pack.
    /// </summary>
    static Product Sold(string id, string transaction) =>
        new Product(new ProductDefinition(id, "store." + id, ProductType.Consumable), true, "1,00 €").WithTransaction(transaction);
}

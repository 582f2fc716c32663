/*
 * Tests CurrencyManager's arithmetic and what it saves, mostly without a full scene. The balances,
 * run tallies and mode flag are static while the manager is a component, so a test resets the
 * static state, saves any starting values, and then creates a manager, which loads them. Balances
 * are checked both in memory and in the save. One test goes further and plays real coin pickups
 * against a SQLite file to see the write arrive on its own.
 */
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Pickups;
using Dashline.Game.Progression;
using Dashline.Game.Tests.Pickups;
using Dashline.Runtime;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Progression;

/// <summary>Balances saved at every change, run tallies, purchase tests, the test grant and the coin mode against the network.</summary>
public sealed class CurrencyTests
{
    /// <summary>
    /// Each call builds a fresh engine, but the static balances carry over from one manager to the
    /// next; a second call therefore acts like a restart that reads the save again.
    /// </summary>
    static CurrencyManager Manager(Action<CurrencyManager>? configure = null)
    {
        var engine = new Engine(1);
        return engine.Scene.CreateObject("Currency").AddComponent(configure);
    }

    [Fact]
    public void CoinsCollectedInARunReachTheSqliteFileByThemselvesShortlyAfterThePickup()
    {
        string dir = Directory.CreateTempSubdirectory("dashline-coins-").FullName;
        string path = Path.Combine(dir, "save.db");
        try
        {
            PickupFixture.Reset();
            var store = SqliteKeyValueStore.Open(path);
            var f = new PickupFixture(store: store);
            // The coins lie 0, 0.2 and 0.4 units above the hitbox centre, near enough to be
            // collected together within the two frames that follow.
            for (int i = 0; i < 3; i++) f.Place<Coin>("coin", f.HitboxCentre + new Vector2(0f, 0.2f * i));
            f.Frames(2);
            Assert.Equal(3, CurrencyManager.coins);

            // The running game's store is never flushed or closed, as when the process is killed: another
            // connection reads the file until the writer has committed the pickups (within its 10 ms delay).
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Polls for up to five seconds rather than sleeping a fixed time, so a slow machine
            // does not fail the test and a fast one does not wait.
            int saved = 0;
            while (saved != 3 && clock.Elapsed < TimeSpan.FromSeconds(5))
            {
                using var reopened = SqliteKeyValueStore.Open(path);
                // A missing key means the writer has not committed yet and counts as 0, which
                // keeps the loop going.
                if (!reopened.TryGetInt("coins", out saved)) saved = 0;
                if (saved != 3) Thread.Sleep(5);
            }
            Assert.Equal(3, saved);
            // Closed only after the check, because closing earlier could write the coins itself
            // and hide a missing background commit; the folder is deleted after that.
            store.Dispose();
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void EveryChangeOfABalanceIsSavedAtOnceAndLoadedOnCreation()
    {
        PickupFixture.Reset();
        var m = Manager();
        m.AddCoins(50);
        m.RemoveCoins(20);
        m.AddGemsIngame(4);
        m.RemoveGems(1);
        // 50 - 20 = 30 coins and 4 - 1 = 3 gems. The default of -1 shows that the values were
        // really saved.
        Assert.Equal((30, 3), (DataManager.LoadInt("coins", -1), DataManager.LoadInt("gems", -1)));

        // Wipes the balances in memory, so the 30 and 3 below can only have come from the save.
        CurrencyManager.coins = CurrencyManager.gems = 0;
        Manager();
        Assert.Equal((30, 3), (CurrencyManager.coins, CurrencyManager.gems));
    }

    [Fact]
    public void ResettingTheRunTalliesLeavesTheBalances()
    {
        PickupFixture.Reset();
        var m = Manager();
        m.AddCoins(100);
        m.AddCoinsIngame(7);
        m.AddGemsIngame(2);
        m.ResetIngameCurrencies();
        Assert.Equal((0, 0), (CurrencyManager.ingameCoins, CurrencyManager.ingameGems));
        // An in-run pickup counts twice, in the tally and in the balance: 100 + 7 = 107 coins stay
        // after the tally of 7 is cleared.
        Assert.Equal((107, 2), (CurrencyManager.coins, CurrencyManager.gems));
        Assert.Equal(107, DataManager.LoadInt("coins", 0));
    }

    /// <summary>
    /// First case: 47 below the limit plus 100 would pass it by 53, so the balance stops at the
    /// limit. Fourth case: a payment from a full balance is subtracted as usual. Last case: 5 above
    /// the smallest number minus 10 stops at the smallest.
    /// </summary>
    [Theory]
    // balance before, change (positive: an in-run pickup, negative: a payment), balance after
    [InlineData(int.MaxValue - 47, 100, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue, -100, int.MaxValue - 100)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void BalancesStopAtTheLargestWholeNumberInsteadOfWrapping(int before, int change, int after)
    {
        PickupFixture.Reset();
        // Saved before the manager exists, since it loads its balances on creation.
        DataManager.Save(before, "coins");
        DataManager.Save(before, "gems");
        var m = Manager();
        if (change >= 0)
        {
            m.AddCoinsIngame(change);
            m.AddGemsIngame(change);
        }
        else
        {
            // Payments take a positive amount, so the negative test value is turned round first.
            m.RemoveCoins(-change);
            m.RemoveGems(-change);
        }
        Assert.Equal((after, after), (CurrencyManager.coins, CurrencyManager.gems));
        Assert.Equal((after, after), (DataManager.LoadInt("coins", 0), DataManager.LoadInt("gems", 0)));
    }

    /// <summary>
    /// The boundary is inclusive: a balance of exactly 100 pays a price of 100.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(101, true)]
    public void APriceCanBePaidWhenTheBalanceReachesIt(int balance, bool affordable)
    {
        PickupFixture.Reset();
        var m = Manager();
        m.AddCoins(balance);
        m.AddGems(balance);
        Assert.Equal(affordable, m.CanPurchaseWithCoins(100));
        Assert.Equal(affordable, m.CanPurchaseWithGems(100));
    }

    /// <summary>
    /// The grant needs both balances to be 0. One single coin or gem is enough to hold back both
    /// grants, as the second and third cases show.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 500, 20)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(0, 1, 0, 1)]
    public void TheTestModeGrantsOnlyToAPlayerWhoHasNothing(int coins, int gems, int expectedCoins, int expectedGems)
    {
        PickupFixture.Reset();
        DataManager.Save(coins, "coins");
        DataManager.Save(gems, "gems");
        // The settings go in through the configure callback because the grant is made while the
        // manager is being created; set afterwards they would come too late.
        Manager(c =>
        {
            c.testMode = true;
            c.initialCoins = 500;
            c.initialGems = 20;
        });
        Assert.Equal((expectedCoins, expectedGems), (CurrencyManager.coins, CurrencyManager.gems));
        Assert.Equal((expectedCoins, expectedGems), (DataManager.LoadInt("coins", 0), DataManager.LoadInt("gems", 0)));
    }

    [Fact]
    public void TheCoinModeIsInEffectOnlyWhileTheNetworkIsReachableAndItsSettingSurvives()
    {
        PickupFixture.Reset();
        CurrencyManager.SetCoinMode(true);
        Assert.True(CurrencyManager.CoinModeActive());

        NetworkManager.Override = false;
        Assert.False(CurrencyManager.CoinModeActive());
        // Losing the network suspends the mode without touching the saved setting, so it returns
        // by itself once the network does.
        Assert.True(DataManager.LoadBool("coin_mode_active", false));

        NetworkManager.Override = true;
        Assert.True(CurrencyManager.CoinModeActive());

        // Clears the flag in memory alone, bypassing SetCoinMode, so the new manager has to fetch
        // it from the save.
        CurrencyManager.coinModeActive = false;
        Manager();
        Assert.True(CurrencyManager.coinModeActive, "loaded on creation");
        CurrencyManager.SetCoinMode(false);
        Assert.False(DataManager.LoadBool("coin_mode_active", true));
    }
}

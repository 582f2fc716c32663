/*
 * Checks the tap, confirm, charge and unlock sequence of a shop entry. Plain builds a bare
 * ShopItem inside the real gadget tab, and the tests press its buttons through the pointer, answer
 * the popup that opens, and compare balances, statistics and the entry's look. The last two tests
 * use a real map offer instead, because they also need to see what is written to the save.
 * ShopFixture.Coins and Gems read the save, while CurrencyManager holds the running balance, so
 * the two can be compared.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Game.Shop;
using Dashline.Runtime;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.DisplayManager;

namespace Dashline.Game.Tests.Shop;

/// <summary>The purchase dialogue every offer shares, on a plain entry in the real shop screen.</summary>
public sealed class ShopItemTests
{
    // A plain entry with a coin and a gem button at the gadget tab's top left, over its list.
    static ShopItem Plain(ShopFixture f, int coinPrice, int gemPrice, bool onlyGems = false)
    {
        // Added as a child of a tab that is already showing, so the shop has to be opened before
        // Plain is called or the pointer could not reach its buttons.
        var tab = f.Shop.TabObjects[0].Transform;
        var scene = f.Scene.Engine.Scene;
        var root = scene.CreateObject("Plain", tab);
        root.AddComponent<UIRect>(r => r.Place(default, default, default, new(40f, 40f), new(300f, 430f)));
        var slot = root.AddComponent<UIImage>();
        var style = new ScreenContent.TextStyle();
        var coins = ScreenContent.Button(scene, root.Transform, "Plain Coins", new ScreenContent.Spot { anchor = [0f, 1f], size = [130f, 70f] }, "yellow", null, "0", style, null, 0f);
        var gems = ScreenContent.Button(scene, root.Transform, "Plain Gems", new ScreenContent.Spot { anchor = [1f, 1f], size = [130f, 70f] }, "blue", null, "0", style, null, 0f);
        // The price labels are not set here; the entry provides them itself, and a test below
        // reads them.
        var item = root.AddComponent<ShopItem>(i =>
        {
            i.shopId = "plain";
            i.coinPrice = coinPrice;
            i.gemPrice = gemPrice;
            i.onlyGems = onlyGems;
            i.coinButton = coins.Object;
            i.gemButton = gems.Object;
            i.slot = slot;
            i.slotUnlocked = GameAssets.Shared.Sprite("shop_frame_owned");
        });
        // Connected only now because the handlers belong to the entry, which needs the button
        // objects first. Without these two lines a press would do nothing.
        coins.OnClick += item.CoinButtonClicked;
        gems.OnClick += item.GemButtonClicked;
        // Gives the new entry and its buttons frames to come to life before a test reads or
        // presses them.
        f.Scene.Frames(2);
        return item;
    }

    /// <summary>
    /// The last row holds 5000 coins but 49 gems, so it would pass if the gem button looked at the
    /// wrong balance or at both together.
    /// </summary>
    [Theory]
    // The balance exactly at the price passes; one short is refused with the currency's own words.
    [InlineData("Plain Coins", 1000, 0, true, "", "")]
    [InlineData("Plain Coins", 999, 0, false, "You need more coins to purchase this item...", "Not enough coins")]
    [InlineData("Plain Gems", 0, 50, true, "", "")]
    [InlineData("Plain Gems", 5000, 49, false, "You need more gems to purchase this item...", "Not enough gems")]
    public void ABuyButtonChecksItsOwnCurrencyAndRefusesWithTheDenyPopup(string button, int coins, int gems, bool asks, string message, string title)
    {
        using var f = new ShopFixture(coins, gems);
        f.OpenShop();
        var item = Plain(f, 1000, 50);
        f.Press(button);
        // Exactly one of the two popups may be open: the confirmation when the balance suffices,
        // the refusal otherwise.
        Assert.Equal(asks, f.Overlay(OverlayType.CommitPopup) is not null);
        Assert.Equal(!asks, f.Overlay(OverlayType.DenyPopup) is not null);
        if (!asks)
        {
            Assert.Equal((message, title), f.Texts(OverlayType.DenyPopup));
            Assert.Equal((coins, gems), (ShopFixture.Coins, ShopFixture.Gems));
            Assert.False(item.unlocked);
        }
    }

    /// <summary>
    /// Prices are 1000 coins and 50 gems, so a coin purchase leaves 11,500 and 300, and a gem
    /// purchase leaves 12,500 and 250.
    /// </summary>
    [Theory]
    [InlineData("Plain Coins", 12_500 - 1000, 300)]
    [InlineData("Plain Gems", 12_500, 300 - 50)]
    public void ConfirmingChargesOnlyTheTappedCurrencyAndUnlocksTheEntry(string button, int coinsAfter, int gemsAfter)
    {
        using var f = new ShopFixture(12_500, 300);
        f.OpenShop();
        var item = Plain(f, 1000, 50);
        f.Press(button);
        f.Confirm();
        Assert.Equal((coinsAfter, gemsAfter), (ShopFixture.Coins, ShopFixture.Gems));
        // The saved and the running balance must agree, or the menu would show something other
        // than what the next start loads.
        Assert.Equal((coinsAfter, gemsAfter), (CurrencyManager.coins, CurrencyManager.gems));
        Assert.True(item.unlocked);
        Assert.False(item.coinButton!.ActiveSelf || item.gemButton!.ActiveSelf);
        Assert.Equal("shop_frame_owned", item.slot!.Sprite!.Name);
        // The expected spending is the drop in each balance: the coin row gives 1000 and 0, the
        // gem row 0 and 50.
        Assert.Equal((12_500 - coinsAfter, 300 - gemsAfter), (ShopStatistics.coinsSpent, ShopStatistics.gemsSpent));
        Assert.Equal(1, ShopStatistics.purchases["plain"]);
    }

    [Fact]
    public void ClosingTheConfirmationAnyOtherWayChargesNothing()
    {
        using var f = new ShopFixture(5000, 0);
        f.OpenShop();
        var item = Plain(f, 1000, 50);
        f.Press("Plain Coins");
        f.PressInPopup(OverlayType.CommitPopup, "Close Button");
        // The popup is already gone here; the extra frames would expose a charge that came late.
        f.Scene.Frames(30);
        Assert.Equal(5000, ShopFixture.Coins);
        Assert.False(item.unlocked);
    }

    [Fact]
    public void APurchaseWithNothingChosenUnlocksWithoutCharging()
    {
        using var f = new ShopFixture(5000, 40);
        f.OpenShop();
        var item = Plain(f, 1000, 50);
        // The payment is set by tapping a buy button, so an entry nobody has tapped still has
        // NONE.
        Assert.Equal(ShopItem.Payment.NONE, item.payment);
        // Called directly, past the balance check and the confirmation. With NONE there is no
        // currency to charge, yet the entry still unlocks.
        item.Purchase();
        Assert.True(item.unlocked);
        Assert.Equal((5000, 40), (ShopFixture.Coins, ShopFixture.Gems));
    }

    [Fact]
    public void AGemsOnlyEntryHidesItsCoinButtonButWritesBothPricesGrouped()
    {
        using var f = new ShopFixture(0, 0);
        f.OpenShop();
        var item = Plain(f, 12_500, 1_250_000, onlyGems: true);
        Assert.False(item.coinButton!.ActiveSelf);
        Assert.True(item.gemButton!.ActiveSelf);
        // The coin label is filled although its button is hidden; both numbers are grouped in
        // threes with dots.
        Assert.Equal(("12.500", "1.250.000"), (item.coinPriceLabel!.Text, item.gemPriceLabel!.Text));
    }

    [Fact]
    public void TheChargeAndWhatItBoughtReachTheSaveAsOneChange()
    {
        using var f = new ShopFixture(20_000, 0);
        f.OpenShop();
        f.Press("Maps Tab Button");
        // Wrapped around the current store only after the shop is open, so the writes made while
        // loading are not counted.
        var counting = new CountingStore(DataManager.Store);
        DataManager.Store = counting;
        f.Press("Map iceland Coins");
        f.Confirm();
        // Exactly one batch may contain the coin balance, and the unlock must be in that same
        // batch. If they were written apart, an interruption between them could take the coins
        // without giving the map.
        var together = Assert.Single(counting.Batches, b => b.Contains(SavedKeys.Coins));
        Assert.Contains("map_unlocked_iceland", together);
        Assert.DoesNotContain(SavedKeys.Coins, counting.Singles);
        Assert.DoesNotContain("map_unlocked_iceland", counting.Singles);
        Assert.Equal(20_000 - 7500, ShopFixture.Coins);
        // A transaction left open would hold back later writes, so it must have ended with the
        // purchase.
        Assert.False(SaveTransaction.IsOpen);
    }

    [Fact]
    public void CoinsSpentBetweenTheTapAndTheConfirmationAreCheckedAgainAndNothingIsCharged()
    {
        using var f = new ShopFixture(8000, 0);
        f.OpenShop();
        f.Press("Maps Tab Button");
        // The map costs 7500, so 8000 coins pass the check at the tap and the confirmation opens.
        // Removing 1000 then leaves 7000, which is too little.
        f.Press("Map iceland Coins");
        // Meanwhile the balance drops below the price (another purchase, a reset of the balance).
        CurrencyManager.Instance!.RemoveCoins(1000);
        f.Confirm();
        // The confirmation checks the balance a second time and answers with the refusal popup
        // instead of charging.
        Assert.NotNull(f.Overlay(OverlayType.DenyPopup));
        Assert.Equal(7000, ShopFixture.Coins);
        Assert.False(DataManager.LoadBool("map_unlocked_iceland", false));
        Assert.False(f.Item<MapShopItem>("iceland").unlocked);
        // A map that was not bought must not become the active one either.
        Assert.Equal("canyon", DataManager.LoadString("active_map"));
    }
}

/*
 * Buys gadget steps through the shop's own buttons and confirmation popup, then compares the
 * entry's look with the balance and the saved progress. Each test builds a fixture with starting
 * coins and gems, opens the shop, and presses offers by their object names. An accepted press
 * opens the commit popup and charges on confirmation, while a refused one opens the deny popup
 * instead. The level counts the steps bought, and so is also the index of the next price.
 */
using Dashline.Game.Core;
using Dashline.Game.Shop;
using Dashline.Game.Upgrades;
using static Dashline.Game.Interface.DisplayManager;

namespace Dashline.Game.Tests.Shop;

/// <summary>Gadget offers on the real shop: the sneakers (steps at 1.500, 1.500, 3.000, 6.000, 12.000 coins; 15, 15, 30, 60, 120 gems).</summary>
public sealed class GadgetShopItemTests
{
    /// <summary>
    /// Entry i is the price of going from level i to level i + 1. The sum is 24,000, so a start of
    /// 30,000 pays for all five steps.
    /// </summary>
    static readonly int[] CoinSteps = [1500, 1500, 3000, 6000, 12000];

    /// <summary>
    /// Reads the sprite names in child order, so the result shows which positions are lit and not
    /// just how many.
    /// </summary>
    static string[] Pips(GadgetShopItem item)
    {
        var row = item.progressBar!.Transform;
        return Enumerable.Range(0, row.ChildCount).Select(i => row.GetChild(i).Object.GetComponent<Dashline.Runtime.UI.UIImage>()!.Sprite!.Name).ToArray();
    }

    [Fact]
    public void EveryStepChargesItsOwnPriceRaisesTheLevelAndTheLastOneCompletesTheEntry()
    {
        using var f = new ShopFixture(30_000, 0);
        f.OpenShop();
        var sneakers = f.Item<GadgetShopItem>("sneaker");
        int coins = 30_000;
        for (int step = 0; step < CoinSteps.Length; step++)
        {
            f.Press("Gadget sneaker Coins");
            // Also the unlocking purchase asks to upgrade.
            Assert.Equal("Do you want to upgrade this item?", f.Texts(OverlayType.CommitPopup).Message);
            f.Confirm();
            // The expected balance runs 28,500, 27,000, 24,000, 18,000 and 6,000, which catches a
            // step charged at its neighbour's price.
            coins -= CoinSteps[step];
            Assert.Equal(coins, ShopFixture.Coins);
            Assert.Equal(step + 1, sneakers.upgradeProgress);
            Assert.Equal(step + 1, Dashline.Game.Core.DataManager.LoadInt("progress_sneaker", 0));
            // After the fifth step there is no next price, and reading one would run past the
            // array. The finished look is checked after the loop.
            if (step + 1 < CoinSteps.Length)
            {
                Assert.Equal(Dashline.Game.Interface.NumberFormat.Group(CoinSteps[step + 1]), sneakers.coinPriceLabel!.Text);
                Assert.Equal("shop_frame_owned", sneakers.slot!.Sprite!.Name);
                // The step just bought counts as lit: after step 1 the row reads on, on, off, off,
                // off.
                Assert.Equal(Enumerable.Range(0, 5).Select(i => i <= step ? "level_pip_on" : "level_pip_off"), Pips(sneakers));
            }
        }
        Assert.True(Dashline.Game.Core.DataManager.LoadBool("unlocked_sneaker", false));
        Assert.Equal("sneaker", Dashline.Game.Core.DataManager.LoadString(SavedKeys.NewUpgrade));
        Assert.Equal(("shop_frame_max", "shop_bg_max"), (sneakers.slot!.Sprite!.Name, sneakers.background!.Sprite!.Name));
        // False only if both buttons are inactive, so neither currency can be spent on a finished
        // gadget.
        Assert.False(sneakers.coinButton!.ActiveSelf || sneakers.gemButton!.ActiveSelf);
        Assert.All(Pips(sneakers), p => Assert.Equal("level_pip_max", p));
        Assert.False(sneakers.lockIcon!.ActiveSelf);
        // Each step counts as a purchase of its own, which makes five for one gadget.
        Assert.Equal(5, ShopStatistics.purchases["sneaker"]);
    }

    [Fact]
    public void AStepPaidWithGemsChargesTheGemListAndNoCoins()
    {
        using var f = new ShopFixture(100_000, 100);
        f.OpenShop();
        f.Press("Gadget sneaker Gems");
        f.Confirm();
        f.Press("Gadget sneaker Gems");
        f.Confirm();
        // The first two gem steps cost 15 each, leaving 70, and the untouched coins show that only
        // one currency is charged.
        Assert.Equal((100_000, 100 - 15 - 15), (ShopFixture.Coins, ShopFixture.Gems));
        Assert.Equal(2, f.Item<GadgetShopItem>("sneaker").upgradeProgress);
    }

    [Fact]
    public void AGadgetRaisedEarlierOpensAtItsSavedLevelWithTheNextStepsPrices()
    {
        // The callback puts the flag and the level in the save before the shop is opened, as if
        // bought in an earlier session.
        using var f = new ShopFixture(0, 0, () =>
        {
            Dashline.Game.Core.DataManager.Save(true, "unlocked_sneaker");
            Dashline.Game.Core.DataManager.Save(3, "progress_sneaker");
        });
        f.OpenShop();
        var sneakers = f.Item<GadgetShopItem>("sneaker");
        Assert.True(sneakers.unlocked);
        Assert.Equal(3, sneakers.upgradeProgress);
        // Level 3 points at index 3 of the price lists: 6,000 coins or 60 gems.
        Assert.Equal(("6.000", "60"), (sneakers.coinPriceLabel!.Text, sneakers.gemPriceLabel!.Text));
        Assert.Equal(["level_pip_on", "level_pip_on", "level_pip_on", "level_pip_off", "level_pip_off"], Pips(sneakers));
        Assert.False(sneakers.lockedOverlay!.ActiveSelf);
    }

    [Theory]
    [InlineData("Gadget sneaker Coins", 1499, 0, "You need more coins to upgrade this item...")]
    [InlineData("Gadget sneaker Gems", 0, 14, "You need more gems to upgrade this item...")]
    public void TooLittleForTheStepIsRefusedWithTheGadgetsWords(string button, int coins, int gems, string message)
    {
        using var f = new ShopFixture(coins, gems);
        f.OpenShop();
        f.Press(button);
        Assert.Null(f.Overlay(OverlayType.CommitPopup));
        Assert.Equal(message, f.Texts(OverlayType.DenyPopup).Message);
        Assert.Equal(0, f.Item<GadgetShopItem>("sneaker").upgradeProgress);
    }

    [Fact]
    public void AnUnlockedGadgetJoinsTheRunsUpgradesAtTheNextStart()
    {
        using var f = new ShopFixture(5000, 0);
        f.OpenShop();
        f.Press("Gadget sneaker Coins");
        f.Confirm();
        // The shop is left and 60 frames pass before the run starts, since the upgrade is expected
        // to join at the start of the run and not at the purchase.
        f.Press(Dashline.Game.Shop.ShopContent.BackButtonName);
        f.Scene.Frames(60);
        f.Scene.StartRun();
        Assert.Contains(UpgradeManager.Instance!.unlockedUpgrades, u => u.shopId == "sneaker");
    }
}

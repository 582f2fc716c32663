/*
 * Follows skin offers from the save to the runner. Each test prepares ownership ("skin_unlocked_"
 * plus the id) and the worn skin ("active_skin_" plus the part) in the save, opens the shop and
 * compares the entry's overlays with what PlayerSkinManager reports as worn. A part wears at most
 * one skin here, so putting one on has to take the mark from the other.
 */
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Shop;
using Dashline.Runtime;

namespace Dashline.Game.Tests.Shop;

/// <summary>Skin offers on the real shop: hats (cap and beanie common at 2.500 coins, crown legendary and chests only).</summary>
public sealed class SkinShopItemTests
{
    /// <summary>
    /// An empty string means the part wears nothing.
    /// </summary>
    static string Worn(string part) => PlayerSkinManager.WornSkin(part);

    [Fact]
    public void ABoughtSkinIsWornAtOnceTakesTheMarkFromThePartsOldSkinAndJoinsTheInventory()
    {
        using var f = new ShopFixture(10_000, 0, () =>
        {
            DataManager.Save(1, "skin_unlocked_hat_beanie");
            DataManager.Save("hat_beanie", "active_skin_head");
        });
        f.OpenShop();
        f.Press("Skins Tab Button");
        var beanie = f.Item<SkinShopItem>("hat_beanie");
        // Confirms the starting point, so that the mark disappearing later is a real change.
        Assert.True(beanie.selectedOverlay!.ActiveSelf);
        f.Press("Skin hat_cap Coins");
        f.Confirm();
        var cap = f.Item<SkinShopItem>("hat_cap");
        Assert.Equal("hat_cap", Worn("head"));
        Assert.True(cap.unlocked && cap.selectedOverlay!.ActiveSelf);
        // The old skin's entry was not touched, yet it must drop its mark because both hats belong
        // to the head.
        Assert.False(beanie.selectedOverlay.ActiveSelf);
        Assert.Equal(7500, ShopFixture.Coins);
        var inventory = InventoryManager.Instance!;
        var panel = inventory.GetPanelIfExisting("head")!;
        // The inventory groups skins in one panel per part; the bought skin must have been added
        // there while the shop was open.
        Assert.True(inventory.DoesItemExistAlready(panel, "hat_cap"));
        // The runner wears it too.
        var runner = f.Scene.Objects.Runner.Skins;
        // One entry for the head with a single piece in it: the beanie was replaced and not left
        // on under the cap.
        var head = Assert.Single(runner.activeSkins, a => a.partName == "head");
        var piece = Assert.Single(head.skins);
        Assert.True(piece.IsAlive());
        Assert.Contains("hat_cap", piece!.Name);
    }

    [Fact]
    public void TappingTheWornSkinTakesItOffAndTappingAgainPutsItBack()
    {
        using var f = new ShopFixture(0, 0, () =>
        {
            DataManager.Save(1, "skin_unlocked_hat_cap");
            DataManager.Save("hat_cap", "active_skin_head");
        });
        f.OpenShop();
        f.Press("Skins Tab Button");
        // This name without a currency is the entry itself, which toggles wearing; "Skin hat_cap
        // Coins" would be its buy button.
        f.Press("Skin hat_cap");
        Assert.Equal("", Worn("head"));
        Assert.False(f.Item<SkinShopItem>("hat_cap").selectedOverlay!.ActiveSelf);
        f.Press("Skin hat_cap");
        Assert.Equal("hat_cap", Worn("head"));
        // A skin not owned does nothing when tapped.
        f.Press("Skin hat_beanie");
        Assert.Equal("hat_cap", Worn("head"));
    }

    [Fact]
    public void ASkinGainedElsewhereShowsAsOwnedAtTheNextRefresh()
    {
        using var f = new ShopFixture(0, 0);
        f.OpenShop();
        var cowboy = f.Item<SkinShopItem>("hat_cowboy");
        Assert.False(cowboy.unlocked);
        // Written straight to the save, so the open entry knows nothing of it until the refresh on
        // the next line reads it.
        DataManager.Save(1, "skin_unlocked_hat_cowboy");
        PlayerSkinManager.Instance!.UpdateSkinSelection();
        Assert.True(cowboy.unlocked);
        Assert.False(cowboy.coinButton!.ActiveSelf || cowboy.lockIcon!.ActiveSelf);
    }

    [Theory]
    // Common: no rarity label; rare shows its name in its colour; the chest-only crown has no buy buttons.
    [InlineData("hat_cap", false, null, true)]
    [InlineData("hat_cowboy", true, "Rare", true)]
    [InlineData("hat_crown", true, "Legendary", false)]
    public void TheEntryTakesItsRaritysLookAndAChestOnlySkinCannotBeBought(string id, bool labelShown, string? label, bool buttons)
    {
        using var f = new ShopFixture(0, 0);
        f.OpenShop();
        var item = f.Item<SkinShopItem>(id);
        Assert.Equal(labelShown, item.rarityLabel!.Object.ActiveSelf);
        // The common row passes null because its label is hidden and its text does not matter.
        if (label is not null) Assert.Equal(label, item.rarityLabel.Text);
        // One visible buy button is enough for a skin that can be bought; for the crown both must
        // be hidden.
        Assert.Equal(buttons, item.coinButton!.ActiveSelf || item.gemButton!.ActiveSelf);
        // The chest overlay is the exact opposite of the buy buttons: an entry shows one or the
        // other.
        Assert.Equal(!buttons, item.lootboxOverlay!.ActiveSelf);
        Assert.True(item.badgeImage!.Object.ActiveSelf);
    }
}

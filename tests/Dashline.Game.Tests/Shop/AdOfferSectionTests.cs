/*
 * Walks through the ad offers as a player would: OpenSkinTab presses through the menu to the end
 * of the skin list, Watch presses an offer's button and completes the ad, and the tests then read
 * the saved state, the currency and the entry's buttons. Saved counters and unlocks are written
 * before the shop is opened, so that its entries come up with them. The last test builds the
 * section directly from its own offer data instead.
 */
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Game.Services.Ads;
using Dashline.Game.Shop;
using Dashline.Game.Tests.Services;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Shop;

/// <summary>
/// The shop's section of offers paid for by ads, in the real shop screen: an ad-funded skin unlocks with its last ad,
/// free of charge, and is then owned and worn as a bought one; the free-coins card grants its coins; the ad-funded
/// skins are not offered a second time in their parts' sections. The section ends the skin tab's list.
/// </summary>
public sealed class AdOfferSectionTests
{
    /// <summary>
    /// Finds a button by name among those visible now. Single makes the test fail when the name is
    /// missing or when two visible buttons share it.
    /// </summary>
    static UIButton Button(AdFixture f, string name)
    {
        var buttons = new List<UIButton>();
        f.Scene.Engine.Scene.FindComponents(buttons);
        return buttons.Single(b => b.Object.Name == name && b.Object.ActiveInHierarchy);
    }

    // The shop, its skin tab, and that tab's list scrolled to its end, where the section is.
    static void OpenSkinTab(AdFixture f)
    {
        f.Scene.Press(f.Scene.Objects.Menu.ShopButton!);
        f.Scene.Frames(60);
        f.Scene.Press(Button(f, "Skins Tab Button"));
        f.Scene.Frames(10);
        // The tab is taken by position, so reordering the shop's tabs breaks this helper.
        var list = f.Scene.Objects.Shop!.TabObjects[2].GetComponentInChildren<UIScrollView>()!;
        list.ScrollTo(list.MaxScroll);
        f.Scene.Frames(2);
    }

    /// <summary>
    /// Frames pass before End so that the press is handled and a showing is open; End throws
    /// without one. The frames after it deliver the queued answer and let the reward take effect.
    /// </summary>
    static void Watch(AdFixture f, string button)
    {
        f.Scene.Press(Button(f, button));
        f.Scene.Frames(5);
        f.Service.End(AdShowCompletionState.Completed);
        f.Scene.Frames(15);
    }

    [Fact]
    public void TheLastAdOfAnAdFundedSkinMakesItOwnedAndWornWithoutCharge()
    {
        using var f = new AdFixture();
        f.UntilLoaded();
        CurrencyManager.Instance!.AddCoins(10000);
        // Puts the counter one ad short of the twelve needed, so a single watched ad crosses the
        // limit.
        DataManager.Save(11, SavedKeys.AdCounterPrefix + "hat_cowboy");
        OpenSkinTab(f);
        var entry = f.Scene.Objects.Shop!.Skins.Single(s => s.shopId == "hat_cowboy");
        var ad = entry.GetComponent<AdShopItem>()!;
        Assert.Equal("11/12", ad.label!.Text);

        Watch(f, AdOfferContent.WatchButtonPrefix + "hat_cowboy");

        Assert.Equal("12/12", ad.label.Text);
        Assert.True(PlayerSkinManager.IsUnlocked("hat_cowboy"));
        Assert.Equal("hat_cowboy", PlayerSkinManager.WornSkin(entry.skinPartId));
        // The balance equals what was added above, so the unlock took no coins.
        Assert.Equal(10000, CurrencyManager.coins);
        // An owned skin may offer no way to pay: not by ad, by coins or by gems.
        Assert.False(ad.adButton!.ActiveSelf || entry.coinButton!.ActiveSelf || entry.gemButton!.ActiveSelf);
    }

    [Fact]
    public void AnAdFundedSkinOwnedAlreadyOffersNoAds()
    {
        using var f = new AdFixture();
        f.UntilLoaded();
        // Unlocks the skin by its saved key without any ads, as if it had been bought; the counter
        // therefore stays at 0/12 while the ad button has to be gone.
        DataManager.Save(1, PlayerSkinManager.UnlockedKey("hat_cowboy"));
        OpenSkinTab(f);
        var ad = f.Scene.Objects.Shop!.Skins.Single(s => s.shopId == "hat_cowboy").GetComponent<AdShopItem>()!;
        Assert.Equal("0/12", ad.label!.Text);
        Assert.False(ad.adButton!.ActiveSelf || ad.offerLabel!.Object.ActiveSelf);
    }

    [Fact]
    public void TheFreeCoinsCardGrantsItsCoinsAndEveryAdFundedSkinIsOfferedOnce()
    {
        using var f = new AdFixture();
        f.UntilLoaded();
        OpenSkinTab(f);
        // Read before the ad because the fixture's starting balance is not assumed to be zero.
        int coins = CurrencyManager.coins;
        Watch(f, FreeCoinsContent.FreeCoinsButtonName);
        Assert.Equal(coins + 100, CurrencyManager.coins);

        // Duplicates would make the distinct count smaller than the list. One ad-funded and one
        // other skin are then looked up, so an empty list cannot pass.
        var offered = f.Scene.Objects.Shop!.Skins.Select(s => s.shopId).ToList();
        Assert.Equal(offered.Distinct().Count(), offered.Count);
        Assert.Contains("hat_cowboy", offered);
        Assert.Contains("hat_cap", offered);
    }

    [Fact]
    public void AnOfferNamingNoSkinIsLoggedAndLeftOut()
    {
        using var f = new AdFixture();
        var log = new List<string>();
        Dashline.Runtime.Logging.PlatformLog.AddSink(log.Add);
        try
        {
            var scene = f.Scene.Engine.Scene;
            var list = scene.CreateObject("List", f.Scene.Objects.Menu.Root.Transform);
            list.AddComponent<UIRect>();
            // The first offer names a skin that the shop data does not have, the second a real one
            // with its own ad count of 3 in place of the twelve seen above.
            var data = new AdOfferData { offers = [new() { shopId = "hat_missing" }, new() { shopId = "hat_beanie", adAmount = 3 }] };
            var built = AdOfferContent.Build(scene, list.Transform, GameAssets.Shared.Data<ShopLayout>(ShopLayout.DataFile),
                GameAssets.Shared.Data<ShopData>(ShopData.DataFile), data);
            // The bad offer is dropped without stopping the valid one after it.
            Assert.Equal(["hat_beanie"], built.Skins.Select(s => s.shopId));
            Assert.Equal(3, built.Skins[0].GetComponent<AdShopItem>()!.adAmount);
            Assert.Contains(log, l => l.Contains("'hat_missing'", StringComparison.Ordinal));
        }
        finally
        {
            // Delegates to the same method on the same list compare equal, so this log.Add matches
            // the one registered above. It sits in finally so that a failed assertion does not
            // leave the sink behind for other tests.
            Dashline.Runtime.Logging.PlatformLog.RemoveSink(log.Add);
        }
    }
}

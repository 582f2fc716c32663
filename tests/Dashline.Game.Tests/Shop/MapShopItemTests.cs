/*
 * Buys and switches maps through the Maps tab and checks that the saved choice, the running world
 * and the frames of the entries agree. Tapping an owned map makes it active, while the price
 * buttons lead to a confirmation or, below the required level, to an information panel. Levels and
 * unlocked maps are saved before the shop opens or between two openings.
 */
using Dashline.Game.Core;
using Dashline.Game.Shop;
using Dashline.Game.World;
using static Dashline.Game.Interface.DisplayManager;

namespace Dashline.Game.Tests.Shop;

/// <summary>Map offers on the real shop: Iceland (7.500 coins), Grassland (15.000, level 5), Canyon owned from the start.</summary>
public sealed class MapShopItemTests
{
    [Fact]
    public void ABoughtMapBecomesTheActiveOneAndTheWorldSwitchesToIt()
    {
        using var f = new ShopFixture(10_000, 0);
        f.OpenShop();
        f.Press("Maps Tab Button");
        f.Press("Map iceland Coins");
        f.Confirm();
        Assert.Equal("iceland", DataManager.LoadString(SavedKeys.ActiveMap));
        // The saved id and the world's current map are separate values, so both are checked after
        // the purchase.
        Assert.Equal(MapManager.Map.Iceland, MapManager.currentMap);
        var iceland = f.Item<MapShopItem>("iceland");
        var canyon = f.Item<MapShopItem>("canyon");
        Assert.Equal(("shop_frame_selected", "shop_bg_selected"), (iceland.slot!.Sprite!.Name, iceland.background!.Sprite!.Name));
        // Canyon stays owned but loses the selected frame, so only one of the two looks active.
        Assert.Equal("shop_frame_owned", canyon.slot!.Sprite!.Name);
        Assert.False(iceland.lockedOverlay!.ActiveSelf);
        // 10,000 less the price of 7,500.
        Assert.Equal(2500, ShopFixture.Coins);
    }

    [Fact]
    public void TappingTheActiveMapDoesNothingAndAnotherOwnedMapTakesOver()
    {
        // With no coins or gems at hand, switching between owned maps has to be free.
        using var f = new ShopFixture(0, 0, () => DataManager.Save(true, "map_unlocked_iceland"));
        f.OpenShop();
        f.Press("Maps Tab Button");
        f.Press("Map canyon");
        Assert.Equal("canyon", DataManager.LoadString(SavedKeys.ActiveMap));
        f.Press("Map iceland");
        Assert.Equal("iceland", DataManager.LoadString(SavedKeys.ActiveMap));
        Assert.Equal(MapManager.Map.Iceland, MapManager.currentMap);
        Assert.Equal("shop_frame_owned", f.Item<MapShopItem>("canyon").slot!.Sprite!.Name);
        // A locked map's body does nothing either.
        f.Press("Map forrest");
        Assert.Equal("iceland", DataManager.LoadString(SavedKeys.ActiveMap));
    }

    [Theory]
    [InlineData("Map grassland Coins")]
    [InlineData("Map grassland Gems")]
    public void BelowTheLevelRequirementBothButtonsAnswerWithTheInformationPanel(string button)
    {
        // The money covers either price and level 4 is one short, so the level alone can cause the
        // refusal.
        using var f = new ShopFixture(100_000, 1000, () => DataManager.Save(4, SavedKeys.Level));
        f.OpenShop();
        f.Press("Maps Tab Button");
        var grassland = f.Item<MapShopItem>("grassland");
        Assert.Equal("level 5 required", grassland.levelRequirementLabel!.Text);
        Assert.True(grassland.levelRequirementOverlays[0].ActiveSelf);
        f.Press(button);
        // No purchase may be offered at all, so the level is tested before any confirmation
        // appears.
        Assert.Null(f.Overlay(OverlayType.CommitPopup));
        var info = f.Overlay(OverlayType.InfoPopup);
        Assert.NotNull(info);
        Assert.Equal("You need to reach level: 5 to purchase this map", info!.GetComponent<Dashline.Game.Interface.InfoPopup>()!.label!.Text);
        Assert.Equal(100_000, ShopFixture.Coins);
    }

    [Fact]
    public void TheRequirementGoesWhenTheEntryIsNextShownAtTheLevel()
    {
        using var f = new ShopFixture(100_000, 0, () => DataManager.Save(4, SavedKeys.Level));
        f.OpenShop();
        var grassland = f.Item<MapShopItem>("grassland");
        Assert.True(grassland.levelRequirementOverlays[0].ActiveSelf);
        // The level rises while the shop is open, and the requirement is looked at again only
        // after leaving and reopening it. The same entry object is used throughout, so it has to
        // refresh itself.
        DataManager.Save(5, SavedKeys.Level);
        f.Press(Dashline.Game.Shop.ShopContent.BackButtonName);
        f.Scene.Frames(60);
        f.OpenShop();
        Assert.False(grassland.levelRequirementOverlays[0].ActiveSelf);
        f.Press("Maps Tab Button");
        f.Press("Map grassland Coins");
        // The confirmation popup shows that the level no longer blocks the purchase; it is left
        // unanswered.
        Assert.NotNull(f.Overlay(OverlayType.CommitPopup));
    }
}

/*
 * Checks that the inventory tab mirrors the saved skins: which are owned, which is worn on each
 * part, and what the character view draws from that. Most tests write the save, either before the
 * shop opens or while it is open, and then reload, tap or run a frame to see the view follow.
 * Ownership is kept under one key per skin and the worn skin under one key per body part. The
 * panel height test needs no shop and builds its panel on a bare engine.
 */
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Shop;

/// <summary>The inventory tab of the real shop: owned skins by body part, worn and taken off, the empty panel, the character view.</summary>
public sealed class InventoryTests
{
    static InventoryManager Inventory => InventoryManager.Instance!;

    /// <summary>
    /// Follows child order, so comparing the result checks the order of the entries as well as
    /// which ones exist.
    /// </summary>
    static string[] Listed(InventorySkinPartPanel panel) =>
        panel.itemParent!.Children.Select(c => c.Object.GetComponent<InventoryItem>()!.shopId).ToArray();

    [Fact]
    public void TheEmptyPanelStandsAloneUntilTheFirstSkinAndReloadingAgainAddsNothing()
    {
        using var f = new ShopFixture(0, 0);
        f.OpenShop(inventory: true);
        Assert.True(Inventory.noItemPanel.IsAlive());
        Assert.Single(Inventory.content!.Children);

        // Writing the save directly does not go through the shop, so the explicit reloads below
        // bring the skins in. The second reload must find them listed and add nothing.
        DataManager.Save(1, "skin_unlocked_shirt_hoodie");
        DataManager.Save(1, "skin_unlocked_hat_cap");
        Inventory.ReloadSkins();
        Inventory.ReloadSkins();
        f.Scene.Frames(1);
        Assert.False(Inventory.noItemPanel.IsAlive());
        // Parts in catalogue order within one reload; each skin once.
        Assert.Equal(["head", "body"], Inventory.skinPartPanels.Select(p => p.partId));
        // The hat was saved after the shirt and its panel still comes first, so the order does not
        // follow the order of saving.
        Assert.Equal(["hat_cap"], Listed(Inventory.skinPartPanels[0]));
        Assert.Equal("Hats", Inventory.skinPartPanels[0].title!.Text);

        // A later skin of a listed part joins its panel; a new part's panel comes after the others.
        DataManager.Save(1, "skin_unlocked_shoes_boots");
        DataManager.Save(1, "skin_unlocked_hat_beanie");
        // Of the four owned skins two are already listed, so this reload has to add only the boots
        // and the beanie.
        Inventory.ReloadSkins();
        Assert.Equal(["head", "body", "shoes"], Inventory.skinPartPanels.Select(p => p.partId));
        Assert.Equal(["hat_cap", "hat_beanie"], Listed(Inventory.skinPartPanels[0]));
    }

    [Theory]
    // Four to a row, rows 200 high, 100 of heading: one row keeps the template's height (333 here).
    [InlineData(1, 333f)]
    [InlineData(4, 333f)]
    [InlineData(5, 500f)]
    [InlineData(9, 700f)]
    public void APartPanelGrowsByWholeRowsOnceItHoldsMoreThanOne(int entries, float height)
    {
        var engine = new Engine(1);
        var o = engine.Scene.CreateObject("panel");
        // The starting height of 333 is more than the 300 that one row works out to, which shows
        // that a single row leaves the height alone. The width of 900 must survive every update.
        o.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(900f, 333f)));
        var items = engine.Scene.CreateObject("items", o.Transform);
        var panel = o.AddComponent<InventorySkinPartPanel>(p =>
        {
            p.itemParent = items.Transform;
            p.itemsPerRow = 4;
            p.rowHeight = 200;
            p.notchHeight = 100;
        });
        // The height is updated after each item, so it must also hold when reached step by step.
        // Nine items make three rows: 333 up to the fourth, 500 from the fifth, and 100 + 3 × 200
        // = 700 at the ninth.
        for (int i = 0; i < entries; i++)
        {
            engine.Scene.CreateObject("item " + i, items.Transform);
            panel.UpdatePanelHeight();
        }
        Assert.Equal(new Vector2(900f, height), o.GetComponent<UIRect>()!.Size);
    }

    [Fact]
    public void TappingAWornEntryTakesTheSkinOffAndAnotherEntryOfThePartMovesTheMark()
    {
        using var f = new ShopFixture(0, 0, () =>
        {
            DataManager.Save(1, "skin_unlocked_hat_cap");
            DataManager.Save(1, "skin_unlocked_hat_beanie");
            DataManager.Save("hat_cap", "active_skin_head");
        });
        f.OpenShop(inventory: true);
        var panel = Inventory.GetPanelIfExisting("head")!;
        // Single fails the test if the skin is missing or listed twice.
        InventoryItem Entry(string id) => panel.itemParent!.Children.Select(c => c.Object.GetComponent<InventoryItem>()!).Single(i => i.shopId == id);
        var cap = Entry("hat_cap");
        var beanie = Entry("hat_beanie");
        Assert.True(cap.selectedOverlay!.ActiveSelf);

        f.Scene.Press(cap.GetComponent<UIButton>()!);
        Assert.Equal("", PlayerSkinManager.WornSkin("head"));
        Assert.False(cap.selectedOverlay.ActiveSelf);

        // Wearing the beanie and then the cap moves the mark within the part, and both marks are
        // checked afterwards so that two worn hats would be noticed.
        f.Scene.Press(beanie.GetComponent<UIButton>()!);
        f.Scene.Press(cap.GetComponent<UIButton>()!);
        Assert.Equal("hat_cap", PlayerSkinManager.WornSkin("head"));
        Assert.True(cap.selectedOverlay.ActiveSelf);
        Assert.False(beanie.selectedOverlay!.ActiveSelf);
        // The shop's entry of the same skin follows.
        Assert.True(f.Item<Dashline.Game.Shop.SkinShopItem>("hat_cap").selectedOverlay!.ActiveSelf);
    }

    [Theory]
    [InlineData("Inventory Tab Button", true)]
    [InlineData("Skins Tab Button", false)]
    [InlineData("Gadgets Tab Button", false)]
    public void TheCharacterViewShowsOnlyWhileTheInventoryTabIsInFront(string tab, bool shown)
    {
        using var f = new ShopFixture(0, 0);
        // Opens on the opposite side of the expected result, so the tab press has to change the
        // view for the test to pass.
        f.OpenShop(inventory: !shown);
        f.Press(tab);
        Assert.Equal(shown, Inventory.playerView!.ActiveSelf);
        // The tab object at index 3 belongs to the inventory, and the front tab is the one whose
        // sibling index equals the tab count. Comparing with shown also checks that it is not in
        // front for the other tabs.
        Assert.Equal(shown, f.Shop.TabObjects[3].Transform.SiblingIndex == f.Shop.Tabs.tabCount);
    }

    [Fact]
    public void TheCharacterViewShowsThePreviewOfWhatEachPartWears()
    {
        using var f = new ShopFixture(0, 0, () =>
        {
            DataManager.Save(1, "skin_unlocked_hat_cowboy");
            DataManager.Save("hat_cowboy", "active_skin_head");
        });
        f.OpenShop(inventory: true);
        f.Scene.Frames(1);
        // The view holds two sets of pictures for the same parts: slots with the preview sprites,
        // and pieces worn on the runner.
        var view = Inventory.playerView!.GetComponent<WornSkinsView>()!;
        var head = view.slots.Single(s => s.PartId == "head").Picture;
        Assert.Equal("preview_hat_cowboy", head.Sprite!.Name);
        // A part with nothing worn keeps its slot, with only the picture switched off.
        Assert.False(view.slots.Single(s => s.PartId == "body").Picture.Enabled);
        // On the runner: the hat's piece at the head's point; the bare body shows none of its own.
        var hat = Assert.Single(view.pieces, p => p.PartId == "head").Picture;
        Assert.True(hat.Enabled);
        Assert.Equal("skin_hat_cowboy", hat.Sprite!.Name);
        Assert.All(view.pieces.Where(p => p.PartId != "head"), p => Assert.False(p.Picture.Enabled));
        // Taken off in the inventory, the piece goes at the next frame.
        DataManager.Save("", "active_skin_head");
        // Only the save was changed and nothing told the view, so it has to pick up the worn skin
        // by itself as frames run.
        f.Scene.Frames(1);
        Assert.False(hat.Enabled);
    }
}

/*
 * Opens the shop from the menu in the real main scene and checks the screen around the offers:
 * which tab is in front, where the blur sits, how Escape and the back button leave, and how
 * sections are sized and scrolled. Most tests start with no money on purpose, so that pressing a
 * buy button opens the refusal popup, which serves as proof that the press arrived. Sliding in and
 * out takes frames, so a state is read only after the fixture has run them.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Shop;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Shop;

/// <summary>The shop screen in the real main scene: opened from the menu on the right tab, closed by its back button, its sections sized.</summary>
public sealed class ShopScreenTests
{
    /// <summary>
    /// The shop button leads to tab 0 and the inventory button to tab 3 of the same screen.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void TheMenusButtonsOpenTheShopWithTheirTabInFrontAndTheBlurBehindIt(bool inventory, int front)
    {
        using var f = new ShopFixture(0, 0);
        f.OpenShop(inventory);
        Assert.True(f.Shop.Root.ActiveSelf);
        // The front tab is recognised by its place among its siblings: its index must equal the
        // number of tabs.
        Assert.Equal(f.Shop.Tabs.tabCount, f.Shop.TabObjects[front].Transform.SiblingIndex);
        Assert.Same(f.Shop.Root.Transform, DisplayManager.Instance!.activeBlur!.Transform.Parent);
    }

    [Fact]
    public void TheBackButtonReturnsTheBlurToTheMenuAtOnceAndHidesTheScreenWhenItHasSlidOut()
    {
        using var f = new ShopFixture(0, 0);
        f.OpenShop();
        f.Press(ShopContent.BackButtonName);
        // The blur is back under the menu while the screen itself may still be sliding out, which
        // is why hiding is waited for separately.
        Assert.Same(f.Scene.Objects.Menu.Root.Transform, DisplayManager.Instance!.activeBlur!.Transform.Parent);
        f.Scene.FramesUntil(() => !f.Shop.Root.ActiveSelf, 60, "the screen hides");
        // The menu can open it again.
        f.OpenShop();
        Assert.True(f.Shop.Root.ActiveSelf);
    }

    [Fact]
    public void EscapeLeavesTheShopUnlessAPopupTakesIt()
    {
        using var f = new ShopFixture(0, 0);
        f.OpenShop();
        // With no coins this tap opens the refusal popup, giving the first Escape something to
        // close.
        f.Press("Gadget sneaker Coins");
        Assert.NotNull(f.Overlay(DisplayManager.OverlayType.DenyPopup));
        f.Scene.Key(Dashline.Runtime.KeyCode.Escape);
        f.Scene.Frames(40);
        // The first Escape closed the popup; the shop is still up.
        Assert.Null(f.Overlay(DisplayManager.OverlayType.DenyPopup));
        Assert.True(f.Shop.Root.ActiveSelf);
        f.Scene.Key(Dashline.Runtime.KeyCode.Escape);
        f.Scene.FramesUntil(() => !f.Shop.Root.ActiveSelf, 60, "the shop closes");
    }

    [Fact]
    public void ASectionIsAsHighAsItsGridPlusItsHeadingAndSaysSo()
    {
        using var f = new ShopFixture(0, 0);
        f.OpenShop();
        // The sections have no handle of their own, so they are reached from a known entry: its
        // parent is the grid, and the grid's parent is the section.
        var grid = f.Item<GadgetShopItem>("sneaker").Transform.Parent!;
        var section = grid.Parent!.Object;
        // Nine gadgets five to a row: two rows of 430 with 30 between.
        float gridHeight = 2 * 430f + 30f;
        Assert.Equal(gridHeight, grid.Object.GetComponent<UIRect>()!.Size.Y);
        // The grid is 2 * 430 + 30 = 890 high and the heading adds 75, which gives the 965 in the
        // log line below.
        Assert.Equal(gridHeight + 75f, section.GetComponent<UIRect>()!.Size.Y);
        Assert.Contains("set height to: 965", f.Log);
    }

    [Fact]
    public void TheListScrollsToItsLastRowWithTheWheel()
    {
        using var f = new ShopFixture(0, 0);
        f.OpenShop();
        var view = f.Shop.TabObjects[0].GetComponentInChildren<UIScrollView>()!;
        var rect = UIRect.RectOf(view.Object);
        // The wheel acts where the pointer is, so it is placed at the centre of the view; Z and W
        // are the rectangle's width and height. The step is large enough to run past the end and
        // be held at the limit.
        f.Scene.Engine.Input.Scroll(new System.Numerics.Vector2(rect.X + rect.Z / 2, rect.Y + rect.W / 2), -10f);
        f.Scene.Frames(1);
        // Without this check the next line would also pass for a list that cannot scroll at all,
        // with both values at 0.
        Assert.True(view.MaxScroll > 0f);
        Assert.Equal(view.MaxScroll, view.ScrollPosition);
        // The last gadget's buttons can be pressed now.
        f.Press("Gadget double_coins Coins");
        Assert.NotNull(f.Overlay(DisplayManager.OverlayType.DenyPopup));
    }

    [Fact]
    public void WhatTheSaveOwnsIsListedByKindAndSpendingIsCounted()
    {
        using var f = new ShopFixture(20_000, 0, () =>
        {
            DataManager.Save(1, "skin_unlocked_hat_cap");
        });
        f.OpenShop();
        f.Press("Gadget sneaker Coins");
        f.Confirm();
        // The order is gadgets, skins, then maps. The sneaker was just bought and the cap comes
        // from the prepared save; magnet, shield and canyon are owned without either.
        Assert.Equal(["magnet", "shield", "sneaker", "hat_cap", "canyon"], ShopStatistics.Unlocked());
        Assert.Equal((1500, 0), (ShopStatistics.coinsSpent, ShopStatistics.gemsSpent));
        // Only the purchase is counted, not what was already owned.
        Assert.Equal(new Dictionary<string, int> { ["sneaker"] = 1 }, ShopStatistics.purchases);
    }
}

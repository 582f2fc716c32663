/*
 * Works the chest button and the lootbox panel by pressing their real controls. OpenPanel brings
 * the menu to its loaded state and opens the panel; ButtonIn finds a named button inside a panel
 * item or overlay, with IsBelow deciding what counts as inside. A pack purchase runs from the gem
 * button through a confirm popup to the charge, the added chests and a popup that can open one of
 * them. The badges on the menu and in the panel follow the stock held by ChestManager.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Progression;

/// <summary>The menu's chest button and the lootbox panel: counters, opening a chest from the panel, and chest packs bought with gems.</summary>
public sealed class LootboxPanelTests
{
    static LootboxPanel OpenPanel(ChestFixture f)
    {
        // The menu needs about a second to load before its chest button is pressed; the 20 frames
        // after opening give the panel time to move in.
        f.Scene.Frames(70);
        f.Scene.Press(f.Progression.ChestButtonControl);
        Assert.NotNull(LootboxPanel.Instance);
        f.Scene.Frames(20);
        return LootboxPanel.Instance!;
    }

    /// <summary>
    /// Finds a button by name among the visible ones under the root. The search covers the whole
    /// scene, so the parent check is needed: the packs share the name "Gem Button". Nothing found
    /// throws, which ends the test there with the missing name.
    /// </summary>
    static UIButton ButtonIn(SceneObject root, string name)
    {
        var list = new List<UIButton>();
        root.Scene.FindComponents(list);
        return list.Find(b => b.Object.Name == name && b.Object.ActiveInHierarchy && IsBelow(b.Object, root)) ?? throw new InvalidOperationException("no " + name);
    }

    /// <summary>
    /// Climbs the parents from the object until it meets the root or runs out. The root counts as
    /// below itself, so a button on the root object is found too.
    /// </summary>
    static bool IsBelow(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, root.Transform)) return true;
        return false;
    }

    /// <summary>
    /// Null stands for a hidden badge, which keeps "no counter shown" apart from a counter that
    /// shows some text.
    /// </summary>
    static string? BadgeText(SceneObject badge) => badge.ActiveSelf ? badge.GetComponentInChildren<UIText>()!.Text : null;

    [Fact]
    public void WithAnEmptyStockNeitherCounterShowsAndOneChestShowsOneOnBoth()
    {
        using var f = new ChestFixture();
        var panel = OpenPanel(f);
        var menuBadge = f.Progression.ChestButton.badge!;
        Assert.Null(BadgeText(menuBadge));
        Assert.False(panel.chestButtonItem!.Object.ActiveSelf);

        // No frame runs between this and the checks, so both counters have to follow the stock at
        // once and not at the next update.
        f.Chests.AddChest(1);
        Assert.Equal("1", BadgeText(menuBadge));
        Assert.True(panel.chestButtonItem.Object.ActiveSelf);
        Assert.Equal("1", BadgeText(panel.chestButtonItem.badge!));
    }

    [Fact]
    public void AChestIconBeckonsAndItsTapOpensTheLootboxPanel()
    {
        using var f = new ChestFixture();
        f.Scene.Frames(70);
        var o = f.Scene.Engine.Scene.CreateObject("Chest Icon");
        var animator = o.AddComponent<Runtime.Animation.Animator>(a => a.Controller = ScreenContent.Controller(ProgressionContent.Layout.chestButtonAnimator));
        var icon = o.AddComponent<ChestIcon>();
        // The icon turns its animation on when it is added, without asking the stock, which is
        // empty here.
        Assert.True(animator.GetBool(ChestButton.AvailableParameter));
        icon.Clicked();
        Assert.NotNull(LootboxPanel.Instance);
        Assert.Contains("clicked", f.Log);
    }

    [Fact]
    public void ChestsInTheSaveShowOnTheMenusButtonAtLaunch()
    {
        // The amount is saved before the scene is built, so the button has to pick it up at launch
        // with no change of stock to prompt it.
        var f = new Tests.Scenes.MainSceneFixture(prepare: _ => DataManager.Save(3, SavedKeys.ChestAmount));
        f.Frames(70);
        Assert.Equal(3, ChestManager.Instance!.chestAmount);
        Assert.Equal("3", BadgeText(f.Objects.Progression.ChestButton.badge!));
        // Checks the parents too: a badge that is on by itself would still be invisible under a
        // hidden button.
        Assert.True(f.Objects.Progression.ChestButton.badge!.ActiveInHierarchy);
    }

    [Fact]
    public void OpeningTheLastChestFromThePanelHidesItsOpenButtonAndThePanelClosesWithEscape()
    {
        using var f = new ChestFixture(chests: 1);
        var panel = OpenPanel(f);
        f.Scene.Press(panel.chestButtonItem!.Object.GetComponent<UIButton>()!);
        var chest = f.Chests.activeChest!;
        // The tap takes the last chest, 1 to 0, so the button and badge disappear while the
        // overlay is still opening.
        f.Tap(chest);
        Assert.False(panel.chestButtonItem.Object.ActiveSelf);
        Assert.Null(BadgeText(f.Progression.ChestButton.badge!));
        f.Scene.FramesUntil(() => chest.closeEnabled, 120, "the chest opens");
        f.Close(chest);

        f.Scene.Key(KeyCode.Escape);
        // The instance turns null when the panel is gone, not at the key press, so the test waits
        // for its leaving animation.
        f.Scene.FramesUntil(() => LootboxPanel.Instance is null, 60, "the panel closes");
        Assert.False(f.Display.PopupActive());
    }

    /// <summary>
    /// Bigger packs cost less per chest: 50, then 125 / 3 or about 42, then 35. The unit is
    /// singular for the pack of one.
    /// </summary>
    [Theory]
    [InlineData(0, "1 Lootbox", "50", "1")]
    [InlineData(1, "3 Lootboxes", "125", "3")]
    [InlineData(2, "10 Lootboxes", "350", "10")]
    public void EachPackShowsItsSizeWithItsUnitItsPriceAndItsBadge(int index, string amount, string price, string badge)
    {
        using var f = new ChestFixture();
        var panel = OpenPanel(f);
        var items = new List<LootboxPanelItem>();
        panel.Object.GetComponentsInChildren(items);
        // The index relies on the panel listing its packs from smallest to largest.
        var item = items[index];
        Assert.Equal((amount, price, badge), (item.amountLabel!.Text, item.gemPriceLabel!.Text, item.badge!.Text));
    }

    [Fact]
    public void BuyingAPackTakesTheGemsOnceAddsItsChestsAndItsPopupOpensOneOfThem()
    {
        using var f = new ChestFixture();
        CurrencyManager.Instance!.AddGems(300);
        var panel = OpenPanel(f);
        var items = new List<LootboxPanelItem>();
        panel.Object.GetComponentsInChildren(items);
        // Found by size, not position, so the order of the packs does not matter here.
        var pack = items.Find(i => i.lootboxAmount == 3)!;
        f.Scene.Press(ButtonIn(pack.Object, "Gem Button"));
        var commit = f.Display.GetActiveOverlay(DisplayManager.OverlayType.CommitPopup)!;
        f.Scene.Frames(20);
        // The confirm button pressed, then pressed again while the popup closes: one charge, one pack.
        f.Scene.Press(ButtonIn(commit, "Confirm Button"));
        // Calls Commit directly because the button may no longer react while the popup closes; the
        // popup itself has to ignore the second confirmation. Without that, 300 gems would pay for
        // two packs of 125 and give six chests.
        commit.GetComponent<CommitPopup>()!.Commit();
        Assert.Equal(300 - 125, CurrencyManager.gems);
        Assert.Equal(3, f.Chests.chestAmount);

        f.Scene.Frames(30);
        // Looks for the purchase popup by its component among the overlays still alive, since the
        // confirm popup may still be listed.
        ChestPurchaseCommit? bought = null;
        foreach (var e in f.Display.activeOverlays)
            if (e.overlay.IsAlive() && e.overlay!.GetComponent<ChestPurchaseCommit>() is { } p) bought = p;
        Assert.NotNull(bought);
        Assert.Equal("x 3!", bought!.amountLabel!.Text);
        f.Scene.Press(ButtonIn(bought.Object, LootboxTemplates.OpenChestButtonName));
        var chest = f.Chests.activeChest!;
        Assert.NotNull(chest);
        f.Tap(chest);
        // The pack brought 3 chests and this tap opened one, leaving 2.
        Assert.Equal(2, f.Chests.chestAmount);
    }

    [Fact]
    public void TooFewGemsShowTheDenyPopupAndChargeNothing()
    {
        using var f = new ChestFixture();
        // One gem short of the smallest pack, which costs 50.
        CurrencyManager.Instance!.AddGems(49);
        var panel = OpenPanel(f);
        var items = new List<LootboxPanelItem>();
        panel.Object.GetComponentsInChildren(items);
        f.Scene.Press(ButtonIn(items[0].Object, "Gem Button"));
        var deny = f.Display.GetActiveOverlay(DisplayManager.OverlayType.DenyPopup);
        Assert.NotNull(deny);
        var texts = new List<UIText>();
        deny!.GetComponentsInChildren(texts);
        Assert.Contains(texts, t => t.Text == LootboxPanelItem.NotEnoughGemsText);
        // The balance is tested before the confirm popup, so a player who cannot pay is never
        // asked to confirm.
        Assert.Null(f.Display.GetActiveOverlay(DisplayManager.OverlayType.CommitPopup));
        Assert.Equal(49, CurrencyManager.gems);
        Assert.Equal(0, f.Chests.chestAmount);
    }
}

/*
 * Checks overlays that are opened, or affected, by code outside the overlay manager. MenuDisplays
 * builds coin and gem displays under the fixture's menu and registers them with the manager, which
 * is how a panel carrying DisableValueDisplays reaches them. The tests then open panels through
 * the displays, toggle and remove an inert panel, or press the coin-mode switch offline, and read
 * the outcome from the manager's overlays and the displays' buttons. Static game state is reset
 * before a fixture is built.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Runtime;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.DisplayManager;

namespace Dashline.Game.Tests.Interface;

/// <summary>What other parts of the game open through the overlay manager: the gem packs from the menu's displays, the coin-mode refusal.</summary>
public sealed class DisplayManagerCallersTests
{
    /// <summary>
    /// The manager gets the displays' objects, not the components. Without these two assignments it
    /// would not know the displays the tests inspect.
    /// </summary>
    static (CoinsDisplay Coins, DiamondsDisplay Gems) MenuDisplays(OverlayFixture f)
    {
        var scene = f.Engine.Scene;
        var coins = Display<CoinsDisplay>(scene, f.Menu.Transform, "Coins");
        var gems = Display<DiamondsDisplay>(scene, f.Menu.Transform, "Gems");
        f.Manager.coinsDislay = coins.Object;
        f.Manager.gemDisplay = gems.Object;
        return (coins, gems);
    }

    /// <summary>
    /// Builds the least a menu display needs: a label, a button and a plus icon. The icon must stay
    /// the first child, since Clickable finds it by index 0.
    /// </summary>
    static T Display<T>(Scene scene, Transform parent, string name) where T : ValueDisplay, new()
    {
        var o = scene.CreateObject(name, parent);
        var plus = scene.CreateObject("Plus", o.Transform);
        var label = o.AddComponent<UIText>();
        o.AddComponent<UIButton>();
        // The label and icon are assigned in the configure callback; the two type checks are
        // needed because plusIcon belongs to the concrete displays and not to ValueDisplay.
        return o.AddComponent<T>(d =>
        {
            d.textLabel = label;
            if (d is CoinsDisplay c) c.plusIcon = plus;
            if (d is DiamondsDisplay g) g.plusIcon = plus;
        });
    }

    /// <summary>
    /// True only when the button reacts and the plus icon is shown, so a display that loses just
    /// one of the two already counts as inert.
    /// </summary>
    static bool Clickable(ValueDisplay d) =>
        d.GetComponent<UIButton>()!.Interactable && d.Transform.GetChild(0).Object.ActiveSelf;

    [Fact]
    public void BothMenuDisplaysOpenTheGemPackPanel()
    {
        Dashline.Game.Tests.Pickups.PickupFixture.Reset();
        using var f = new OverlayFixture();
        var (coins, gems) = MenuDisplays(f);
        coins.ShowPremiumPanel();
        gems.ShowPremiumPanel();
        // Two entries are expected: the second request stacks another panel and is not dropped
        // because one is already up.
        Assert.Equal([("Test Gem Packs", true), ("Test Gem Packs", true)], f.Stack);
    }

    [Fact]
    public void APanelCarryingDisableValueDisplaysMakesTheMenuDisplaysInertWhileItIsUp()
    {
        Dashline.Game.Tests.Pickups.PickupFixture.Reset();
        using var f = new OverlayFixture();
        var (coins, gems) = MenuDisplays(f);
        // A bare template with only a stretched rect and the component under test, so nothing else
        // on the panel can explain the change in the displays.
        var inert = new ObjectTemplate("Inert Panel", o =>
        {
            o.AddComponent<UIRect>(r => r.Stretch(0f));
            o.AddComponent<DisableValueDisplays>();
        });
        var panel = f.Manager.CreateOverlay(inert, OverlayType.None)!;
        // Negating the "or" demands that both displays are inert; negating an "and" would pass
        // with one still clickable.
        Assert.False(Clickable(coins) || Clickable(gems));

        // Hiding the panel without removing it must already free the displays, and showing it
        // again must block them again, so the effect follows the active state and not just
        // creation.
        panel.SetActive(false);
        Assert.True(Clickable(coins) && Clickable(gems));
        panel.SetActive(true);
        Assert.False(Clickable(coins) || Clickable(gems));

        f.Manager.RemoveOverlay(panel);
        // The removal is given one frame to take effect before the displays are checked.
        f.Frames(1);
        Assert.True(Clickable(coins) && Clickable(gems));
    }

    [Fact]
    public void TheCoinModeSwitchWithoutNetworkOpensARemovableInfoPanel()
    {
        Dashline.Game.Tests.Pickups.PickupFixture.Reset();
        using var f = new OverlayFixture();
        try
        {
            // The override is static, so the finally block sets it back to true for the tests that
            // follow.
            NetworkManager.Override = false;
            var coinSwitch = f.Engine.Scene.CreateObject("Coin Mode Switch", f.Menu.Transform).AddComponent<CoinModeSwitch>();
            coinSwitch.Clicked();
            var overlay = f.Manager.GetActiveOverlay(OverlayType.InfoPopup)!;
            var info = overlay.GetComponent<InfoPopup>()!;
            // Comparing one tuple checks text, font size and removability together; a panel that
            // could not be removed would leave the player stuck behind the message.
            Assert.Equal((CoinModeSwitch.NoNetworkText, 60f, true), (info.label!.Text, info.label.FontSize, info.removeable));
            // The refusal must leave the mode itself off, besides showing the message.
            Assert.False(CurrencyManager.CoinModeActive());
        }
        finally
        {
            NetworkManager.Override = true;
        }
    }
}

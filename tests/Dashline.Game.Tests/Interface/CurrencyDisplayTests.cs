/*
 * Tests the displays that count their label up or down to a currency's value. CurrencyManager
 * holds the balances in static state, so every test resets it before building a DisplayFixture,
 * which supplies the engine, the object and the label. A changed balance reaches the label when
 * UpdateDisplay is called or the object is shown again; the tests then tick until the display is
 * idle and read the text. The in-run displays and the menu displays are covered separately.
 */
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Tests.Pickups;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Interface;

/// <summary>Displays that follow a currency: count only on a change, catch up when shown, menu displays clickable or not.</summary>
public sealed class CurrencyDisplayTests
{
    [Fact]
    public void ADisplayWhoseValueHasNotChangedDoesNotCountWhenShownAgain()
    {
        PickupFixture.Reset();
        var f = new DisplayFixture();
        var d = f.Add<IngameCoinsDisplay>();
        Assert.Equal("0", f.Label.Text);

        CurrencyManager.ingameCoins = 500;
        d.UpdateDisplay();
        Assert.True(d.updating);
        f.Engine.Tick(DisplayFixture.Frame);
        d.UpdateDisplay(); // same value while counting: no second count
        // A second UpdateDisplay towards the same value must not start another counting routine
        // beside the first.
        Assert.Equal(1, f.Engine.RoutineCount);
        // FramesUntilIdle gives -1 when the count does not finish, so this also guards against a
        // display that stays busy.
        Assert.NotEqual(-1, f.FramesUntilIdle(d));
        Assert.Equal("500", f.Label.Text);

        // Hiding and showing with the value still at 500 must leave nothing to count: no routine
        // and no updating flag.
        f.Object.SetActive(false);
        f.Object.SetActive(true);
        Assert.False(d.updating);
        Assert.Equal(0, f.Engine.RoutineCount);
        Assert.Equal("500", f.Label.Text);
    }

    [Fact]
    public void AHiddenDisplayCatchesUpWhenShown()
    {
        PickupFixture.Reset();
        var f = new DisplayFixture();
        var d = f.Add<IngameDiamondsDisplay>();
        f.Object.SetActive(false);

        // The balance changes while the object is inactive and UpdateDisplay is not called, so
        // only showing the object can start the count.
        CurrencyManager.ingameGems = 300;
        f.Object.SetActive(true);

        Assert.True(d.updating);
        Assert.NotEqual(-1, f.FramesUntilIdle(d));
        Assert.Equal("300", f.Label.Text);
    }

    [Fact]
    public void MenuDisplaysStartAtTheBalanceWithoutCountingAndFollowItsChanges()
    {
        PickupFixture.Reset();
        // Balances are set before the displays are added, so the labels must take them as starting
        // values instead of counting up from 0.
        CurrencyManager.coins = 12345;
        CurrencyManager.gems = 40;
        var coinsObject = new DisplayFixture();
        var coins = coinsObject.Add<CoinsDisplay>();
        var gemsObject = new DisplayFixture();
        var gems = gemsObject.Add<DiamondsDisplay>();

        // Thousands are grouped with a dot, so 12345 reads "12.345".
        Assert.Equal(("12.345", "40"), (coinsObject.Label.Text, gemsObject.Label.Text));
        Assert.False(coins.updating || gems.updating);

        CurrencyManager.coins = 20000;
        coins.UpdateDisplay();
        Assert.NotEqual(-1, coinsObject.FramesUntilIdle(coins));
        Assert.Equal("20.000", coinsObject.Label.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetClickableShowsThePlusIconAndSwitchesTheButton(bool clickable)
    {
        PickupFixture.Reset();
        var f = new DisplayFixture();
        var button = f.Object.AddComponent<UIButton>();
        var plus = f.Engine.Scene.CreateObject("Plus", f.Object.Transform);
        var coins = f.Add<CoinsDisplay>(configure: c => c.plusIcon = plus);
        var gemsFixture = new DisplayFixture();
        var gemButton = gemsFixture.Object.AddComponent<UIButton>();
        var gemPlus = gemsFixture.Engine.Scene.CreateObject("Plus", gemsFixture.Object.Transform);
        var gems = gemsFixture.Add<DiamondsDisplay>(configure: g => g.plusIcon = gemPlus);

        // Setting the opposite state first makes the second call a real switch; otherwise a
        // default that already matched would pass without SetClickable doing anything.
        coins.SetClickable(!clickable);
        gems.SetClickable(!clickable);
        coins.SetClickable(clickable);
        gems.SetClickable(clickable);

        Assert.Equal((clickable, clickable), (plus.ActiveSelf, button.Interactable));
        Assert.Equal((clickable, clickable), (gemPlus.ActiveSelf, gemButton.Interactable));
    }
}

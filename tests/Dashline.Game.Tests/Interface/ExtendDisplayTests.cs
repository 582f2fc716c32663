/*
 * Drives an in-run coin display through one or more balances and checks the width of the
 * background that ExtendDisplay adjusts. The expected widths add 100 to the default of 300 for
 * each digit beyond four: 12345 has one extra and gives 400, 1234567 has three and gives 600.
 */
using System.Numerics;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Tests.Pickups;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Interface;

/// <summary>The background widens by a step per character beyond the threshold and returns to its default width.</summary>
public sealed class ExtendDisplayTests
{
    [Theory]
    [InlineData(new[] { 12345 }, 400f)]
    [InlineData(new[] { 1234 }, 300f)]
    [InlineData(new[] { 12345, 1234 }, 300f)]
    [InlineData(new[] { 1234567 }, 600f)]
    public void TheBackgroundFollowsTheLengthOfTheNumber(int[] balances, float width)
    {
        PickupFixture.Reset();
        var f = new DisplayFixture();
        // The rect gets its 300 width before ExtendDisplay is added, because that is the width
        // expected as its default below.
        var rect = f.Engine.Scene.CreateObject("Background", f.Object.Transform).AddComponent<UIRect>(r => r.SizeDelta = new Vector2(300f, 80f));
        var image = rect.Object.AddComponent<UIImage>();
        var d = f.Add<IngameCoinsDisplay>();
        var extend = f.Object.AddComponent<ExtendDisplay>(e => e.background = image);

        foreach (int balance in balances)
        {
            CurrencyManager.ingameCoins = balance;
            d.UpdateDisplay();
        }

        Assert.Equal(new Vector2(width, 80f), rect.Size);
        // The default must still be the starting width after widening; if it followed the current
        // width, extensions would add up.
        Assert.Equal(300f, extend.defaultWidth);
    }
}

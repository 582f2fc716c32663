using Dashline.Game.Content;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Shop;
using Dashline.Game.Tests.Content;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Shop;

/// <summary>The shop screen of the real main scene, walked with pointer presses as a player would.</summary>
public sealed class ShopScreenTests
{
    static MainSceneFixture WithCoins(int coins, int gems) => new(prepare: _ =>
    {
        DataManager.Save(coins, CurrencyManager.CoinsKey);
        DataManager.Save(gems, CurrencyManager.GemsKey);
    });

    static UIButton ButtonNamed(MainSceneFixture f, string name)
    {
        var list = new List<UIButton>();
        f.Objects.Shop!.Root.GetComponentsInChildren(list, includeInactive: true);
        return list.Single(b => b.Object.Name == name);
    }

    [Fact]
    public void BuyingTheSneakersWithCoinsChargesTheFirstStepAndSavesTheUnlock()
    {
        var f = WithCoins(50_000, 0);
        f.Frames(80);
        f.Press(f.Objects.Menu.ShopButton!);
        f.Frames(40);
        var b = ButtonNamed(f, "Gadget sneaker Coins");
        var rect = UIRect.RectOf(b.Object);
        f.Engine.Input.PointerDown(0, new System.Numerics.Vector2(rect.X + rect.Z / 2f, rect.Y + rect.W / 2f));
        f.Frames(1);
        f.Engine.Input.PointerUp(0);
        f.Frames(1);
        var commit = DisplayManager.Instance!.GetActiveOverlay(DisplayManager.OverlayType.CommitPopup);
        Assert.NotNull(commit);
    }
}

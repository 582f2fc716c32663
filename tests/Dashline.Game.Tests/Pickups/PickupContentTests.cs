/*
 * Checks the built content rather than play: the pickup templates, the runner's collecting area
 * and the managers made from the data file. The first two tests use a PickupFixture, while the
 * last calls PickupContent.Build on a bare engine and so resets the class-wide values itself.
 */
using Dashline.Game.Pickups;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Tests.Pickups;

/// <summary>The pickup templates of pickups.json, the runner's collecting area and the manager objects.</summary>
public sealed class PickupContentTests
{
    /// <summary>
    /// Two markers, coin and double_coin, share the Coin type, so the marker name and not the type
    /// tells them apart.
    /// </summary>
    [Theory]
    [InlineData("coin", typeof(Coin))]
    [InlineData("double_coin", typeof(Coin))]
    [InlineData("gem", typeof(Gem))]
    [InlineData("heart", typeof(Heart))]
    [InlineData("double_coin_pickup", typeof(DoubleCoin))]
    public void EveryMarkerHasATriggerPickupOnTheItemLayerThatRemovesItselfAfterCollecting(string marker, Type kind)
    {
        var f = new PickupFixture(hitbox: false);
        var item = f.Place<Collectable>(marker, new System.Numerics.Vector2(4f, 3f));
        Assert.IsType(kind, item);
        Assert.Equal(GameLayers.Item, item.Object.Layer);
        Assert.True(item.GetComponent<BoxCollider>()!.IsTrigger);
        var animator = item.GetComponent<Animator>()!;
        Assert.True(animator.HasParameter("collect"));
        Assert.Equal(marker == "heart", animator.HasParameter("heartbeat"));

        // The fixture's own area is off, and a probe bearing its name is enough to collect every
        // kind.
        f.Probe("Hitbox", item.Transform.Position);
        f.Frames(2);
        Assert.True(item.collided);
        // 25 frames are about 0.42 s, just longer than the clip, so the object must be gone by
        // then.
        f.Frames(25); // the collect clip is 0.35 s
        Assert.False(item.IsAlive());
    }

    [Fact]
    public void TheCollectingAreaIsATriggerOnTheUpgradeLayerAroundTheRunner()
    {
        var f = new PickupFixture();
        Assert.Equal(Collectable.HitboxName, f.Hitbox.Name);
        Assert.Same(f.Runner.Content.Runner.Transform, f.Hitbox.Transform.Parent);
        Assert.Equal(GameLayers.Upgrade, f.Hitbox.Layer);
        var area = f.Hitbox.GetComponent<BoxCollider>()!;
        Assert.True(area.IsTrigger);
        var body = f.Runner.Player.collider!.Bounds;
        // The area must reach strictly beyond the runner's collider on all four sides; equal edges
        // would fail.
        Assert.True(area.Bounds.Min.X < body.Min.X && area.Bounds.Max.X > body.Max.X);
        Assert.True(area.Bounds.Min.Y < body.Min.Y && area.Bounds.Max.Y > body.Max.Y);
    }

    [Fact]
    public void BuildMakesTheCurrencyAndSpecialItemManagersFromTheDataFile()
    {
        PickupFixture.Reset();
        var engine = new Engine(1);
        var data = GameAssets.Shared.Data<PickupContent.PickupData>(PickupContent.DataFile);
        // Reset has set the speed to 15, so reading 12 afterwards proves that Build passed the
        // data on.
        data.speed = 12f;
        data.currency.coinModeDoubleProbability = 33;
        var built = PickupContent.Build(engine.Scene, null, GameAssets.Shared, data);
        Assert.Same(built.CurrencyManager, CurrencyManager.Instance);
        Assert.Same(built.SpecialItemManager, SpecialItemManager.Instance);
        Assert.Equal(33, built.CurrencyManager.coinModeDoubleProbability);
        Assert.Equal(12f, Collectable.speed);
        Assert.Equal(data.specialItems.items.Count, built.SpecialItemManager.specialItemTemplates.Count);
        // Keys are sorted first, so the order in which the templates were added does not matter.
        Assert.Equal(["coin", "double_coin", "double_coin_pickup", "gem", "heart"], built.ItemTemplates.Keys.Order());
    }
}

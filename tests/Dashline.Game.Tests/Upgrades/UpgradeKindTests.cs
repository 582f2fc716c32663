/*
 * Checks what the kinds of upgrade change in the game and what they give back when they end. A
 * test usually reads the current value of the runner, camera or tiles, starts the upgrade through
 * its manager, steps frames and compares, then lets it end and compares again. Jump force, fall
 * multiplier, camera size and tile alpha return to their old values, while the watch's lower speed
 * stays. Map speed and the gem and coin booster state are static, so they do not belong to one
 * scene.
 */
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.Upgrades;

/// <summary>The effects of the kinds: invisibility on a real segment, the watch, the belt, sneakers, double coins, the extended view and the boosters.</summary>
public sealed class UpgradeKindTests
{
    [Fact]
    public void InvisibilityFadesBoxesButKeepsThemSolidWhileItemTilesStopColliding()
    {
        using var f = new UpgradeFixture();
        f.StartRun();
        var generator = MapGenerator.Instance!;
        var segment = f.Scene.Instantiate(f.Main.Objects.World.Segments.Template("box-stairs"), new Vector2(40f, 0f), 0f, generator.mapMover);
        // The segment is instantiated directly rather than placed by the generator, so it is
        // listed among the active obstacles by hand before invisibility starts.
        generator.activeObstacles.Add(segment);
        var boxes = segment.GetComponentInChildren<TilemapBoxes>()!.GetComponent<TileGrid>()!;
        var boxCell = Cells(boxes).First(c => boxes.GetTile(c) is not null);
        var boxTile = boxes.GetTile(boxCell)!;
        Assert.Contains(boxTile, InvisibleManager.Instance!.effectedTiles);

        // An item grid cell holding a solid affected tile.
        var items = segment.GetComponentInChildren<TilemapItems>()!.GetComponent<TileGrid>()!;
        // An empty item cell receives the same affected tile as the box cell, with its collider
        // kind set explicitly. The two cells then differ in their grid, not in their tile.
        var itemCell = Cells(items).First(c => items.GetTile(c) is null);
        items.SetTile(itemCell, boxTile);
        items.SetColliderKind(itemCell, boxTile.ColliderKind);

        InvisibleManager.Instance.StartUpgrade();
        // The grid decides the treatment: a box fades to seeThroughAlpha and can still be stood
        // on, while an item tile fades to invisibleFactor, 0.5 in this fixture, and loses its
        // collider.
        Assert.Equal(TilemapBoxes.seeThroughAlpha, boxes.GetColor(boxCell).A);
        Assert.Equal(TileColliderKind.Grid, boxes.GetColliderKind(boxCell));
        Assert.Equal(InvisibleManager.invisibleFactor, items.GetColor(itemCell).A);
        Assert.Equal(TileColliderKind.None, items.GetColliderKind(itemCell));

        var shoe = f.Player.Object.GetComponentInChildren<SpriteRenderer>()!;
        // The alpha is lowered by hand after the start, so reading 1 later shows that the stop
        // itself makes the sprite opaque again.
        shoe.Color = shoe.Color.WithAlpha(0.3f);
        InvisibleManager.Instance.StopUpgrade();
        Assert.Equal(1f, boxes.GetColor(boxCell).A);
        Assert.Equal(1f, items.GetColor(itemCell).A);
        Assert.Equal(TileColliderKind.Grid, items.GetColliderKind(itemCell));
        Assert.Equal(1f, shoe.Color.A);
    }

    /// <summary>
    /// Walks the bounds row by row, treating the maximum as exclusive, and yields empty cells too.
    /// It is lazy, so First stops at the first match and throws if there is none.
    /// </summary>
    static IEnumerable<GridCell> Cells(TileGrid grid)
    {
        var b = grid.CellBounds;
        for (int y = b.YMin; y < b.YMax; y++)
            for (int x = b.XMin; x < b.XMax; x++) yield return new GridCell(x, y);
    }

    /// <summary>
    /// The slowdown is 2, so 9 becomes 7. From 6 the plain result would be 4, but 5 is expected:
    /// the reduction stops at a lower limit.
    /// </summary>
    [Theory]
    [InlineData(9f, 7f)]
    [InlineData(6f, 5f)]
    public void TheWatchLowersTheSpeedOnceAndNeverGivesItBack(float speed, float expected)
    {
        using var f = new UpgradeFixture();
        f.StartRun();
        var watch = WatchManager.Instance!;
        watch.slowdownValue = 2f;
        MapGenerator.mapSpeed = speed;
        watch.StartUpgrade();
        Assert.Equal(expected, MapGenerator.mapSpeed);
        f.Seconds(watch.GetDuration() + 0.5f);
        Assert.False(watch.upgradeActive);
        Assert.Equal(expected, MapGenerator.mapSpeed);
    }

    [Fact]
    public void TheGravityBeltFollowsTheControlAndHoldingItLeavesTheFallUnchanged()
    {
        using var f = new UpgradeFixture();
        f.StartRun();
        var belt = GravityBeltManager.Instance!;
        float own = f.Player.fallMultiplier;
        // If both multipliers were equal, the comparisons below could not tell whether the belt
        // was acting.
        Assert.NotEqual(own, belt.fallMultiplier);

        // The pointer goes down before the belt starts, so the belt has to pick up a control that
        // is already held. While it is held the runner keeps the old fall multiplier; the belt's
        // own applies only after release.
        f.Main.Engine.Input.PointerDown(0, new Vector2(300, 500));
        f.Main.Frames(1);
        belt.StartUpgrade();
        Assert.Equal(0f, belt.activeGravityBeltEffect!.Transform.LocalRotation);
        for (int i = 0; i < 60; i++)
        {
            f.Main.Frames(1);
            Assert.Equal(own, f.Player.fallMultiplier);
        }
        f.Main.Engine.Input.PointerUp(0);
        f.Main.Frames(3);
        Assert.Equal(belt.fallMultiplier, f.Player.fallMultiplier);

        belt.StopUpgrade();
        Assert.Equal(own, f.Player.fallMultiplier);
        // Further frames with the pointer up show that the stopped belt does not write its
        // multiplier again.
        f.Main.Frames(2);
        Assert.Equal(own, f.Player.fallMultiplier);
    }

    [Fact]
    public void SneakersReplaceTheShoesAndGiveTheJumpItsForceBack()
    {
        using var f = new UpgradeFixture();
        f.StartRun();
        var sneaker = SneakerManager.Instance!;
        var rig = PlayerUpgrades.Instance!;
        var controls = f.Player.GetComponent<PlayerControls>()!;
        float own = controls.jumpForce;
        // The shoes are taken before the start because the sneakers are attached to the same
        // parents. They are deactivated rather than destroyed, which lets the stop show the same
        // objects again.
        var shoes = rig.shoeParents.Select(p => p.GetChild(0).Object).ToArray();
        Assert.Equal(2, shoes.Length);

        sneaker.StartUpgrade();
        Assert.Equal(sneaker.jumpForce, controls.jumpForce);
        Assert.All(shoes, s => Assert.False(s.ActiveSelf));
        Assert.Equal(shoes, rig.activeShoes);
        Assert.Equal(2, rig.activeGadgetSneaker.Count);
        for (int i = 0; i < 2; i++) Assert.Same(rig.shoeParents[i], rig.activeGadgetSneaker[i].Transform.Parent);

        // RemoveSneaker's list is emptied by the stop, so a copy is needed to check that the
        // sneaker objects were destroyed.
        var shown = rig.activeGadgetSneaker.ToArray();
        sneaker.StopUpgrade();
        f.Main.Frames(1);
        Assert.Equal(own, controls.jumpForce);
        Assert.All(shoes, s => Assert.True(s.ActiveSelf));
        Assert.All(shown, s => Assert.False(s.IsAlive()));
        Assert.Empty(rig.activeShoes);
        Assert.Empty(rig.activeGadgetSneaker);
    }

    /// <summary>
    /// The attachment point has no child, so there is no shoe to hide or record. The sneaker must
    /// still be attached and shown, and removing it must leave the point empty.
    /// </summary>
    [Fact]
    public void ASneakerOnAPointWithoutShoeIsShownAndLeavesNothingBehind()
    {
        using var f = new UpgradeFixture();
        var holder = f.Scene.CreateObject("Bare");
        var point = f.Scene.CreateObject("Foot", holder.Transform).Transform;
        var rig = holder.AddComponent<PlayerUpgrades>(p =>
        {
            p.shoeParents.Add(point);
            p.gadgetSneaker.Add(new ObjectTemplate("Sneaker", o => o.AddComponent<SpriteRenderer>()));
        });

        rig.AddSneaker();
        Assert.Empty(rig.activeShoes);
        var shown = Assert.Single(rig.activeGadgetSneaker);
        Assert.Same(point, shown.Transform.Parent);
        Assert.True(shown.ActiveInHierarchy);

        rig.RemoveSneaker();
        f.Main.Frames(1);
        Assert.Equal(0, point.ChildCount);
        Assert.Empty(rig.activeGadgetSneaker);
    }

    /// <summary>
    /// The second start is ignored entirely: the pending stop stays the same and the start is
    /// counted once. The last wait ends at duration + 0.1 s, where an upgrade extended by the start
    /// at 1 s would still be active.
    /// </summary>
    [Fact]
    public void DoubleCoinsStartedAgainWhileActiveNeitherExtendsNorShowsAnything()
    {
        using var f = new UpgradeFixture();
        f.StartRun();
        var coins = DoubleCoinsManager.Instance!;
        float duration = coins.GetDuration();
        coins.StartUpgrade();
        var pending = coins.stopUpgradeRoutine;
        Assert.True(coins.upgradeActive);
        f.Seconds(1f);
        coins.StartUpgrade();
        Assert.Equal(pending, coins.stopUpgradeRoutine);
        Assert.Empty(f.LiveDisplays());
        Assert.Equal(1, RunStatistics.upgradesStarted[coins.shopId]);

        f.Seconds(duration - 1f + 0.1f);
        Assert.False(coins.upgradeActive);
        Assert.Null(coins.stopUpgradeRoutine);
    }

    [Fact]
    public void TheExtendedViewStartedAgainDoesNothingAndNarrowsBackWhenItEnds()
    {
        using var f = new UpgradeFixture();
        f.StartRun();
        var view = ExtendedViewManager.Instance!;
        var camera = CameraManager.Instance!;
        float size = camera.camera!.OrthographicSize;
        view.cameraSize = 8f;
        view.zoomSpeed = 4f;

        view.StartUpgrade();
        var display = view.activeProgressBar;
        var pending = view.stopUpgradeRoutine;
        f.Seconds(1f);
        view.StartUpgrade();
        Assert.Same(display, view.activeProgressBar);
        Assert.Equal(pending, view.stopUpgradeRoutine);
        Assert.Single(f.LiveDisplays());
        f.Seconds(1f);
        // Two seconds after the start the zoom rests exactly on the target without overshooting.
        // defaultSize must stay untouched meanwhile, since it holds the size the view has to
        // return to.
        Assert.Equal(8f, camera.camera.OrthographicSize);
        Assert.Equal(size, camera.defaultSize);

        view.StopUpgrade();
        f.Seconds(1f);
        Assert.Equal(size, camera.camera.OrthographicSize);
    }

    [Fact]
    public void GemLuckAndTheCoinDoublerLastUntilTheRunStops()
    {
        using var f = new UpgradeFixture();
        f.StartRun();
        var gemLuck = GemLuckManager.Instance!;
        gemLuck.StartUpgrade();
        CoinDoublerManager.StartUpgrade();
        Assert.Equal(gemLuck.gemLuckDespawnProbability, GemLuckManager.gemDespawnProbability);
        f.Seconds(2f);
        Assert.True(GemLuckManager.gemLuckActive && CoinDoublerManager.coinDoublerActive);

        // Both boosters are cleared within this call, with no frame in between, and the despawn
        // probability goes back to the manager's default.
        f.Game.StopGame();
        Assert.False(GemLuckManager.gemLuckActive);
        Assert.False(CoinDoublerManager.coinDoublerActive);
        Assert.Equal(gemLuck.defaultGemDespawnProbability, GemLuckManager.gemDespawnProbability);
    }
}

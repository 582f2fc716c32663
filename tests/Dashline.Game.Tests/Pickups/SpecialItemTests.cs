/*
 * Checks how SpecialItemManager replaces a spawn point with a pickup. Build sets up the fixture,
 * the manager and one point under the segment; a test then supplies templates, calls
 * TrySpawnRandomSpecialItem and ticks one frame. Placed reads the outcome from the segment's
 * children, and whether the point is still alive tells if it was used up.
 */
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Pickups;
using Dashline.Runtime;

namespace Dashline.Game.Tests.Pickups;

/// <summary>Special items drawn onto spawn points: only pickups that may be placed now, the test item, and a list with nothing to place.</summary>
public sealed class SpecialItemTests
{
    /// <summary>
    /// The configure action runs before the caller has the fixture, so settings that need its
    /// templates are made after this returns.
    /// </summary>
    static (PickupFixture F, SpecialItemManager M, SceneObject Point) Build(Action<SpecialItemManager> configure)
    {
        var f = new PickupFixture();
        var m = f.Engine.Scene.CreateObject("SpecialItems").AddComponent(configure);
        var point = f.Engine.Scene.CreateObject("SpawnPoint", f.Segment.Transform);
        point.Position = new Vector2(3f, 1.5f);
        return (f, m, point);
    }

    /// <summary>
    /// Finds pickups only below the segment, so an item placed under another parent would be
    /// missed.
    /// </summary>
    static List<Collectable> Placed(PickupFixture f)
    {
        var all = new List<Collectable>();
        f.Segment.GetComponentsInChildren(all);
        return all;
    }

    [Fact]
    public void AnEarnedRespawnKeepsHeartsOutOfTheDraw()
    {
        var (f, m, first) = Build(m =>
        {
            m.spawningActive = true;
            m.specialItemTemplates = [];
        });
        m.specialItemTemplates.AddRange([f.Templates["heart"], f.Templates["coin"]]);
        // Must follow Build, since creating the fixture sets respawn back to false.
        GameManager.respawn = true;
        var points = new List<SceneObject> { first };
        // Starts at 1 because the first point comes from Build, giving 30 in all. If hearts were
        // drawn evenly with coins, 30 coins in a row would be about a one in a billion chance.
        for (int i = 1; i < 30; i++)
        {
            points.Add(f.Engine.Scene.CreateObject("SpawnPoint", f.Segment.Transform));
            points[i].Position = new Vector2(i, 1.5f);
        }
        foreach (var point in points) m.TrySpawnRandomSpecialItem(point);
        f.Frames(1);
        var placed = Placed(f);
        Assert.Equal(30, placed.Count);
        Assert.All(placed, p => Assert.IsType<Coin>(p));
        Assert.All(points, p => Assert.False(p.IsAlive()));
    }

    [Fact]
    public void TheTestItemTakesThePlaceholdersPlaceAndParent()
    {
        var (f, m, point) = Build(m =>
        {
            m.spawningActive = true;
            m.testMode = true;
        });
        // Nothing is added to the draw list here; the test item is placed without it.
        m.testSpecialItemTemplate = f.Templates["heart"];
        m.TrySpawnRandomSpecialItem(point);
        f.Frames(1);
        var heart = Assert.Single(Placed(f));
        Assert.IsType<Heart>(heart);
        Assert.Equal(new Vector2(3f, 1.5f), heart.Transform.Position);
        Assert.False(point.IsAlive());
    }

    /// <summary>
    /// In the first row a heart would be allowed, so only the switch stops it; in the second the
    /// switch is on and only the earned respawn does.
    /// </summary>
    [Theory]
    [InlineData(false, false)] // spawning off
    [InlineData(true, true)]   // only hearts while a respawn is earned: nothing to place, and no endless draw
    public void NothingIsPlacedWhenSpawningIsOffOrNothingMayBePlaced(bool spawning, bool respawn)
    {
        var (f, m, point) = Build(m => m.spawningActive = spawning);
        m.specialItemTemplates.Add(f.Templates["heart"]);
        GameManager.respawn = respawn;
        m.TrySpawnRandomSpecialItem(point);
        f.Frames(1);
        Assert.Empty(Placed(f));
        // A point that received nothing stays in the scene, unlike one that was replaced.
        Assert.True(point.IsAlive());
    }
}

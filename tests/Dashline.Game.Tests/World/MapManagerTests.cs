/*
 * Checks how MapManager picks, stores and shows the active map. The manager is attached to the
 * generator's object: adding it settles the stored choice at once, and the first frame sets
 * currentMap and builds the chain. The choice is kept in DataManager under "active_map", with an
 * unlock flag for each shop identifier, so tests prepare a choice by saving it before they add the
 * manager.
 */
using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Game.Tests.World;

public class MapManagerTests
{
    /// <summary>
    /// Grassland has no record here, and the tests of missing records and fallbacks depend on that.
    /// </summary>
    static List<MapData> Maps() => new()
    {
        new() { map = MapManager.Map.Canyon, shopId = "canyon" },
        new() { map = MapManager.Map.Iceland, shopId = "iceland" },
        new() { map = MapManager.Map.Forrest, shopId = "forrest" },
    };

    /// <summary>
    /// The fields are filled in the callback of AddComponent because the manager needs them while
    /// it is being added: the first-launch test finds the default stored without any frame having
    /// run.
    /// </summary>
    static MapManager Manager(MapGenerator g, MapManager.Map defaultMap = MapManager.Map.Iceland, bool testMode = false) =>
        g.Object.AddComponent<MapManager>(m =>
        {
            m.mapData = Maps();
            m.defaultMap = defaultMap;
            m.mapTestMode = testMode;
            m.testMap = MapManager.Map.Forrest;
        });

    [Fact]
    public void AFirstLaunchStoresTheDefaultMapAsChosenAndUnlocked()
    {
        var f = new WorldFixture();
        var lines = WorldFixture.Log(() => Manager(f.Generator()));
        Assert.Contains("set default map", lines);
        Assert.Equal("iceland", DataManager.LoadString("active_map"));
        Assert.True(DataManager.LoadBool("map_unlocked_iceland", false));
        Assert.False(DataManager.LoadBool("map_unlocked_canyon", false));
    }

    [Fact]
    public void AStoredChoiceIsKeptAndShownBeforeTheFirstFrame()
    {
        var f = new WorldFixture();
        // The value comes first and the key second.
        DataManager.Save("forrest", "active_map");
        var g = f.Generator();
        var lines = WorldFixture.Log(() => Manager(g));
        Assert.DoesNotContain("set default map", lines);
        // Unlocking belongs to storing the default, so a launch that finds a choice leaves the
        // default map's flag unset.
        Assert.False(DataManager.LoadBool("map_unlocked_iceland", false));
        f.Engine.Tick(1 / 60f);
        Assert.Equal(MapManager.Map.Forrest, MapManager.currentMap);
        Assert.Same(MapManager.Instance, g.GetComponent<MapManager>());
        Assert.Equal(new[] { "flat", "flat", "flat" }, g.activeObstacles.Select(o => o.Name));
    }

    [Fact]
    public void WithoutARecordForTheDefaultMapTheEmptyIdentifierIsStored()
    {
        var f = new WorldFixture();
        Manager(f.Generator(), MapManager.Map.Grassland);
        // Asking with TryGetString shows that the key really was written, which a plain load could
        // blur with a missing key. The unlock flag's key ends in the same empty identifier.
        Assert.True(DataManager.Store.TryGetString("active_map", out var id));
        Assert.Equal("", id);
        Assert.True(DataManager.LoadBool("map_unlocked_", false));
    }

    [Theory]
    [InlineData("canyon", MapManager.Map.Canyon)]
    [InlineData("forrest", MapManager.Map.Forrest)]
    [InlineData("grassland", MapManager.Map.Iceland)]
    [InlineData("", MapManager.Map.Iceland)]
    [InlineData("Canyon", MapManager.Map.Iceland)]
    public void GetMapFindsTheRecordByShopIdentifierOrFallsBackToTheDefault(string shopId, MapManager.Map expected)
    {
        var f = new WorldFixture();
        // The match is exact and case-sensitive: "Canyon" finds nothing and yields the default
        // Iceland, as does "grassland", which has no record.
        Assert.Equal(expected, Manager(f.Generator()).GetMap(shopId));
    }

    [Fact]
    public void TestModeShowsTheTestMapWhileTheRunnersDataFollowsTheStoredChoice()
    {
        var f = new WorldFixture();
        DataManager.Save("canyon", "active_map");
        var manager = Manager(f.Generator(), testMode: true);
        f.Engine.Tick(1 / 60f);
        // Test mode overrides only the map that is shown. GetActiveMapData still goes by the
        // stored "canyon", and GetMapData returns null for a map without a record.
        Assert.Equal(MapManager.Map.Forrest, MapManager.currentMap);
        Assert.Equal(MapManager.Map.Canyon, manager.GetActiveMapData()!.map);
        Assert.Null(manager.GetMapData(MapManager.Map.Grassland));
    }

    [Fact]
    public void ChoosingTheActiveMapAgainRebuildsTheChain()
    {
        var f = new WorldFixture();
        var g = f.Generator();
        var manager = Manager(g);
        f.Engine.Tick(1 / 60f);
        var before = g.activeObstacles.ToArray();
        // Choosing the current map is not skipped as a change to nothing; the chain is replaced by
        // three other objects straight away.
        manager.SetMap(MapManager.currentMap);
        Assert.Equal(3, g.activeObstacles.Count);
        Assert.Empty(before.Intersect(g.activeObstacles));
        f.Engine.Tick(1 / 60f);
        Assert.All(before, s => Assert.False(s.IsAlive()));
    }
}

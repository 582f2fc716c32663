/*
 * Checks the world as WorldContent.Build assembles it from world data, a segment library and
 * object templates. The first tests build from the shipped data and follow the chain of segments
 * from the idle flats through the starters to the regular parts, and through a change of map. The
 * later ones pass their own WorldData: one writes a segment into a TempSegments folder and follows
 * its markers to the spawned objects, the other breaks one entry at a time and reads the error.
 * Segments appear with the first tick or a ResetMap, so a test does one of these before it looks
 * at activeObstacles.
 */
using System.Text.Json.Nodes;
using Dashline.Game.Core;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Game.World.Segments;
using Dashline.Runtime;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.World;

public class WorldContentTests
{
    /// <summary>
    /// The tile name prefixes, one per map; they serve to check that the prefix derived from the
    /// enum is a known one.
    /// </summary>
    static readonly string[] Themes = { "canyon_", "iceland_", "grassland_", "forrest_" };

    [Fact]
    public void TheWorldIsBuiltFromItsDataFileUnderTheGivenParent()
    {
        var f = new WorldFixture();
        var parent = f.Scene.CreateObject("Game").Transform;
        var w = WorldContent.Build(f.Scene, parent);
        Assert.Equal("World", w.World.Name);
        Assert.Same(parent, w.World.Transform.Parent);
        // The generator and the manager are components of the World object itself, while the mover
        // is a child object of its own.
        Assert.Same(w.World, w.MapGenerator.Object);
        Assert.Same(w.World, w.MapManager.Object);
        Assert.Equal("MapMover", w.MapMover.Name);
        Assert.Same(w.World.Transform, w.MapMover.Parent);
        Assert.NotNull(w.MapMover.Object.GetComponent<MapMover>());
        Assert.Same(w.MapMover, w.MapGenerator.mapMover);
        Assert.Same(w.MapGenerator, w.MapManager.mapGenerator);

        var g = w.MapGenerator;
        Assert.Equal((5f, 0.2f, 14f, 3), (g.initialMapSpeed, g.difficultyFactor, g.maxMapSpeed, g.starterObstacleCount));
        Assert.Equal("flat-ground", g.flatGroundTemplate!.Name);
        Assert.True(g.starterObstacleTemplates.Count >= 6);
        Assert.True(g.obstaclePartTemplates.Count >= 6);
        Assert.False(g.testPart);
        Assert.Equal(new[] { "canyon", "iceland", "grassland", "forrest" }, w.MapManager.mapData.Select(d => d.shopId));
        // The data has to list the maps in the order of the enum and leave none out.
        Assert.Equal(Enum.GetValues<MapManager.Map>(), w.MapManager.mapData.Select(d => d.map));
        Assert.Equal("spawn_point", w.MapManager.spawnPoint!.Name);
        // every item marker of the tile set becomes its hazard or pickup
        Assert.Equal(new[] { "blade", "coin", "double_coin", "double_coin_pickup", "falling_box", "gem", "glass_h", "glass_v", "heart", "spikes", "trap" },
            w.MapManager.tileReplace.Select(r => r.tile.Name).Distinct().Order(StringComparer.Ordinal));
        Assert.Equal("canyon", DataManager.LoadString("active_map"));
    }

    [Fact]
    public void TheFirstFrameShowsThreeFlatSegmentsAndARunStartsWithAStarter()
    {
        var f = new WorldFixture();
        var w = WorldContent.Build(f.Scene, null);
        // The chain is filled by the first tick, not by Build.
        f.Engine.Tick(1 / 60f);
        Assert.Equal(new[] { "flat-ground", "flat-ground", "flat-ground" }, w.MapGenerator.activeObstacles.Select(o => o.Name));
        // Set before the reset: with a run on, ResetMap puts a starter third in the chain instead
        // of a flat segment.
        GameManager.running = true;
        w.MapGenerator.ResetMap(false);
        Assert.Contains(w.MapGenerator.activeObstacles[2].Name, w.MapGenerator.starterObstacleTemplates.Select(t => t.Name));
        // Passing true makes each removal append a replacement, so the chain keeps its length. A
        // run has three starters (starterObstacleCount), so after four removals the third segment
        // has to come from the regular parts.
        for (int i = 0; i < 4; i++) w.MapGenerator.RemoveObstacle(w.MapGenerator.activeObstacles[0], true);
        Assert.Contains(w.MapGenerator.activeObstacles[2].Name, w.MapGenerator.obstaclePartTemplates.Select(t => t.Name));
    }

    [Theory]
    [InlineData(MapManager.Map.Canyon)]
    [InlineData(MapManager.Map.Iceland)]
    [InlineData(MapManager.Map.Grassland)]
    [InlineData(MapManager.Map.Forrest)]
    public void EverySegmentIsDrawnInTheLookOfTheCurrentMap(MapManager.Map map)
    {
        var f = new WorldFixture();
        var w = WorldContent.Build(f.Scene, null);
        f.Engine.Tick(1 / 60f);
        GameManager.running = true;
        // Comes after the first tick, so segments are already live when the map changes, and those
        // gathered below must show the new look too.
        w.MapManager.SetMap(map);
        var seen = new HashSet<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            // Gathers before removing: three segments on the first pass and one new one on each of
            // the next eleven, up to 14. No tick runs in this loop, so removed segments have not
            // yet been destroyed at a frame's end and their grids can still be read below.
            seen.UnionWith(w.MapGenerator.activeObstacles);
            w.MapGenerator.RemoveObstacle(w.MapGenerator.activeObstacles[0], true);
        }
        // Canyon becomes "canyon_", matching how the tiles are named; the invariant culture keeps
        // this independent of the machine's language.
        string prefix = map.ToString().ToLowerInvariant() + "_";
        var cells = new List<GridCell>();
        int count = 0;
        foreach (var segment in seen)
            foreach (var child in segment.Transform.GetChild(0).Children)
            {
                var grid = child.Object.GetComponent<TileGrid>()!;
                // The list is shared by the whole walk and must hold just this grid's cells
                // afterwards, or GetTile would be asked for cells that are empty here.
                grid.GetCellsInBounds(cells);
                foreach (var c in cells)
                {
                    Assert.StartsWith(prefix, grid.GetTile(c)!.Name);
                    Assert.NotNull(grid.GetTile(c)!.Sprite);
                    count++;
                }
            }
        // The checks above run per cell and would pass on empty grids, so a minimum number of
        // cells shows that something was looked at.
        Assert.True(count > 300, $"only {count} cells");
        Assert.Single(Themes, t => t == prefix);
    }

    [Fact]
    public void ItemTilesOfALoadedSegmentBecomeTheTemplatesNamedInTheData()
    {
        using var dir = new TempSegments();
        var flat = File.ReadAllText(Path.Combine(Runtime.Content.AssetLocator.Root, "segments", "flat-ground.tmj"));
        var segment = JsonNode.Parse(flat)!.AsObject();
        // Cloned because a JsonNode can have only one parent; the copy keeps the layer's size and
        // other fields, and gets its own name and id.
        var items = segment["layers"]![0]!.DeepClone().AsObject();
        items["name"] = "items";
        items["id"] = 2;
        var data = (JsonArray)items["data"]!;
        // Empties the ground cells that came with the clone, so the two markers set next are the
        // layer's whole content.
        for (int i = 0; i < data.Count; i++) data[i] = 0;
        // Cells are stored row by row from the top, 16 to a row, so this is index 52. The grid
        // counts rows from the bottom: row 3 of 8 becomes y = 4, and row 2 becomes y = 5, as the
        // positions below expect.
        data[3 * 16 + 4] = 13; // coin at column 4, row 3
        data[2 * 16 + 9] = 24; // spawn point at column 9, row 2
        ((JsonArray)segment["layers"]!).Add(items);
        dir.Write("flat-ground", segment);
        var library = SegmentLibrary.Load(dir.Segments, new SegmentTiles(null));

        var f = new WorldFixture();
        var coin = new ObjectTemplate("coin-pickup", _ => { });
        // The flat segment serves as both starter and part, so whichever segment is examined
        // carries the markers.
        var worldData = new WorldData
        {
            starterObstacles = { "flat-ground" },
            obstacleParts = { "flat-ground" },
            tileReplace = { new TileTemplateEntry { tile = "coin", template = "coin-pickup" } },
            maps = { new MapEntry { map = "Canyon", shopId = "canyon" } },
        };
        var w = WorldContent.Build(f.Scene, null, worldData, library, new Dictionary<string, ObjectTemplate> { ["coin-pickup"] = coin });
        f.Engine.Tick(1 / 60f);
        var first = w.MapGenerator.activeObstacles[1];
        var itemGrid = first.Transform.GetChild(0).Find("items")!;
        // The spawn point marker creates no object, which leaves the coin as the item grid's
        // single child.
        var spawned = Assert.Single(itemGrid.Children);
        Assert.Equal("coin-pickup", spawned.Name);
        float x = first.Transform.Position.X;
        // The segment's cells start 24 units (16 * 1.5) left of its root, so the coin's centre is
        // at x - 17.25 and y = 0.75.
        Near(new System.Numerics.Vector2(x - 24f + 4 * 1.5f + 0.75f, -6f + 4 * 1.5f + 0.75f), spawned.Position);
        var obstacle = first.GetComponent<ObstacleElement>()!;
        // Spawn points are taken while the segment is built at (30, 0); what is put there as its child moves with it.
        Near(new System.Numerics.Vector2(30f - 24f + 9 * 1.5f + 0.75f, -6f + 5 * 1.5f + 0.75f), Assert.Single(obstacle.spawnPoints));
        // Both markers are gone: the Canyon entry has no tile pairs, so nothing was put back in
        // the coin's cell.
        Assert.Equal(0, itemGrid.Object.GetComponent<TileGrid>()!.TileCount);
    }

    /// <summary>
    /// Compares each axis to three decimals, since the positions are sums of floats.
    /// </summary>
    static void Near(System.Numerics.Vector2 expected, System.Numerics.Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Theory]
    [InlineData("tileReplace", "no object template named 'ghost'")]
    [InlineData("map", "'Moon' is not a map")]
    [InlineData("starters", "starterObstacles must name at least one segment")]
    [InlineData("tile", "no segment tile named 'lava'")]
    public void WrongWorldDataIsRefusedNamingTheFileAndTheEntry(string fault, string detail)
    {
        var f = new WorldFixture();
        // Valid as it stands, so the one change made in the switch is what Build has to refuse.
        var data = new WorldData { starterObstacles = { "flat-ground" }, obstacleParts = { "double-gap" } };
        switch (fault)
        {
            case "tileReplace": data.tileReplace.Add(new TileTemplateEntry { tile = "coin", template = "ghost" }); break;
            case "map": data.maps.Add(new MapEntry { map = "Moon" }); break;
            case "starters": data.starterObstacles.Clear(); break;
            // The map name and the replacement tile are real; "lava" alone is unknown to the
            // shared library.
            case "tile": data.maps.Add(new MapEntry { map = "Iceland", mapTileData = { new TilePairEntry { tile = "lava", replace = "iceland_box" } } }); break;
        }
        var e = Assert.Throws<InvalidDataException>(() => WorldContent.Build(f.Scene, null, data, WorldContent.Segments(GameAssets.Shared)));
        // The message names the data file even though this data was made in code, so the prefix
        // comes from Build and not from reading the file.
        Assert.StartsWith("world.json: ", e.Message);
        Assert.Contains(detail, e.Message);
    }
}

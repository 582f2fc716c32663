/*
 * Checks what happens to a segment's tiles while it is instantiated: listed item tiles turn into
 * objects, spawn point tiles turn into positions, and the remaining tiles take the look of the
 * current map. A test first creates the MapManager with its replacement table, sets the static
 * currentMap if it matters, and then instantiates the template that Segment returns. The order
 * counts, because the grids are converted during instantiation. The last two tests cover later
 * changes: the ground update of a live segment and visibility passed down the chain.
 */
using System.Numerics;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.World;

public class TilemapItemsTests
{
    static readonly Tile Coin = new("coin", null, TileColliderKind.None);
    static readonly Tile IceCoin = new("iceland_coin", null, TileColliderKind.None);
    static readonly Tile Spawn = new("spawn_point", null, TileColliderKind.None);
    static readonly Tile Top = new("ground_top");
    static readonly Tile IceTop = new("iceland_ground_top");
    static readonly Tile Box = new("box");
    static readonly Tile IceBox = new("iceland_box");

    /// <summary>
    /// Templates with an empty build step: the spawned object can be told apart by its name.
    /// </summary>
    static readonly ObjectTemplate CoinObject = new("coin-object", _ => { });
    static readonly ObjectTemplate Sparkle = new("sparkle", _ => { });

    /// <summary>
    /// Sets up two maps and the given replacement table. Canyon has no tile pairs, so its segments
    /// keep the tiles they were built with, while Iceland swaps coin, ground top and box for its
    /// own.
    /// </summary>
    static MapManager Manager(WorldFixture f, params CustomTile[] table)
    {
        var m = f.Scene.CreateObject("maps").AddComponent<MapManager>(m =>
        {
            m.tileReplace = table.ToList();
            m.spawnPoint = Spawn;
            m.mapData = new List<MapData>
            {
                new() { map = MapManager.Map.Canyon, shopId = "canyon" },
                new()
                {
                    map = MapManager.Map.Iceland, shopId = "iceland",
                    mapTileData = { new MapTileData(Coin, IceCoin), new MapTileData(Top, IceTop), new MapTileData(Box, IceBox) },
                },
            };
        });
        return m;
    }

    // A segment like a loaded one: ground and boxes grids, then an item grid, each at local (0, −6).
    static ObjectTemplate Segment((int X, int Y, Tile Tile)[] items) => new("segment", root =>
    {
        root.AddComponent<ObstacleElement>();
        var holder = root.Scene.CreateObject("tiles", root.Transform);
        TileGrid Child<T>(string name) where T : CustomTilemap, new()
        {
            var o = root.Scene.CreateObject(name, holder.Transform);
            o.Transform.LocalPosition = new Vector2(0f, -6f);
            var grid = o.AddComponent<TileGrid>();
            grid.CellSize = new Vector2(1.5f, 1.5f);
            // Sixteen ground cells, columns -16 to -1 of row 1, so the segment extends to the left
            // of its root: 16 * 1.5 = 24 units.
            if (name == "ground") for (int x = -16; x < 0; x++) grid.SetTile(x, 1, Top);
            if (name == "boxes") grid.SetTile(-5, 2, Box);
            if (name == "items") foreach (var (x, y, t) in items) grid.SetTile(x, y, t);
            // Added once the cells are in, since the tests expect spawned objects and swapped
            // tiles as soon as Instantiate returns.
            o.AddComponent<T>();
            return grid;
        }
        Child<TilemapGround>("ground");
        Child<TilemapBoxes>("boxes");
        Child<TilemapItems>("items");
    });

    /// <summary>
    /// Relies on the "tiles" holder being the root's first child, with the grids named directly
    /// beneath it.
    /// </summary>
    static TileGrid GridOf(SceneObject segment, string name) => segment.Transform.GetChild(0).Find(name)!.Object.GetComponent<TileGrid>()!;

    /// <summary>
    /// The second value is the tile left in the cell after the coin object was spawned. Canyon has
    /// no pair for the coin, so the cell ends up empty; Iceland puts its own coin tile there.
    /// </summary>
    [Theory]
    [InlineData(MapManager.Map.Canyon, null)]
    [InlineData(MapManager.Map.Iceland, "iceland_coin")]
    public void AListedItemTileBecomesItsObjectAtTheCellCentreThenTakesTheMapsTile(MapManager.Map map, string? left)
    {
        var f = new WorldFixture();
        Manager(f, new CustomTile(Coin, CoinObject));
        // Must be set before Instantiate, which reads it while converting the grids.
        MapManager.currentMap = map;
        var segment = f.Scene.Instantiate(Segment(new[] { (-3, 2, Coin) }), new Vector2(30f, 0f));
        var items = GridOf(segment, "items");
        var spawned = items.Transform.Children.Select(t => t.Object).ToArray();
        var coin = Assert.Single(spawned);
        Assert.Equal("coin-object", coin.Name);
        // Cell (-3, 2) of a grid at (30, -6): x = 30 - 4.5 + 0.75 = 26.25 and y = -6 + 3 + 0.75 =
        // -2.25, where 0.75 is half a cell.
        Assert.Equal(new Vector2(30f - 4.5f + 0.75f, -6f + 3f + 0.75f), coin.Transform.Position);
        Assert.Equal(left, items.GetTile(-3, 2)?.Name);

        // The spawned object is a child of the item grid, so it has to travel with the segment:
        // from 26.25 to 16.25.
        segment.Transform.Position += new Vector2(-10f, 0f);
        Assert.Equal(30f - 4.5f + 0.75f - 10f, coin.Transform.Position.X, 4);
    }

    [Fact]
    public void TwoEntriesForOneTileSpawnTwoObjectsAndUnlistedTilesStay()
    {
        var f = new WorldFixture();
        // Both entries name the same tile. Each one spawns its object, in table order, so the
        // first must not clear the cell in a way that stops the second.
        Manager(f, new CustomTile(Coin, CoinObject), new CustomTile(Coin, Sparkle));
        var segment = f.Scene.Instantiate(Segment(new[] { (-8, 3, Coin), (-2, 3, Box) }), new Vector2(0f, 0f));
        var items = GridOf(segment, "items");
        Assert.Equal(new[] { "coin-object", "sparkle" }, items.Transform.Children.Select(t => t.Name));
        Assert.Null(items.GetTile(-8, 3));
        Assert.Same(Box, items.GetTile(-2, 3));
    }

    [Fact]
    public void SpawnPointsBecomePointsAtCellCentresAndLeaveEmptyCells()
    {
        var f = new WorldFixture();
        Manager(f);
        var segment = f.Scene.Instantiate(Segment(new[] { (-10, 4, Spawn), (-3, 2, Spawn), (-10, 2, Coin) }), new Vector2(30f, 0f));
        var obstacle = segment.GetComponent<ObstacleElement>()!;
        var items = GridOf(segment, "items");
        // World positions at the time of building: cell (-10, 4) gives (15.75, 0.75) and cell (-3,
        // 2) gives (26.25, -2.25), lower column first.
        Assert.Equal(new[] { new Vector2(30f - 15f + 0.75f, 0.75f), new Vector2(30f - 4.5f + 0.75f, -2.25f) }, obstacle.spawnPoints);
        // Which of the points is chosen is left open; it only has to be one of them.
        Assert.Contains(obstacle.chosenSpawnPoint!.Value, obstacle.spawnPoints);
        Assert.Null(items.GetTile(-10, 4));
        Assert.Null(items.GetTile(-3, 2));
        // The replacement table is empty here, so the coin is an ordinary tile and stays.
        Assert.Same(Coin, items.GetTile(-10, 2));
    }

    [Fact]
    public void ASegmentWithoutSpawnPointTilesOffersNoPoint()
    {
        var f = new WorldFixture();
        Manager(f);
        var segment = f.Scene.Instantiate(Segment(new[] { (-3, 2, Coin) }), Vector2.Zero);
        var obstacle = segment.GetComponent<ObstacleElement>()!;
        // Without markers the list is empty rather than null, and the chosen point is null, so
        // callers have to check it before use.
        Assert.Empty(obstacle.spawnPoints);
        Assert.Null(obstacle.chosenSpawnPoint);
    }

    [Theory]
    [InlineData(MapManager.Map.Canyon, "ground_top", "box")]
    [InlineData(MapManager.Map.Iceland, "iceland_ground_top", "iceland_box")]
    public void EveryGridOfANewSegmentTakesTheCurrentMapsTiles(MapManager.Map map, string ground, string box)
    {
        var f = new WorldFixture();
        Manager(f);
        MapManager.currentMap = map;
        var segment = f.Scene.Instantiate(Segment(Array.Empty<(int, int, Tile)>()), Vector2.Zero);
        var g = GridOf(segment, "ground");
        var cells = new List<GridCell>();
        g.GetCellsInBounds(cells);
        // Guards the check below, which would pass on an empty list; 16 is the number of ground
        // cells Segment lays.
        Assert.Equal(16, cells.Count);
        Assert.All(cells, c => Assert.Equal(ground, g.GetTile(c)!.Name));
        Assert.Equal(box, GridOf(segment, "boxes").GetTile(-5, 2)!.Name);
    }

    [Fact]
    public void TheSegmentsGroundUpdateReachesOnlyItsItemGrid()
    {
        var f = new WorldFixture();
        Manager(f);
        var segment = f.Scene.Instantiate(Segment(new[] { (-4, 4, Top) }), Vector2.Zero);
        // The map changes after the segment was built, so its grids still hold Canyon tiles until
        // something updates them.
        MapManager.currentMap = MapManager.Map.Iceland;
        segment.GetComponent<ObstacleElement>()!.UpdateGroundTiles();
        Assert.Same(IceTop, GridOf(segment, "items").GetTile(-4, 4));
        // Despite its name, UpdateGroundTiles leaves the ground grid alone and swaps tiles in the
        // item grid.
        Assert.Same(Top, GridOf(segment, "ground").GetTile(-1, 1));
    }

    [Fact]
    public void VisibilityReachesEveryGridOfEveryLiveSegmentAndTheItemGridsSpawnedElements()
    {
        var f = new WorldFixture();
        var g = f.Generator(flat: new ObjectTemplate("flat", root =>
        {
            root.AddComponent<ObstacleElement>();
            var holder = root.Scene.CreateObject("tiles", root.Transform);
            var ground = root.Scene.CreateObject("ground", holder.Transform);
            ground.AddComponent<TileGrid>().SetTile(-16, 0, Top);
            ground.AddComponent<RecordingElement>();
            var items = root.Scene.CreateObject("items", holder.Transform);
            items.AddComponent<TileGrid>();
            items.AddComponent<TilemapItems>();
            // Hung below the item grid like a spawned hazard, so a visibility call can reach it
            // only by being passed on to the grid's children.
            root.Scene.CreateObject("hazard", items.Transform).AddComponent<RecordingElement>();
        }));
        var manager = g.Object.AddComponent<MapManager>();
        g.ResetMap(false);
        manager.SetVisible(false);
        manager.SetVisible(true);
        var recorders = new List<RecordingElement>();
        f.Scene.FindComponents(recorders);
        // Three live segments with two recorders apiece, one on the ground grid and one on the
        // hazard.
        Assert.Equal(6, recorders.Count);
        // Exactly one entry per SetVisible call, in order: an element reached by two routes would
        // record duplicates and fail here.
        Assert.All(recorders, r => Assert.Equal(new[] { false, true }, r.calls));
    }
}

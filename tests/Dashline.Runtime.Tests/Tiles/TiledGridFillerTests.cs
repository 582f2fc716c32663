/*
 * Copies a layer of a small Tiled map into a TileGrid by tile name and checks both the result and
 * the refusals. The caller's lookup turns a name into a Tile, and null from it means unknown.
 * Tiled counts rows downward from the top while the grid counts upward, so rows are flipped on the
 * way in: in a map two rows high, grid row 1 is Tiled row 0.
 */
using Dashline.Runtime.Tests.Tiled;
using Dashline.Runtime.Tiled;
using Dashline.Runtime.Tiles;

namespace Dashline.Runtime.Tests.Tiles;

public class TiledGridFillerTests
{
    [Fact]
    public void ALayerFillsTheGridInGameCellsByTileName()
    {
        var map = TiledFixtures.Load("segments/grid-3x2.tmj");
        var known = new Dictionary<string, Tile> { ["ground"] = new("ground"), ["ground-top"] = new("ground-top"), ["box"] = new("box"), ["coin"] = new("coin") };
        var grid = new Engine().Scene.CreateObject("ground").AddComponent<TileGrid>(g => g.CellSize = new(1.5f, 1.5f));
        // GetValueOrDefault gives null for a missing name, which is how the lookup reports an
        // unknown tile.
        TiledGridFiller.Fill(grid, map, map.FindTileLayer("ground")!, n => known.GetValueOrDefault(n));
        Assert.Equal(4, grid.TileCount);
        Assert.Same(known["ground"], grid.GetTile(0, 1));
        Assert.Same(known["coin"], grid.GetTile(2, 1));
        // An empty cell in the layer leaves the grid cell empty and is not looked up as an unknown
        // tile.
        Assert.Null(grid.GetTile(1, 1));
    }

    [Fact]
    public void AnUnknownTileIsRefusedNamingTheMapTheLayerAndTheCellAsTiledShowsIt()
    {
        var map = TiledFixtures.Load("segments/grid-3x2.tmj");
        var grid = new Engine().Scene.CreateObject("ground").AddComponent<TileGrid>();
        // Only "coin" is unknown here, so the message must point at the one cell that holds it.
        var e = Assert.Throws<TiledFormatException>(() =>
            TiledGridFiller.Fill(grid, map, map.FindTileLayer("ground")!, n => n == "coin" ? null : new Tile(n)));
        Assert.Contains("grid-3x2.tmj", e.Message);
        Assert.Contains("layer 'ground'", e.Message);
        Assert.Contains("cell (2,0)", e.Message); // game cell (2, 1) is Tiled's top row
        Assert.Contains("'coin'", e.Message);
        // Validate makes the same check without a grid, asking only whether a name is known.
        Assert.Throws<TiledFormatException>(() => TiledGridFiller.Validate(map, map.FindTileLayer("ground")!, n => n != "box"));
    }
}

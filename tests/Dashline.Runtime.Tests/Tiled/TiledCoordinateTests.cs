using System.Numerics;
using Dashline.Runtime.Tiled;

namespace Dashline.Runtime.Tests.Tiled;

public class TiledCoordinateTests
{
    private const float CellSize = 1.5f;

    [Fact]
    public void A_3x2_map_turns_rows_down_into_y_up_in_tile_grid_order()
    {
        // Tiled rows:  row 0: ground  .         coin
        //              row 1: .       ground-top box
        var map = TiledFixtures.Load("segments/grid-3x2.tmj");
        var cells = map.FindTileLayer("ground")!.GameCells.Select(c => (c.X, c.Y, c.TileName)).ToArray();

        Assert.Equal(new[] { (0, 1, "ground"), (1, 0, "ground-top"), (2, 0, "box"), (2, 1, "coin") }, cells);
        Assert.Equal(new TiledCellRect(0, 0, 3, 2), map.GameBounds);
        Assert.Equal((2, 1), map.ToGameCell(2, 0));
        Assert.Equal((2, 0), map.ToTiledCell(2, 1));
    }

    [Theory]
    // object id, expected lower-left x, y and size in world units (cell = 1.5)
    [InlineData(1, 1.5f, 1.5f, 1.5f, 1.5f)] // rectangle at (16, 0) px, anchored top-left: the top-middle cell
    [InlineData(2, 0f, 0f, 1.5f, 1.5f)]     // tile object at (0, 32) px, anchored bottom-left: the bottom-left cell
    [InlineData(3, 2.25f, 1.5f, 0f, 0f)]    // point at (24, 16) px
    public void Objects_convert_to_world_units_by_their_anchor(int id, float x, float y, float width, float height)
    {
        var map = TiledFixtures.Load("segments/grid-3x2.tmj");
        var obj = map.FindObjectLayer("elements")!.Objects.Single(o => o.Id == id);

        Assert.Equal(new TiledWorldBox(x, y, width, height), map.ObjectWorldBox(obj, CellSize));
    }

    [Fact]
    public void Infinite_chunks_merge_into_one_grid_starting_at_negative_columns_and_rows()
    {
        var map = TiledFixtures.Load("segments/chunks-negative.tmj");
        var ground = map.FindTileLayer("ground")!;
        var items = map.FindTileLayer("items")!;

        Assert.Equal(new TiledCellRect(-16, -16, 32, 32), ground.Bounds);
        Assert.Equal(new TiledCellRect(0, -16, 16, 16), items.Bounds);
        Assert.Equal(new TiledCellRect(-16, -16, 32, 32), map.Bounds);
        Assert.Equal("box", ground.GetCell(-16, -16).Tile!.Name);
        Assert.Equal(TiledFlip.Horizontal, ground.GetCell(0, 0).Flags);
        Assert.True(ground.GetCell(-1, -1).IsEmpty);
        Assert.True(ground.GetCell(100, 0).IsEmpty);

        // The lowest row of any layer (row 15) is y = 0; x keeps the column.
        var cells = ground.GameCells.Select(c => (c.X, c.Y, c.TileName, c.Flags)).ToArray();
        Assert.Equal(new[]
        {
            (-16, 31, "box", TiledFlip.None),
            (-2, 16, "ground", TiledFlip.None),
            (0, 15, "ground-top", TiledFlip.Horizontal),
            (1, 0, "ground", TiledFlip.None),
        }, cells);
        Assert.Equal((5, 18), (items.GameCells[0].X, items.GameCells[0].Y));
        Assert.Equal(new TiledCellRect(0, 16, 16, 16), items.GameBounds);
        Assert.Equal(new TiledCellRect(-16, 0, 32, 32), map.GameBounds);
    }

    [Fact]
    public void Objects_of_an_infinite_map_use_the_merged_bottom_edge()
    {
        var map = TiledFixtures.Load("segments/chunks-negative.tmj");
        var blade = map.FindObjectLayer("elements")!.Objects[0];

        // A 16 px rectangle at (-32, -16) px fills cell (column -2, row -1), which is game cell (-2, 16).
        Assert.Equal(new TiledWorldBox(-2 * CellSize, 16 * CellSize, CellSize, CellSize), map.ObjectWorldBox(blade, CellSize));
        Assert.Equal(new Vector2(0f, 16 * CellSize), map.ToWorld(0f, 0f, CellSize));
    }
}

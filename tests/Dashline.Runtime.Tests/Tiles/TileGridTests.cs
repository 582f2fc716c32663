/*
 * Covers TileGrid on its own: converting between world points and cells, the bounds and storage
 * behind the cells, and the per-cell colour, flags and collider kind. NewGrid builds a fresh
 * engine and a single grid for each case, so only the immutable-looking tiles Stone and Glass are
 * shared. Cells are half-open, owning their left and bottom edges, and bounds follow the same rule
 * with exclusive upper ends.
 */
using System.Numerics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Tiles;

namespace Dashline.Runtime.Tests.Tiles;

public class TileGridTests
{
    /// <summary>
    /// Left at the defaults, which the tests below rely on: white, colour locked, and a Grid
    /// collider.
    /// </summary>
    static readonly Tile Stone = new("stone");
    /// <summary>
    /// The opposite of Stone in what SetTile copies to a cell: its own colour, no lock and no
    /// collider.
    /// </summary>
    static readonly Tile Glass = new("glass", colliderKind: TileColliderKind.None) { Color = new Color(1, 1, 1, 0.5f), Flags = TileFlags.None };

    static TileGrid NewGrid(Vector2 origin, Vector2 cellSize)
    {
        var engine = new Engine(1);
        var o = engine.Scene.CreateObject("grid");
        o.Transform.Position = origin;
        return o.AddComponent<TileGrid>(g => g.CellSize = cellSize);
    }

    /// <summary>
    /// The cell is the floor of the offset divided by the size, not a truncation toward zero:
    /// -0.0001 belongs to cell -1, and -1.5001 / 1.5 is just under -1, so cell -2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(1.5f, 0f, 1, 0)] // on the left edge of cell 1: cell 1
    [InlineData(1.4999f, 1.4999f, 0, 0)]
    [InlineData(-0.0001f, 0f, -1, 0)]
    [InlineData(-1.5f, -1.5f, -1, -1)] // on the left and bottom edge of cell (-1, -1)
    [InlineData(-1.5001f, -1.5001f, -2, -2)]
    [InlineData(-3f, 4.5f, -2, 3)]
    [InlineData(2.9999f, 3f, 1, 2)]
    public void WorldToCellPutsEdgesInTheCellTheyStart(float x, float y, int cx, int cy)
    {
        var grid = NewGrid(Vector2.Zero, new Vector2(1.5f, 1.5f));
        Assert.Equal(new GridCell(cx, cy), grid.WorldToCell(new Vector2(x, y)));
    }

    /// <summary>
    /// The corner is origin plus cell times size: 10 + 1 * 1.5 = 11.5 and -6 - 1 * 1.5 = -7.5. The
    /// centre adds half of 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0, 0f, 0f)]
    [InlineData(0f, 0f, -2, 3, -3f, 4.5f)]
    [InlineData(10f, -6f, 1, -1, 11.5f, -7.5f)]
    public void CellToWorldGivesTheLowerLeftCornerAndTheCentreIsHalfACellOn(float ox, float oy, int cx, int cy, float wx, float wy)
    {
        var grid = NewGrid(new Vector2(ox, oy), new Vector2(1.5f, 1.5f));
        Assert.Equal(new Vector2(wx, wy), grid.CellToWorld(new GridCell(cx, cy)));
        Assert.Equal(new Vector2(wx + 0.75f, wy + 0.75f), grid.GetCellCenterWorld(new GridCell(cx, cy)));
    }

    /// <summary>
    /// Sizes such as 0.3 and 0.9 have no exact float, so origin plus cell times size is rounded,
    /// and a bare division and floor can land one cell off. The two conversions must still agree
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(0.1f, -6.3f, 1.5f, 0.9f)]
    [InlineData(-123.456f, 77.7f, 0.3f, 1.5f)]
    public void EveryCellEdgeMapsBackToItsCellEvenWithAwkwardOrigins(float ox, float oy, float w, float h)
    {
        var grid = NewGrid(new Vector2(ox, oy), new Vector2(w, h));
        for (int i = -60; i <= 60; i++)
        {
            var cell = new GridCell(i, -i);
            var corner = grid.CellToWorld(cell);
            Assert.Equal(cell, grid.WorldToCell(corner));
            // BitDecrement gives the next smaller float, so this point is as close below the
            // corner as a float can be and must already belong to the cell diagonally before.
            var justBefore = new Vector2(MathF.BitDecrement(corner.X), MathF.BitDecrement(corner.Y));
            Assert.Equal(cell - new GridCell(1, 1), grid.WorldToCell(justBefore));
        }
    }

    [Fact]
    public void BoundsGrowWithTilesAndShrinkOnlyWhenCompressed()
    {
        var grid = NewGrid(Vector2.Zero, Vector2.One);
        Assert.True(grid.CellBounds.IsEmpty);
        grid.SetTile(new GridCell(2, 3), Stone);
        grid.SetTile(new GridCell(-1, 0), Stone);
        // The last two numbers are exclusive: the highest used cell is (2, 3), so the bounds end
        // at 3 and 4.
        Assert.Equal(new CellBounds(-1, 0, 3, 4), grid.CellBounds);

        // Removing a tile leaves the bounds alone until CompressBounds trims them to the one
        // remaining cell, (-1, 0).
        grid.SetTile(new GridCell(2, 3), null);
        Assert.Equal(new CellBounds(-1, 0, 3, 4), grid.CellBounds);
        Assert.False(grid.HasTile(new GridCell(2, 3)));
        grid.CompressBounds();
        Assert.Equal(new CellBounds(-1, 0, 0, 1), grid.CellBounds);
        Assert.Equal(1, grid.TileCount);

        grid.ClearAllTiles();
        grid.CompressBounds();
        Assert.True(grid.CellBounds.IsEmpty);
        Assert.Equal(0, grid.TileCount);
    }

    [Fact]
    public void CellsInBoundsComeColumnByColumnFromTheLowestX()
    {
        var grid = NewGrid(Vector2.Zero, Vector2.One);
        foreach (var (x, y) in new[] { (3, 1), (-2, 5), (3, -1), (0, 0), (-2, -4), (0, 2) }) grid.SetTile(new GridCell(x, y), Stone);
        // Starts with a stray entry to show that GetCellsInBounds replaces the list's content
        // instead of adding to it.
        var cells = new List<GridCell> { new(99, 99) };
        grid.GetCellsInBounds(cells);
        Assert.Equal(new GridCell[] { new(-2, -4), new(-2, 5), new(0, 0), new(0, 2), new(3, -1), new(3, 1) }, cells);
    }

    [Fact]
    public void GrowingTheStorageKeepsEveryCellAndItsData()
    {
        var grid = NewGrid(Vector2.Zero, Vector2.One);
        // Glass is unlocked, so the red set next is stored; it has to survive the growth along
        // with the tile.
        grid.SetTile(new GridCell(0, 0), Glass);
        grid.SetColor(new GridCell(0, 0), new Color(1, 0, 0));
        // Steps left and up one cell at a time, then the jump to (200, -200) goes right and down,
        // so the storage must grow on all four sides. The tiles add up to 1 + 50 + 1 = 52.
        for (int i = 1; i <= 50; i++) grid.SetTile(new GridCell(-i, i), Stone);
        grid.SetTile(new GridCell(200, -200), Stone);
        Assert.Same(Glass, grid.GetTile(new GridCell(0, 0)));
        Assert.Equal(new Color(1, 0, 0), grid.GetColor(new GridCell(0, 0)));
        for (int i = 1; i <= 50; i++) Assert.Same(Stone, grid.GetTile(-i, i));
        Assert.Equal(52, grid.TileCount);
        Assert.Equal(new CellBounds(-50, -200, 201, 51), grid.CellBounds);
    }

    [Fact]
    public void PuttingATileResetsTheCellToTheTilesDefaultsAndLockedColoursStay()
    {
        var grid = NewGrid(Vector2.Zero, Vector2.One);
        var cell = new GridCell(1, 1);
        // An empty cell reports white and no collider instead of failing.
        Assert.Equal(Color.White, grid.GetColor(cell));
        Assert.Equal(TileColliderKind.None, grid.GetColliderKind(cell));

        grid.SetTile(cell, Stone);
        Assert.Equal(TileFlags.LockColor, grid.GetFlags(cell));
        Assert.Equal(TileColliderKind.Grid, grid.GetColliderKind(cell));
        // A locked cell refuses the colour by returning false and keeps the old one; it does not
        // throw.
        Assert.False(grid.SetColor(cell, new Color(1, 1, 1, 0.5f)));
        Assert.Equal(Color.White, grid.GetColor(cell));

        grid.SetFlags(cell, TileFlags.None);
        Assert.True(grid.SetColor(cell, new Color(1, 1, 1, 0.5f)));
        grid.SetColliderKind(cell, TileColliderKind.None);
        Assert.Equal(new Color(1, 1, 1, 0.5f), grid.GetColor(cell));

        grid.SetTile(cell, Glass);
        Assert.Equal(new Color(1, 1, 1, 0.5f), grid.GetColor(cell));
        Assert.Equal(TileColliderKind.None, grid.GetColliderKind(cell));
        // The cell was unlocked and its collider changed by hand, yet placing Stone again brings
        // back white and the Grid collider: nothing of the earlier overrides carries over.
        grid.SetTile(cell, Stone);
        Assert.Equal(Color.White, grid.GetColor(cell));
        Assert.Equal(TileColliderKind.Grid, grid.GetColliderKind(cell));
    }

    [Fact]
    public void CellSizeMustBePositive()
    {
        var grid = NewGrid(Vector2.Zero, Vector2.One);
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.CellSize = new Vector2(0f, 1f));
        // NaN compares false with everything, so a plain "less than or equal to zero" check would
        // let it in.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.CellSize = new Vector2(1f, float.NaN));
    }
}

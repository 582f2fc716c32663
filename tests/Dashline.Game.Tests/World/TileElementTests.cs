/*
 * Checks how a tilemap element answers questions about world points: which cell a point falls in,
 * that cell's name, origin and top edge, and whether it can be stood on. Grid builds a grid with
 * 1.5-unit cells in a fresh WorldFixture and puts the element under test on it. The later tests
 * cover the free element, which stands in for a cell without having a grid, and the fading of item
 * and box tiles through SetVisible.
 */
using System.Numerics;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.World;

public class TileElementTests
{
    static readonly Tile Top = new("ground_top");
    static readonly Tile Box = new("box");

    /// <summary>
    /// Places the grid with its lower left corner of cell (0, 0) at the given position. The element
    /// is added last because it copies the cell size when it is created, so the size has to be set
    /// by then.
    /// </summary>
    static T Grid<T>(WorldFixture f, Vector2 at, params (int X, int Y, Tile Tile)[] cells) where T : CustomTilemap, new()
    {
        var o = f.Scene.CreateObject("grid");
        o.Transform.Position = at;
        var grid = o.AddComponent<TileGrid>();
        grid.CellSize = new Vector2(1.5f, 1.5f);
        foreach (var (x, y, tile) in cells) grid.SetTile(x, y, tile);
        return o.AddComponent<T>();
    }

    /// <summary>
    /// The grid starts at (3, -6), so (3.7, -5.2) lies in row floor(0.8 / 1.5) = 0, whose top is -6
    /// + 1.5 = -4.5. The point (0.1, -2.9) lies in column floor(-2.9 / 1.5) = -2 and row 2, with
    /// its top at -6 + 3 * 1.5 = -1.5. Negative columns have to round down, not towards zero, to
    /// hit the tile at (-2, 2).
    /// </summary>
    [Theory]
    [InlineData(3f, -6f, -4.5f)]
    [InlineData(3.7f, -5.2f, -4.5f)]
    [InlineData(4.49f, -4.51f, -4.5f)]
    [InlineData(0.1f, -2.9f, -1.5f)]
    [InlineData(1.49f, -1.51f, -1.5f)]
    public void TileTopIsTheTopEdgeOfTheCellWhereverThePointLiesInIt(float x, float y, float top)
    {
        var f = new WorldFixture();
        var element = Grid<CustomTilemap>(f, new Vector2(3f, -6f), (0, 0, Top), (-2, 2, Top));
        Assert.Equal(top, element.TileTop(new Vector2(x, y)), 4);
    }

    [Fact]
    public void TheGridAnswersNameTileAndCellOriginAndRemovesTiles()
    {
        var f = new WorldFixture();
        var element = Grid<CustomTilemap>(f, new Vector2(3f, -6f), (0, 0, Top), (1, 0, Box));
        Assert.Equal("ground_top", element.GetTileName(new Vector2(3.2f, -5f)));
        Assert.Equal("box", element.GetTileName(new Vector2(4.6f, -5f)));
        // Row 2 of column 0 holds no tile, and the answer is an empty string, not null.
        Assert.Equal("", element.GetTileName(new Vector2(3.2f, -3f)));
        Assert.True(element.HasTile(new Vector2(3.2f, -5f)));
        Assert.False(element.HasTile(new Vector2(1f, -5f)));
        // (5.9, -4.6) is 2.9 right of and 1.4 above the grid's origin, so cell (1, 0), which
        // starts at (3 + 1.5, -6).
        Assert.Equal(new Vector2(4.5f, -6f), element.TilePosition(new Vector2(5.9f, -4.6f)));
        // The plain tilemap says yes even far outside its cells; it does not look for a tile.
        Assert.True(element.Collideable(new Vector2(100f, 100f)));

        element.RemoveTile(new Vector2(3.2f, -5f));
        Assert.False(element.HasTile(new Vector2(3.2f, -5f)));
        Assert.Equal("", element.GetTileName(new Vector2(3.2f, -5f)));
    }

    [Fact]
    public void EachGridCopiesItsCellSizeOnCreationAndAFreeElementLeavesItAlone()
    {
        var f = new WorldFixture();
        var o = f.Scene.CreateObject("big");
        o.AddComponent<TileGrid>().CellSize = new Vector2(2f, 3f);
        o.AddComponent<CustomTilemap>();
        // tileSize is static, so it holds the size of the grid created last; the free element made
        // next must not overwrite it.
        Assert.Equal(new Vector3(2f, 3f, 0f), CustomTilemap.tileSize);
        var blade = f.Scene.CreateObject("blade").AddComponent<FreeMapElement>();
        Assert.Equal(new Vector3(2f, 3f, 0f), CustomTilemap.tileSize);
        Assert.Null(blade.tilemap);
    }

    [Fact]
    public void AFreeElementPosesAsOneCellNamedAfterItsObject()
    {
        var f = new WorldFixture();
        var o = f.Scene.CreateObject("blade");
        o.Transform.Position = new Vector2(5f, 2f);
        var blade = o.AddComponent<FreeMapElement>();
        // The points lie far from, on and beside the object, since a free element ignores the
        // point and answers from its own position.
        foreach (var p in new[] { new Vector2(-40f, 9f), new Vector2(5f, 2f), Vector2.Zero })
        {
            Assert.True(blade.HasTile(p));
            Assert.Equal("blade", blade.GetTileName(p));
            Assert.Equal(new Vector2(5f, 2f), blade.TilePosition(p));
            // The top lies 0.75 above the object's position of y = 2.
            Assert.Equal(2.75f, blade.TileTop(p), 4);
        }
        // The point is not the blade's own: removing a "tile" here takes the whole object, which
        // is checked after a tick.
        blade.RemoveTile(Vector2.Zero);
        f.Engine.Tick(1 / 60f);
        Assert.False(o.IsAlive());
    }

    [Fact]
    public void TilePositionsGoColumnByColumnFromTheLowestXAndUpWithinAColumn()
    {
        var f = new WorldFixture();
        // The cells are given out of order, so the expected sequence can come only from sorting by
        // x and then by y.
        var element = Grid<CustomTilemap>(f, Vector2.Zero, (1, 0, Top), (-1, 2, Top), (0, 1, Box), (-1, 0, Box), (1, -3, Top));
        Assert.Equal(new[] { new GridCell(-1, 0), new GridCell(-1, 2), new GridCell(0, 1), new GridCell(1, -3), new GridCell(1, 0) },
            element.GetTilePositions());
    }

    [Fact]
    public void InvisibleItemTilesFadeAndCannotBeStoodOnUntilTheyAreShownAgain()
    {
        var f = new WorldFixture();
        var items = Grid<TilemapItems>(f, Vector2.Zero, (0, 0, Top), (3, 0, Top), (1, 0, Box));
        var grid = items.tilemap!;
        // With the grid at zero, x = 4.6 falls in column 3, a Top tile, and x = 2 in column 1, the
        // Box.
        var onTop = new Vector2(4.6f, 0.5f);
        var onBox = new Vector2(2f, 0.5f);
        Assert.True(items.Collideable(onTop));

        items.SetVisible(false, new[] { Top });
        Assert.False(items.Collideable(onTop));
        Assert.True(items.Collideable(onBox));
        // Column -4 is empty, and an empty cell does not count as a faded one.
        Assert.True(items.Collideable(new Vector2(-5f, 0.5f)));
        Assert.Equal(0.5f, grid.GetColor(new GridCell(3, 0)).A);
        Assert.Equal(1f, grid.GetColor(new GridCell(1, 0)).A);
        // Fading also takes the collider away, which is what sets items apart from boxes; showing
        // them again has to bring back both alpha and collider.
        Assert.Equal(TileColliderKind.None, grid.GetColliderKind(new GridCell(0, 0)));

        items.SetVisible(true, new[] { Top });
        Assert.True(items.Collideable(onTop));
        Assert.Equal(1f, grid.GetColor(new GridCell(3, 0)).A);
        Assert.Equal(TileColliderKind.Grid, grid.GetColliderKind(new GridCell(3, 0)));
    }

    [Fact]
    public void InvisibleBoxesFadeButStaySolid()
    {
        var f = new WorldFixture();
        var boxes = Grid<TilemapBoxes>(f, Vector2.Zero, (0, 0, Box), (1, 0, Top));
        var grid = boxes.tilemap!;
        boxes.SetVisible(false, new[] { Box });
        Assert.Equal(0.5f, grid.GetColor(new GridCell(0, 0)).A);
        Assert.Equal(TileFlags.None, grid.GetFlags(new GridCell(0, 0)));
        // The collider kind stays as it was while alpha drops to half, so a faded box still
        // carries the runner.
        Assert.Equal(TileColliderKind.Grid, grid.GetColliderKind(new GridCell(0, 0)));
        // Top is not in the list passed to SetVisible, so it keeps full alpha.
        Assert.Equal(1f, grid.GetColor(new GridCell(1, 0)).A);
        Assert.True(boxes.Collideable(new Vector2(0.5f, 0.5f)));
        boxes.SetVisible(true, new[] { Box });
        Assert.Equal(1f, grid.GetColor(new GridCell(0, 0)).A);
    }
}

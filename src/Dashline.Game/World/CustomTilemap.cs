using System.Runtime.CompilerServices;
using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.World;

/// <summary>
/// The tile-element interface of a segment's pieces, and the plain tile-grid implementation: the runner's
/// probes ask it whether a point has a tile, how high that tile's top is, what it is called and whether it
/// can be stood on. Every point is a world-space point; the cell of a point is the cell that contains it.
/// </summary>
public class CustomTilemap : Component
{
    /// <summary>Cell size of the tile grids, copied from the grid by each element on creation (the last one wins).</summary>
    public static Vector3 tileSize = new(1.5f, 1.5f, 0f);

    /// <summary>An action the element offers the runner (the boost box's boost); nothing here invokes it.</summary>
    public Action? action;

    /// <summary>The tile grid of this object, taken on creation.</summary>
    public TileGrid? tilemap;

    readonly List<GridCell> cellScratch = new();

    /// <summary>Runs <see cref="InitializeElement"/> when the element comes into being.</summary>
    protected override void OnCreate() => InitializeElement();

    /// <summary>On creation: takes the tile grid on this object and copies its cell size.</summary>
    public virtual void InitializeElement()
    {
        tilemap = Object.GetComponent<TileGrid>();
        if (tilemap is not null) tileSize = new Vector3(tilemap.CellSize, 0f);
    }

    /// <summary>The world origin (lower-left corner) of the cell of <paramref name="point"/>.</summary>
    public virtual Vector2 TilePosition(Vector2 point)
    {
        var grid = Grid();
        return grid.CellToWorld(grid.WorldToCell(point));
    }

    /// <summary>The top edge of the cell of <paramref name="point"/>.</summary>
    public virtual float TileTop(Vector2 point) => TilePosition(point).Y + tileSize.Y;

    /// <summary>The name of the tile in the cell of <paramref name="point"/>, or the empty text.</summary>
    public virtual string GetTileName(Vector2 point)
    {
        var grid = Grid();
        return grid.GetTile(grid.WorldToCell(point))?.Name ?? "";
    }

    /// <summary>True when the cell of <paramref name="point"/> holds a tile.</summary>
    public virtual bool HasTile(Vector2 point)
    {
        var grid = Grid();
        return grid.HasTile(grid.WorldToCell(point));
    }

    /// <summary>Empties the cell of <paramref name="point"/>.</summary>
    public virtual void RemoveTile(Vector2 point)
    {
        var grid = Grid();
        grid.SetTile(grid.WorldToCell(point), null);
    }

    /// <summary>Shows the element fully (true) or see-through (false); the plain grid does nothing.</summary>
    public virtual void SetVisible(bool active)
    {
    }

    /// <summary>True when the tile at <paramref name="point"/> can be stood on; the plain grid always answers true.</summary>
    public virtual bool Collideable(Vector2 point) => true;

    /// <summary>
    /// Takes the tile grid again, then lists every cell of its bounds that holds a tile, column by column from
    /// the lowest x and within a column from the lowest y. The list is reused: copy it to keep it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public List<GridCell> GetTilePositions()
    {
        tilemap = Object.GetComponent<TileGrid>();
        cellScratch.Clear();
        tilemap?.GetCellsInBounds(cellScratch);
        return cellScratch;
    }

    /// <summary>
    /// Gives every tiled cell its current map's tile: for each cell (in <see cref="GetTilePositions"/> order) the
    /// substitutions of <see cref="MapManager.currentMap"/> apply. A segment themes all its grids this way when created.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void UpdateGroundTiles()
    {
        var grid = Object.GetComponent<TileGrid>();
        if (grid is null) return;
        var cells = GetTilePositions();
        for (int i = 0; i < cells.Count; i++) ReplaceGroundTiles(grid.GetTile(cells[i]), cells[i]);
    }

    /// <summary>
    /// For each map record of <see cref="MapManager.currentMap"/> and each of its substitutions whose tile is
    /// <paramref name="tile"/>: puts the substitution's replacement into <paramref name="cell"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ReplaceGroundTiles(Tile? tile, GridCell cell)
    {
        var manager = MapManager.Instance;
        if (tile is null || manager is null) return;
        if (manager.TryGetSubstitute(tile, out var replacement)) Grid().SetTile(cell, replacement);
    }

    /// <summary>The tile grid, or a clear error when this element has none.</summary>
    protected TileGrid Grid() =>
        tilemap ?? Object.GetComponent<TileGrid>() ?? throw new InvalidOperationException($"tile element '{Name}' has no tile grid");
}

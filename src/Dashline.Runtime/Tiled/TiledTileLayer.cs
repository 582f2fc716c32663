namespace Dashline.Runtime.Tiled;

/// <summary>
/// A tile layer: a grid of cells over <see cref="Bounds"/> (Tiled's columns and rows; an infinite map's chunks merged into
/// one grid that may start at negative columns or rows), and the same filled cells in game coordinates.
/// </summary>
public sealed class TiledTileLayer : TiledLayer
{
    private readonly TiledCell[] cells;

    internal TiledTileLayer(string name, int id, string group, bool visible, float opacity, float offsetX, float offsetY,
        TiledProperties properties, TiledCellRect bounds, TiledCell[] cells, int mapRowEnd)
        : base(name, id, group, visible, opacity, offsetX, offsetY, properties)
    {
        Bounds = bounds;
        this.cells = cells;
        GameBounds = new TiledCellRect(bounds.XMin, mapRowEnd - bounds.YMax, bounds.Width, bounds.Height);
        GameCells = BuildGameCells(bounds, cells, mapRowEnd).AsReadOnly();
    }

    /// <summary>The cells the layer covers, in Tiled's columns and rows (rows go down).</summary>
    public TiledCellRect Bounds { get; }

    /// <summary>The same cells in game coordinates (y up): x range as in <see cref="Bounds"/>, y from the map's lowest row at 0.</summary>
    public TiledCellRect GameBounds { get; }

    /// <summary>
    /// Every filled cell in game coordinates, column by column from the lowest x, and within a column from the lowest y:
    /// the order a tile grid lists its tiled cells in.
    /// </summary>
    public IReadOnlyList<TiledGameCell> GameCells { get; }

    /// <summary>The cell at Tiled's (column, row); an empty cell outside the bounds.</summary>
    public TiledCell GetCell(int column, int row) =>
        Bounds.Contains(column, row) ? cells[(row - Bounds.YMin) * Bounds.Width + (column - Bounds.XMin)] : default;

    private static TiledGameCell[] BuildGameCells(TiledCellRect bounds, TiledCell[] cells, int mapRowEnd)
    {
        int filled = 0;
        foreach (var c in cells) if (!c.IsEmpty) filled++;
        var result = new TiledGameCell[filled];
        int n = 0;
        for (int col = 0; col < bounds.Width; col++)
        {
            // Lowest game y first: the bottom row of the grid.
            for (int row = bounds.Height - 1; row >= 0; row--)
            {
                var c = cells[row * bounds.Width + col];
                if (c.IsEmpty) continue;
                int tiledRow = bounds.YMin + row;
                result[n++] = new TiledGameCell(bounds.XMin + col, mapRowEnd - 1 - tiledRow, c.Tile!, c.Flags);
            }
        }
        return result;
    }
}

using Dashline.Runtime.Tiled;

namespace Dashline.Runtime.Tiles;

/// <summary>
/// Puts the tiles of one Tiled tile layer into a <see cref="TileGrid"/>, in game cell coordinates (y up), looking
/// each tile up by its name. An unknown name is refused with an error naming the map, the layer and the cell, so
/// a bad segment fails when it is loaded rather than in the middle of a run.
/// </summary>
public static class TiledGridFiller
{
    /// <summary>Fills <paramref name="grid"/> from <paramref name="layer"/> of <paramref name="map"/>; <paramref name="tiles"/> answers null for unknown names.</summary>
    public static void Fill(TileGrid grid, TiledMap map, TiledTileLayer layer, Func<string, Tile?> tiles)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(tiles);
        foreach (var cell in layer.GameCells)
        {
            var tile = tiles(cell.TileName) ?? throw Unknown(map, layer, cell);
            grid.SetTile(new GridCell(cell.X, cell.Y), tile);
        }
    }

    /// <summary>Checks every cell of <paramref name="layer"/> against <paramref name="knows"/> without building anything.</summary>
    public static void Validate(TiledMap map, TiledTileLayer layer, Func<string, bool> knows)
    {
        foreach (var cell in layer.GameCells)
            if (!knows(cell.TileName)) throw Unknown(map, layer, cell);
    }

    // Errors name the cell as Tiled shows it (column, row from the top), where the designer will look for it.
    static TiledFormatException Unknown(TiledMap map, TiledTileLayer layer, TiledGameCell cell) =>
        new(map.FilePath, layer.Name, map.ToTiledCell(cell.X, cell.Y), null, $"tile '{cell.TileName}' is not a tile the game knows");
}

namespace Dashline.Runtime.Tiled;

/// <summary>A filled cell in game coordinates (x right, y up, y = 0 the map's lowest row) with its tile and flips.</summary>
public readonly record struct TiledGameCell(int X, int Y, TiledTile Tile, TiledFlip Flags)
{
    /// <summary>The tile's name, never null for a loaded map.</summary>
    public string TileName => Tile.Name!;
}

namespace Dashline.Runtime.Tiled;

/// <summary>One cell of a tile layer: the flag-free gid (0 = empty), its flip flags and the tile it resolves to.</summary>
public readonly record struct TiledCell(uint Gid, TiledFlip Flags, TiledTile? Tile)
{
    /// <summary>True when the cell holds no tile.</summary>
    public bool IsEmpty => Gid == 0;
}

namespace Dashline.Runtime.Tiles;

/// <summary>Per-cell switches of a tile grid.</summary>
[Flags]
public enum TileFlags
{
    /// <summary>No switch set: the cell's colour may be changed.</summary>
    None = 0,

    /// <summary>The cell keeps its colour: <see cref="TileGrid.SetColor"/> is ignored until the flag is cleared.</summary>
    LockColor = 1,
}

namespace Dashline.Runtime.Tiles;

/// <summary>
/// How a tiled cell takes part in physics through a tile-grid collider. The values are fixed so that a
/// sprite-outlined kind can be added after <see cref="Grid"/> without renumbering saved data.
/// </summary>
public enum TileColliderKind : byte
{
    /// <summary>The cell is not solid: nothing collides with it, casts and triggers pass it.</summary>
    None = 0,

    /// <summary>The whole cell rectangle is solid.</summary>
    Grid = 1,
}

using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Tiles;

/// <summary>
/// A tile asset: a named picture that cells of a <see cref="TileGrid"/> refer to, with the defaults a cell
/// takes when the tile is put into it (collider kind, colour, flags). One asset is shared by many cells.
/// </summary>
public sealed class Tile
{
    /// <summary>Makes a tile named <paramref name="name"/> drawn with <paramref name="sprite"/> (none in logic tests).</summary>
    public Tile(string name, Sprite? sprite = null, TileColliderKind colliderKind = TileColliderKind.Grid)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Sprite = sprite;
        ColliderKind = colliderKind;
    }

    /// <summary>The tile's name, as given in the tileset.</summary>
    public string Name { get; }

    /// <summary>The picture drawn in each cell holding this tile, centred on the cell; null draws nothing.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>The collider kind a cell gets when this tile is put into it (the tile's own shape).</summary>
    public TileColliderKind ColliderKind { get; init; }

    /// <summary>The colour a cell gets when this tile is put into it.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>The flags a cell gets when this tile is put into it; by default its colour is locked.</summary>
    public TileFlags Flags { get; init; } = TileFlags.LockColor;

    /// <inheritdoc/>
    public override string ToString() => Name;
}

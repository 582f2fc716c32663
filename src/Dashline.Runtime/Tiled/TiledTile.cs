namespace Dashline.Runtime.Tiled;

/// <summary>A tile listed in a tileset, with its name, type and properties.</summary>
public sealed class TiledTile
{
    internal TiledTile(int id, string? name, string type, TiledProperties properties, TiledImage? image)
    {
        Id = id;
        Name = name;
        Type = type;
        Properties = properties;
        Image = image;
    }

    /// <summary>The tile's local id inside its tileset.</summary>
    public int Id { get; }

    /// <summary>
    /// The tile's name: its string property "name", else its type/class, else (image-collection tilesets) its image file
    /// name without extension; null when it has none. A map that uses a tile without a name is refused.
    /// </summary>
    public string? Name { get; }

    /// <summary>The tile's "type" (Tiled 1.8) or "class" (Tiled 1.9+), or the empty text.</summary>
    public string Type { get; }

    /// <summary>The tile's custom properties.</summary>
    public TiledProperties Properties { get; }

    /// <summary>The tile's own image in an image-collection tileset, or null for a tile cut from the tileset image.</summary>
    public TiledImage? Image { get; }

    public TiledTileset Tileset { get; internal set; } = null!;

    /// <summary>The tile's gid in the map that loaded its tileset (firstgid + local id).</summary>
    public uint Gid => (uint)(Tileset.FirstGid + Id);
}

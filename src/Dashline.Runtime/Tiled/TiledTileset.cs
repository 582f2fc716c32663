namespace Dashline.Runtime.Tiled;

/// <summary>A tileset as a map uses it: its gid range, tile size, image or per-tile images, and the tiles it lists.</summary>
public sealed class TiledTileset
{
    private readonly Dictionary<int, TiledTile> byId;

    internal TiledTileset(int firstGid, string name, string? source, int tileWidth, int tileHeight, int tileCount,
        int columns, int margin, int spacing, TiledImage? image, TiledTile[] tiles, TiledProperties properties)
    {
        FirstGid = firstGid;
        Name = name;
        Source = source;
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        TileCount = tileCount;
        Columns = columns;
        Margin = margin;
        Spacing = spacing;
        Image = image;
        Tiles = tiles.AsReadOnly();
        Properties = properties;
        byId = new Dictionary<int, TiledTile>(tiles.Length);
        foreach (var t in tiles)
        {
            t.Tileset = this;
            byId[t.Id] = t;
        }
        // Image collections may have gaps in their ids after tiles were removed; the range ends at the highest id.
        GidCount = image is null ? (tiles.Length == 0 ? 0 : tiles.Max(t => t.Id) + 1) : tileCount;
    }

    /// <summary>The gid of the tileset's tile 0 in the map that uses it (1 for a tileset loaded on its own).</summary>
    public int FirstGid { get; }

    /// <summary>The tileset's name.</summary>
    public string Name { get; }

    /// <summary>The external file it was loaded from (full path), or null when embedded in the map.</summary>
    public string? Source { get; }

    /// <summary>Tile width in pixels.</summary>
    public int TileWidth { get; }

    /// <summary>Tile height in pixels.</summary>
    public int TileHeight { get; }

    /// <summary>Number of tiles as written.</summary>
    public int TileCount { get; }

    /// <summary>Tiles per row of the tileset image (0 for an image collection).</summary>
    public int Columns { get; }

    /// <summary>Pixels around the tiles in the tileset image.</summary>
    public int Margin { get; }

    /// <summary>Pixels between tiles in the tileset image.</summary>
    public int Spacing { get; }

    /// <summary>The one image the tiles are cut from, or null for an image collection (each tile has its own).</summary>
    public TiledImage? Image { get; }

    /// <summary>The tiles listed in the file (those with properties, a type or an image), in file order.</summary>
    public IReadOnlyList<TiledTile> Tiles { get; }

    /// <summary>The tileset's custom properties.</summary>
    public TiledProperties Properties { get; }

    /// <summary>How many gids from <see cref="FirstGid"/> on belong to this tileset.</summary>
    public int GidCount { get; }

    /// <summary>The listed tile with this local id, or null.</summary>
    public TiledTile? FindTile(int localId) => byId.GetValueOrDefault(localId);

    /// <summary>True when the (flag-free) gid falls in this tileset's range.</summary>
    public bool Covers(uint gid) => gid >= (uint)FirstGid && gid - (uint)FirstGid < (uint)GidCount;

    /// <summary>The pixel rectangle of a tile in the tileset image (atlas tilesets only; zero for an image collection).</summary>
    public (int X, int Y, int Width, int Height) SourceRect(int localId)
    {
        if (Image is null || Columns <= 0) return default;
        int col = localId % Columns, row = localId / Columns;
        return (Margin + col * (TileWidth + Spacing), Margin + row * (TileHeight + Spacing), TileWidth, TileHeight);
    }
}

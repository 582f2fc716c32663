using System.Numerics;

namespace Dashline.Runtime.Tiled;

/// <summary>
/// A loaded, fully validated Tiled map. Coordinates: Tiled counts rows down from the top; the game counts y up. Game cell
/// (x, y) = (column, (<see cref="Bounds"/>.YMax − 1) − row): for a finite map YMax is the map height, so the bottom row is
/// y = 0; for an infinite map the bounds are the union of all tile layers' chunks, so its lowest row is y = 0 too and x
/// keeps Tiled's column, negative ones included.
/// </summary>
public sealed class TiledMap
{
    private readonly Dictionary<string, TiledLayer> byName;

    internal TiledMap(string filePath, int width, int height, int tileWidth, int tileHeight, string orientation, bool infinite,
        TiledProperties properties, TiledLayer[] layers, TiledTileset[] tilesets, TiledCellRect bounds)
    {
        FilePath = filePath;
        Width = width;
        Height = height;
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        Orientation = orientation;
        Infinite = infinite;
        Properties = properties;
        Layers = layers.AsReadOnly();
        Tilesets = tilesets.AsReadOnly();
        Bounds = bounds;
        TileLayers = layers.OfType<TiledTileLayer>().ToArray().AsReadOnly();
        ObjectLayers = layers.OfType<TiledObjectLayer>().ToArray().AsReadOnly();
        byName = layers.ToDictionary(l => l.Name, StringComparer.Ordinal);
    }

    /// <summary>The full path of the map file.</summary>
    public string FilePath { get; }

    /// <summary>Width in cells as written (for an infinite map, Tiled's initial size; use <see cref="Bounds"/>).</summary>
    public int Width { get; }

    /// <summary>Height in cells as written (for an infinite map, Tiled's initial size; use <see cref="Bounds"/>).</summary>
    public int Height { get; }

    /// <summary>Cell width in pixels.</summary>
    public int TileWidth { get; }

    /// <summary>Cell height in pixels.</summary>
    public int TileHeight { get; }

    /// <summary>Always "orthogonal": other orientations are refused.</summary>
    public string Orientation { get; }

    /// <summary>True for a map stored in chunks.</summary>
    public bool Infinite { get; }

    /// <summary>The map's custom properties.</summary>
    public TiledProperties Properties { get; }

    /// <summary>Tile and object layers in file order, groups flattened (see <see cref="TiledLayer"/>).</summary>
    public IReadOnlyList<TiledLayer> Layers { get; }

    /// <summary>The tile layers in file order.</summary>
    public IReadOnlyList<TiledTileLayer> TileLayers { get; }

    /// <summary>The object layers in file order.</summary>
    public IReadOnlyList<TiledObjectLayer> ObjectLayers { get; }

    /// <summary>The tilesets in firstgid order.</summary>
    public IReadOnlyList<TiledTileset> Tilesets { get; }

    /// <summary>The map's cells in Tiled's columns and rows: (0, 0, width, height) for a finite map, the merged chunks otherwise.</summary>
    public TiledCellRect Bounds { get; }

    /// <summary>The same cells in game coordinates: x as in <see cref="Bounds"/>, y from 0 (lowest row) up.</summary>
    public TiledCellRect GameBounds => new(Bounds.XMin, 0, Bounds.Width, Bounds.Height);

    /// <summary>The tile layer of this name, or null.</summary>
    public TiledTileLayer? FindTileLayer(string name) => byName.GetValueOrDefault(name) as TiledTileLayer;

    /// <summary>The object layer of this name, or null.</summary>
    public TiledObjectLayer? FindObjectLayer(string name) => byName.GetValueOrDefault(name) as TiledObjectLayer;

    /// <summary>The tile a gid refers to (flip bits are ignored), or null when no tileset lists it.</summary>
    public TiledTile? ResolveGid(uint gid)
    {
        uint id = TiledGid.Strip(gid);
        var ts = FindTileset(id);
        return ts?.FindTile((int)(id - (uint)ts.FirstGid));
    }

    /// <summary>The tileset whose gid range holds this flag-free gid, or null.</summary>
    public TiledTileset? FindTileset(uint gid)
    {
        for (int i = Tilesets.Count - 1; i >= 0; i--)
            if (Tilesets[i].Covers(gid)) return Tilesets[i];
        return null;
    }

    /// <summary>Tiled's (column, row) to game (x, y).</summary>
    public (int X, int Y) ToGameCell(int column, int row) => (column, Bounds.YMax - 1 - row);

    /// <summary>Game (x, y) to Tiled's (column, row).</summary>
    public (int Column, int Row) ToTiledCell(int x, int y) => (x, Bounds.YMax - 1 - y);

    /// <summary>A point in Tiled's pixels to game world units, given the world size of one cell.</summary>
    public Vector2 ToWorld(float xPx, float yPx, float cellSize) =>
        new(xPx / TileWidth * cellSize, (Bounds.YMax * (float)TileHeight - yPx) / TileHeight * cellSize);

    /// <summary>
    /// An object's unrotated box in world units. Tile objects are anchored at their bottom-left corner, rectangles,
    /// ellipses and texts at their top-left corner; points, polygons and polylines give an empty box at their anchor.
    /// Rotation is not applied: Tiled turns clockwise about the anchor, which in y-up world units is −<see cref="TiledObject.Rotation"/>.
    /// </summary>
    public TiledWorldBox ObjectWorldBox(TiledObject obj, float cellSize)
    {
        var anchor = ToWorld(obj.X, obj.Y, cellSize);
        float w = obj.Width / TileWidth * cellSize, h = obj.Height / TileHeight * cellSize;
        return obj.Shape switch
        {
            TiledObjectShape.Tile => new TiledWorldBox(anchor.X, anchor.Y, w, h),
            TiledObjectShape.Rectangle or TiledObjectShape.Ellipse or TiledObjectShape.Text => new TiledWorldBox(anchor.X, anchor.Y - h, w, h),
            _ => new TiledWorldBox(anchor.X, anchor.Y, 0, 0),
        };
    }
}

namespace Dashline.Runtime.Tiled;

/// <summary>
/// The largest files and grids the loader accepts. Segments are at most a few dozen cells wide and 8 high (a few
/// kilobytes of JSON), so each limit leaves room for far larger maps while keeping a damaged or hostile file from
/// making the game allocate gigabytes: every limit is checked before the data it guards is read or inflated.
/// </summary>
public static class TiledLimits
{
    /// <summary>Bytes of one map or tileset file: a segment is about 3 KB, the tileset about 4 KB.</summary>
    public const long MaxFileBytes = 8 << 20;

    /// <summary>Cells of one tile layer (the map's width × height, or the span of an infinite map's chunks): 8192 × 8 and more.</summary>
    public const long MaxLayerCells = 1 << 16;

    /// <summary>Cells of all tile layers of one map together: sixteen full layers of the largest size.</summary>
    public const long MaxMapCells = MaxLayerCells * 16;

    /// <summary>Characters of one layer's or chunk's base64 data text: a full layer of 4-byte gids uncompressed fits with room.</summary>
    public const int MaxLayerDataChars = 1 << 19;

    /// <summary>Characters of the file's own text (a name, a type, a path) quoted in an error before it is cut.</summary>
    public const int MaxQuotedChars = 64;
}

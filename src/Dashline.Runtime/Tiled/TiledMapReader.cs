/*
 * Turns the parsed JSON of a map into a validated TiledMap. Read checks the header first, then
 * loads the tilesets and hands the finished array to the layer reader, which also reports the
 * map's cell bounds. A failed check throws through the shared error context, so the caller gets a
 * complete map or none. External tilesets go back through TiledMapLoader, which opens and parses
 * each file under an error context of its own.
 */
using System.Text.Json;

namespace Dashline.Runtime.Tiled;

/// <summary>Reads one map file: its header, its tilesets, then its layers through <see cref="TiledLayerReader"/>.</summary>
internal sealed class TiledMapReader
{
    private readonly string fullPath;
    private readonly string root;
    private readonly TiledLoadOptions options;
    private readonly TiledErrorContext ctx;

    /// <summary>Prepares to read the map at <paramref name="fullPath"/>, keeping tilesets inside <paramref name="root"/>.</summary>
    public TiledMapReader(string fullPath, string root, TiledLoadOptions options, TiledErrorContext ctx)
    {
        this.fullPath = fullPath;
        this.root = root;
        this.options = options;
        this.ctx = ctx;
    }

    /// <summary>Reads and validates the whole map.</summary>
    public TiledMap Read(JsonElement json)
    {
        TiledJson.RequireObject(json, "a map", ctx);
        var type = TiledJson.OptionalString(json, "type", ctx);
        // A missing type is accepted; only a type that names something else is refused.
        if (type is not null && type != "map") throw ctx.Error($"type '{TiledText.Excerpt(type)}' is not a map");
        string orientation = TiledJson.RequireString(json, "orientation", ctx);
        if (orientation != "orthogonal") throw ctx.Error($"orientation '{TiledText.Excerpt(orientation)}' is not supported; segments must be orthogonal");
        bool infinite = TiledJson.OptionalBool(json, "infinite", false, ctx);
        int width = TiledJson.RequireInt(json, "width", ctx), height = TiledJson.RequireInt(json, "height", ctx);
        // An infinite map skips this check and the next, because its written size does not limit
        // its chunks.
        if (!infinite && (width <= 0 || height <= 0)) throw ctx.Error($"size {width}×{height} must be at least 1×1");
        // Multiplying as long keeps the product from wrapping: 65536 × 65536 would be 0 as an int
        // and pass. 8192 × 8 gives exactly 65536 cells and is still allowed.
        if (!infinite && (long)width * height > TiledLimits.MaxLayerCells)
            throw ctx.Error($"size {width}×{height} is {(long)width * height} cells, more than the {TiledLimits.MaxLayerCells} a map may have");
        int tileWidth = TiledJson.RequireInt(json, "tilewidth", ctx), tileHeight = TiledJson.RequireInt(json, "tileheight", ctx);
        // TiledMap divides by both sizes when it converts pixels to world units, so zero must not
        // get through.
        if (tileWidth <= 0 || tileHeight <= 0) throw ctx.Error($"tile size {tileWidth}×{tileHeight} must be positive");
        var properties = TiledPropertyReader.Read(json, ctx);
        var tilesets = ReadTilesets(json);
        var layers = new TiledLayerReader(ctx, options, tilesets, width, height, infinite).Read(json, out var bounds);
        return new TiledMap(fullPath, width, height, tileWidth, tileHeight, orientation, infinite, properties, layers, tilesets, bounds);
    }

    /// <summary>
    /// Keeps file order and requires it to be ascending by firstgid; a map without a "tilesets"
    /// array gets an empty result.
    /// </summary>
    private TiledTileset[] ReadTilesets(JsonElement json)
    {
        var array = TiledJson.OptionalArray(json, "tilesets", ctx);
        if (array is not { } list) return [];
        var result = new TiledTileset[list.GetArrayLength()];
        string folder = Path.GetDirectoryName(fullPath)!;
        int n = 0;
        foreach (var entry in list.EnumerateArray())
        {
            TiledJson.RequireObject(entry, "a tileset entry", ctx);
            int firstGid = TiledJson.RequireInt(entry, "firstgid", ctx);
            if (firstGid < 1) throw ctx.Error($"tileset firstgid {firstGid} must be at least 1");
            var source = TiledJson.OptionalString(entry, "source", ctx);
            TiledTileset ts;
            if (source is null)
            {
                ts = TiledTilesetReader.Read(entry, firstGid, null, folder, ctx);
            }
            else
            {
                // The path is confined to the root before the file is opened. Errors then name the
                // tileset file, with the map recorded as the one that refers to it.
                string full = TiledPaths.ResolveInside(folder, source, root, ctx, "tileset");
                ts = TiledMapLoader.ReadTilesetFile(full, firstGid, TiledErrorContext.ForFile(full, root) with { ReferredBy = ctx.File });
            }
            if (n > 0)
            {
                var prev = result[n - 1];
                // A previous tileset with firstgid 1 and 16 gids holds 1..16, so the next must
                // start at 17 or later. Max makes an empty tileset take up one gid: after an empty
                // one at 5, the next starts at 6 at the earliest.
                if (firstGid < prev.FirstGid + Math.Max(prev.GidCount, 1))
                    throw ctx.Error($"tileset '{TiledText.Excerpt(ts.Name)}' (firstgid {firstGid}) overlaps tileset '{TiledText.Excerpt(prev.Name)}' (gids {prev.FirstGid}..{prev.FirstGid + prev.GidCount - 1})");
            }
            result[n++] = ts;
        }
        return result;
    }
}

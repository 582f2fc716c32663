/*
 * Builds a TiledTileset from its JSON, checking the fields in an order that later steps rely on.
 * Read takes the name first so that further errors can quote it, then the sizes, then the image,
 * whose presence decides how ReadTiles limits tile ids. ReadTiles reads each tile's properties,
 * type and image before NameOf picks a name from them. The TiledTileset constructor finally links
 * every tile back to its tileset.
 */
using System.Text.Json;

namespace Dashline.Runtime.Tiled;

/// <summary>Reads a tileset, embedded in a map or from its own .tsj file, and names its tiles.</summary>
internal static class TiledTilesetReader
{
    /// <summary>Builds a tileset from its JSON; <paramref name="folder"/> is the folder of the file that holds it.</summary>
    public static TiledTileset Read(JsonElement json, int firstGid, string? source, string folder, in TiledErrorContext fileCtx)
    {
        TiledJson.RequireObject(json, "a tileset", fileCtx);
        var type = TiledJson.OptionalString(json, "type", fileCtx);
        // A missing "type" is accepted; only a different one is refused.
        if (type is not null && type != "tileset") throw fileCtx.Error($"type '{TiledText.Excerpt(type)}' is not a tileset");
        string name = TiledJson.RequireString(json, "name", fileCtx);
        var ctx = fileCtx.Within($"tileset '{TiledText.Excerpt(name)}'");
        int tileWidth = Positive(json, "tilewidth", ctx), tileHeight = Positive(json, "tileheight", ctx);
        int tileCount = TiledJson.RequireInt(json, "tilecount", ctx);
        int columns = TiledJson.OptionalInt(json, "columns", 0, ctx);
        int margin = TiledJson.OptionalInt(json, "margin", 0, ctx), spacing = TiledJson.OptionalInt(json, "spacing", 0, ctx);
        if (tileCount < 0 || columns < 0 || margin < 0 || spacing < 0)
            throw ctx.Error("tilecount, columns, margin and spacing must not be negative");
        TiledImage? image = ReadImage(json, folder, ctx);
        // Columns is the divisor that turns a tile id into a column and row of the image, and
        // SourceRect gives an empty rectangle when it is 0. A tileset with no tiles may leave it
        // out.
        if (image is not null && tileCount > 0 && columns == 0) throw ctx.Error("a tileset with an image needs 'columns'");
        // Having no image of its own makes the tileset an image collection.
        var tiles = ReadTiles(json, image is null, tileCount, folder, ctx);
        return new TiledTileset(firstGid, name, source, tileWidth, tileHeight, tileCount, columns, margin, spacing, image,
            tiles, TiledPropertyReader.Read(json, ctx));
    }

    private static TiledTile[] ReadTiles(JsonElement json, bool collection, int tileCount, string folder, in TiledErrorContext ctx)
    {
        var array = TiledJson.OptionalArray(json, "tiles", ctx);
        if (array is not { } list) return [];
        var tiles = new TiledTile[list.GetArrayLength()];
        var seen = new HashSet<int>();
        int n = 0;
        foreach (var t in list.EnumerateArray())
        {
            TiledJson.RequireObject(t, "a tile", ctx);
            int id = TiledJson.RequireInt(t, "id", ctx);
            var tctx = ctx.Within($"tile {id}");
            // With one image and a tilecount of 12, ids 0 to 11 are valid. A collection may have
            // gaps, so tiles 0 and 7 with a tilecount of 2 are accepted, and the tileset then
            // spans 8 gids.
            if (id < 0 || (!collection && id >= tileCount)) throw tctx.Error($"id is outside the tileset's {tileCount} tiles");
            // The tileset indexes its tiles by id, where a second entry would silently replace the
            // first.
            if (!seen.Add(id)) throw tctx.Error("listed twice");
            var props = TiledPropertyReader.Read(t, tctx);
            string tileType = TiledJson.TypeOrClass(t, tctx);
            var image = ReadImage(t, folder, tctx);
            tiles[n++] = new TiledTile(id, NameOf(props, tileType, image, tctx), tileType, props, image);
        }
        return tiles;
    }

    // A tile's name: its string property "name", else its type/class, else its own image's file name.
    private static string? NameOf(TiledProperties props, string type, TiledImage? image, in TiledErrorContext ctx)
    {
        if (props.TryGet("name", out var p))
        {
            if (p.Type != TiledPropertyType.String)
                throw ctx.Error($"property 'name' is {TiledProperties.TypeName(p.Type)}, expected string");
            // An empty name counts as no name and falls through to the type.
            if (p.StringValue.Length > 0) return p.StringValue;
        }
        if (type.Length > 0) return type;
        if (image is not null)
        {
            // Backslashes are not separators on every platform; after the replacement
            // "art\rock.png" gives "rock" everywhere.
            string file = Path.GetFileNameWithoutExtension(image.Source.Replace('\\', '/'));
            if (file.Length > 0) return file;
        }
        return null;
    }

    /// <summary>
    /// Serves both the tileset and its single tiles. A missing or empty "image" gives null, and an
    /// absent width or height is stored as 0.
    /// </summary>
    private static TiledImage? ReadImage(JsonElement json, string folder, in TiledErrorContext ctx)
    {
        var source = TiledJson.OptionalString(json, "image", ctx);
        if (string.IsNullOrEmpty(source)) return null;
        return new TiledImage(source, TiledPaths.ResolveImage(folder, source),
            TiledJson.OptionalInt(json, "imagewidth", 0, ctx), TiledJson.OptionalInt(json, "imageheight", 0, ctx));
    }

    /// <summary>
    /// Reads a required int and refuses zero as well as negative values, so tile sizes are at least
    /// 1.
    /// </summary>
    private static int Positive(JsonElement json, string name, in TiledErrorContext ctx)
    {
        int v = TiledJson.RequireInt(json, name, ctx);
        return v > 0 ? v : throw ctx.Error($"field '{name}' must be positive, found {v}");
    }
}

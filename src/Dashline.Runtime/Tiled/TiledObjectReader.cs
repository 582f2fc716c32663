/*
 * Turns the "objects" array of a layer into validated TiledObjects. Read splits each gid into a
 * bare tile number and flip flags, looks the tile up through the resolver and lets ShapeOf pick
 * the kind. The first bad object throws, so no partly read layer is returned. One instance must
 * serve all object layers of a map, since the ids it has seen are kept between calls.
 */
using System.Text.Json;

namespace Dashline.Runtime.Tiled;

/// <summary>Reads the objects of an object layer; ids must be unique across the map and tile objects must name their tile.</summary>
internal sealed class TiledObjectReader
{
    private readonly TiledGidResolver resolver;
    /// <summary>
    /// Not cleared between Read calls: an id 7 in one layer makes an id 7 in a later layer fail.
    /// </summary>
    private readonly HashSet<int> ids = new();

    /// <summary>Prepares to read the objects of one map.</summary>
    public TiledObjectReader(TiledGidResolver resolver) => this.resolver = resolver;

    /// <summary>Reads one layer's "objects" array.</summary>
    public TiledObject[] Read(JsonElement list, in TiledErrorContext layerCtx)
    {
        var result = new TiledObject[list.GetArrayLength()];
        int n = 0;
        foreach (var o in list.EnumerateArray())
        {
            TiledJson.RequireObject(o, "an object", layerCtx);
            int id = TiledJson.RequireInt(o, "id", layerCtx);
            // The id is read first so that errors from here on can name the object.
            var ctx = layerCtx.AtObject(id);
            if (!ids.Add(id)) throw ctx.Error("another object has the same id");
            if (o.TryGetProperty("template", out _))
                throw ctx.Error("object templates are not supported; export the map with templates detached");
            // A missing gid counts as 0, meaning no tile. The raw value is kept because the flip
            // flags are taken from it below.
            uint raw = o.TryGetProperty("gid", out var g) ? TiledJson.AsGid(g, "gid", ctx) : 0;
            uint gid = TiledGid.Strip(raw);
            // A raw gid of 2147483648 is a horizontal flip alone and strips to 0; unchecked, it
            // would load as a non-tile object that carries flip flags.
            if (raw != 0 && gid == 0) throw ctx.Error($"flip bits without a tile (raw gid {raw})");
            TiledTile? tile = null;
            // The resolver returns either a tile or the error text to throw.
            if (gid != 0) tile = resolver.Resolve(gid, out var error) ?? throw ctx.Error(error!);
            float width = TiledJson.OptionalFloat(o, "width", 0f, ctx), height = TiledJson.OptionalFloat(o, "height", 0f, ctx);
            if (width < 0 || height < 0) throw ctx.Error($"size {width}×{height} must not be negative");
            result[n++] = new TiledObject(id,
                TiledJson.OptionalString(o, "name", ctx) ?? "",
                TiledJson.TypeOrClass(o, ctx),
                TiledJson.RequireFloat(o, "x", ctx), TiledJson.RequireFloat(o, "y", ctx), width, height,
                TiledJson.OptionalFloat(o, "rotation", 0f, ctx),
                TiledJson.OptionalBool(o, "visible", true, ctx),
                ShapeOf(o, gid, ctx), gid, TiledGid.Flags(raw), tile,
                TiledPropertyReader.Read(o, ctx));
        }
        return result;
    }

    /// <summary>
    /// The first match wins, so a gid outranks the other markers. Rectangle comes last because it
    /// has no marker of its own, and "ellipse": false falls through to it.
    /// </summary>
    private static TiledObjectShape ShapeOf(JsonElement o, uint gid, in TiledErrorContext ctx)
    {
        if (gid != 0) return TiledObjectShape.Tile;
        if (TiledJson.OptionalBool(o, "point", false, ctx)) return TiledObjectShape.Point;
        if (TiledJson.OptionalBool(o, "ellipse", false, ctx)) return TiledObjectShape.Ellipse;
        if (TiledJson.OptionalArray(o, "polygon", ctx) is not null) return TiledObjectShape.Polygon;
        if (TiledJson.OptionalArray(o, "polyline", ctx) is not null) return TiledObjectShape.Polyline;
        if (o.TryGetProperty("text", out _)) return TiledObjectShape.Text;
        return TiledObjectShape.Rectangle;
    }
}

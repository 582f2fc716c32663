/*
 * Walks a map's layer list depth first and turns it into a flat array of tile and object layers in
 * file order. Read starts the walk and ReadList calls itself for groups, passing down the folded
 * visibility, opacity and offsets. Tile data passes through ReadFinite or ReadChunks, which check
 * sizes before decoding and then hand the raw gids to Resolve. Results collect in a pending list,
 * because a tile layer needs the bottom row of the whole map, and on an infinite map that is known
 * only after the last layer is read. The pending list, the claimed names and the cell count
 * accumulate in the instance, so use one reader per map.
 */
using System.Text.Json;

namespace Dashline.Runtime.Tiled;

/// <summary>
/// Reads a map's layers in file order, flattening groups, checks names against the caller's lists, decodes and resolves
/// every cell, and builds the layers once the map's row span (needed for game coordinates) is known.
/// </summary>
internal sealed class TiledLayerReader
{
    private readonly TiledErrorContext mapCtx;
    private readonly TiledLoadOptions options;
    private readonly TiledGidResolver resolver;
    private readonly TiledObjectReader objectReader;
    private readonly int mapWidth, mapHeight;
    private readonly bool infinite;
    /// <summary>
    /// Layers in file order; groups add no entry of their own.
    /// </summary>
    private readonly List<Pending> pending = new();
    /// <summary>
    /// Names taken so far by tile and object layers together, compared case-sensitively. Groups are
    /// not entered, so a group may share its name with a layer.
    /// </summary>
    private readonly HashSet<string> names = new(StringComparer.Ordinal);
    /// <summary>
    /// Running total over the tile layers read so far, held in a long so that adding layer sizes
    /// does not wrap.
    /// </summary>
    private long cellsSoFar;

    /// <summary>
    /// The state folded down to one point in the tree. For a layer inside a group, Path names the
    /// enclosing groups only, not the layer itself.
    /// </summary>
    private readonly record struct Group(string Path, bool Visible, float Opacity, float OffsetX, float OffsetY);

    // A layer read but not yet built: tile layers wait for the map's bounds.
    private sealed record Pending(TiledObjectLayer? Objects, string Name, int Id, Group Where, TiledProperties Properties,
        TiledCellRect Bounds, TiledCell[]? Cells);

    /// <summary>Prepares to read the layers of one map.</summary>
    public TiledLayerReader(TiledErrorContext mapCtx, TiledLoadOptions options, TiledTileset[] tilesets, int mapWidth, int mapHeight, bool infinite)
    {
        this.mapCtx = mapCtx;
        this.options = options;
        resolver = new TiledGidResolver(tilesets);
        objectReader = new TiledObjectReader(resolver);
        this.mapWidth = mapWidth;
        this.mapHeight = mapHeight;
        this.infinite = infinite;
    }

    /// <summary>Reads every layer; <paramref name="bounds"/> receives the map's cell bounds in Tiled's columns and rows.</summary>
    public TiledLayer[] Read(JsonElement map, out TiledCellRect bounds)
    {
        // The root values are neutral: true, 1 and 0 leave a top-level layer's own settings
        // unchanged.
        ReadList(TiledJson.RequireArray(map, "layers", mapCtx), new Group("", true, 1f, 0f, 0f));
        // A finite map takes its bounds from its declared size. An infinite one starts from an
        // empty rectangle and grows by union over the tile layers; with no chunks at all it stays
        // empty.
        bounds = infinite ? default : new TiledCellRect(0, 0, mapWidth, mapHeight);
        if (infinite)
            foreach (var p in pending) if (p.Cells is not null) bounds = bounds.Union(p.Bounds);
        var layers = new TiledLayer[pending.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var p = pending[i];
            // Object layers were built during the walk and pass through. Tile layers are built
            // here because bounds.YMax must cover all layers, so that they share one row origin.
            layers[i] = p.Objects ?? (TiledLayer)new TiledTileLayer(p.Name, p.Id, p.Where.Path, p.Where.Visible, p.Where.Opacity,
                p.Where.OffsetX, p.Where.OffsetY, p.Properties, p.Bounds, p.Cells!, bounds.YMax);
        }
        return layers;
    }

    private void ReadList(JsonElement list, Group parent)
    {
        foreach (var layer in list.EnumerateArray())
        {
            TiledJson.RequireObject(layer, "a layer", mapCtx);
            string name = TiledJson.RequireString(layer, "name", mapCtx);
            var ctx = mapCtx.InLayer(name);
            string type = TiledJson.RequireString(layer, "type", ctx);
            int id = TiledJson.OptionalInt(layer, "id", 0, ctx);
            // Folds the parent's state into this layer: opacity 0.5 inside a group at 0.5 gives
            // 0.25, and offsets 10 and 5 give 15.
            var where = new Group(parent.Path,
                parent.Visible && TiledJson.OptionalBool(layer, "visible", true, ctx),
                parent.Opacity * TiledJson.OptionalFloat(layer, "opacity", 1f, ctx),
                parent.OffsetX + TiledJson.OptionalFloat(layer, "offsetx", 0f, ctx),
                parent.OffsetY + TiledJson.OptionalFloat(layer, "offsety", 0f, ctx));
            var properties = TiledPropertyReader.Read(layer, ctx);
            switch (type)
            {
                case "group":
                    // Only here does the path grow: group "B" inside group "A" passes "A/B" to its
                    // children. The group's own properties are read, and so checked, but not
                    // handed down.
                    ReadList(TiledJson.RequireArray(layer, "layers", ctx),
                        where with { Path = parent.Path.Length == 0 ? name : parent.Path + "/" + name });
                    break;
                case "tilelayer":
                    // Claimed before the cells are read, so a duplicate or unknown name is refused
                    // without decoding any data.
                    Claim(name, options.TileLayers, "tile", ctx);
                    var (rect, cells) = infinite ? ReadChunks(layer, ctx) : ReadFinite(layer, ctx);
                    pending.Add(new Pending(null, name, id, where, properties, rect, cells));
                    break;
                case "objectgroup":
                    Claim(name, options.ObjectLayers, "object", ctx);
                    var objects = objectReader.Read(TiledJson.RequireArray(layer, "objects", ctx), ctx);
                    pending.Add(new Pending(new TiledObjectLayer(name, id, where.Path, where.Visible, where.Opacity, where.OffsetX,
                        where.OffsetY, properties, objects), name, id, where, properties, default, null));
                    break;
                case "imagelayer":
                    throw ctx.Error("image layers are not supported in segments; remove the layer or make it a tile layer");
                default:
                    throw ctx.Error($"layer type '{TiledText.Excerpt(type)}' is not known");
            }
        }
    }

    /// <summary>
    /// Reserves the name and checks it against the caller's list; a null list accepts any name.
    /// </summary>
    private void Claim(string name, IReadOnlySet<string>? known, string kind, in TiledErrorContext ctx)
    {
        if (!names.Add(name)) throw ctx.Error("another layer has the same name; layer names must be unique");
        if (known is not null && !known.Contains(name))
            throw ctx.Error($"not a known {kind} layer (known: {string.Join(", ", known.Order(StringComparer.Ordinal))})");
    }

    private (TiledCellRect, TiledCell[]) ReadFinite(JsonElement layer, in TiledErrorContext ctx)
    {
        int w = TiledJson.RequireInt(layer, "width", ctx), h = TiledJson.RequireInt(layer, "height", ctx);
        if (w != mapWidth || h != mapHeight) throw ctx.Error($"size {w}×{h} differs from the map's {mapWidth}×{mapHeight}");
        // Multiplied as long, so a huge size cannot wrap round and slip under the limit.
        Count((long)w * h, $"size {w}×{h} is {(long)w * h} cells", ctx);
        var rect = new TiledCellRect(0, 0, w, h);
        var gids = new uint[w * h];
        TiledTileData.Decode(TiledJson.Require(layer, "data", ctx), TiledJson.OptionalString(layer, "encoding", ctx),
            TiledJson.OptionalString(layer, "compression", ctx), gids, ctx);
        var cells = new TiledCell[gids.Length];
        // A finite layer is a single block that fills its grid, so the same rectangle serves as
        // both.
        Resolve(gids, rect, rect, cells, ctx);
        return (rect, cells);
    }

    /// <summary>
    /// Takes two passes over the chunks: the first finds the rectangle that spans them, the second
    /// decodes each into that shared grid.
    /// </summary>
    private (TiledCellRect, TiledCell[]) ReadChunks(JsonElement layer, in TiledErrorContext ctx)
    {
        var chunks = TiledJson.RequireArray(layer, "chunks", ctx);
        string? encoding = TiledJson.OptionalString(layer, "encoding", ctx), compression = TiledJson.OptionalString(layer, "compression", ctx);
        TiledCellRect bounds = default;
        foreach (var c in chunks.EnumerateArray()) bounds = bounds.Union(ChunkRect(c, ctx));
        // Counts the whole spanned rectangle, gaps included, so two small chunks placed far apart
        // can exceed the limit.
        Count((long)bounds.Width * bounds.Height, $"chunks span {bounds.Width}×{bounds.Height} cells", ctx);
        // Cells no chunk covers keep the default value, gid 0, which reads as empty.
        var cells = new TiledCell[bounds.Width * bounds.Height];
        var covered = new bool[cells.Length];
        foreach (var c in chunks.EnumerateArray())
        {
            var rect = ChunkRect(c, ctx);
            var cctx = ctx.Within($"chunk ({rect.XMin},{rect.YMin})");
            for (int row = rect.YMin; row < rect.YMax; row++)
            {
                // Index of the chunk's first cell in this row. With bounds starting at (-16,0) and
                // 32 wide, a chunk at (0,0) begins its row 2 at 2 * 32 + 16 = 80.
                int start = (row - bounds.YMin) * bounds.Width + (rect.XMin - bounds.XMin);
                for (int i = start; i < start + rect.Width; i++)
                {
                    if (covered[i]) throw cctx.Error("overlaps another chunk");
                    covered[i] = true;
                }
            }
            var gids = new uint[rect.Width * rect.Height];
            TiledTileData.Decode(TiledJson.Require(c, "data", cctx), encoding, compression, gids, cctx);
            // Passes the layer's context, not the chunk's, since a cell error already gives the
            // column and row in map coordinates.
            Resolve(gids, rect, bounds, cells, ctx);
        }
        return (bounds, cells);
    }

    // Refuses a layer beyond the layer limit, or one that takes the map's layers together past the map limit, before
    // any of its cells is made or its data decoded.
    private void Count(long cells, string what, in TiledErrorContext ctx)
    {
        if (cells > TiledLimits.MaxLayerCells) throw ctx.Error($"{what}, more than the {TiledLimits.MaxLayerCells} a layer may have");
        cellsSoFar += cells;
        if (cellsSoFar > TiledLimits.MaxMapCells)
            throw ctx.Error($"the tile layers so far hold {cellsSoFar} cells, more than the {TiledLimits.MaxMapCells} a map may have");
    }

    private static TiledCellRect ChunkRect(JsonElement c, in TiledErrorContext ctx)
    {
        TiledJson.RequireObject(c, "a chunk", ctx);
        var rect = new TiledCellRect(TiledJson.RequireInt(c, "x", ctx), TiledJson.RequireInt(c, "y", ctx),
            TiledJson.RequireInt(c, "width", ctx), TiledJson.RequireInt(c, "height", ctx));
        // An empty chunk must be refused here because Union would silently leave it out of the
        // bounds.
        if (rect.Width <= 0 || rect.Height <= 0 || (long)rect.Width * rect.Height > TiledLimits.MaxLayerCells)
            throw ctx.Error($"chunk ({rect.XMin},{rect.YMin}) has an invalid size {rect.Width}×{rect.Height}");
        return rect;
    }

    // Turns the raw gids of a block (rect) into resolved cells of the layer grid (grid), naming the cell on failure.
    private void Resolve(uint[] gids, TiledCellRect rect, TiledCellRect grid, TiledCell[] cells, in TiledErrorContext ctx)
    {
        for (int i = 0; i < gids.Length; i++)
        {
            uint raw = gids[i];
            if (raw == 0) continue;
            // Gids run row by row within the block: in a 16-wide chunk at (16,0), index 18 is
            // column 18, row 1.
            int column = rect.XMin + i % rect.Width, row = rect.YMin + i / rect.Width;
            uint gid = TiledGid.Strip(raw);
            // A raw value such as 0x80000000 is not zero, yet nothing remains once its flip bit is
            // stripped.
            if (gid == 0) throw ctx.CellError(column, row, $"flip bits without a tile (raw gid {raw})");
            var tile = resolver.Resolve(gid, out var error) ?? throw ctx.CellError(column, row, error!);
            cells[(row - grid.YMin) * grid.Width + (column - grid.XMin)] = new TiledCell(gid, TiledGid.Flags(raw), tile);
        }
    }
}

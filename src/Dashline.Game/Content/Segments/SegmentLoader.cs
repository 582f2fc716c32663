using Dashline.Runtime.Tiled;

namespace Dashline.Game.Content.Segments;

/// <summary>
/// Reads one segment map (Tiled JSON) and checks everything the game relies on, once: only the tile layers of
/// <see cref="SegmentLayers"/>, no object layers yet, a ground layer, at least <see cref="MinWidth"/> columns,
/// every tile one the game knows and drawn in a layer that accepts it, nothing flipped. Errors name the file,
/// the layer and the cell (as Tiled shows it: column, row from the top).
/// </summary>
public static class SegmentLoader
{
    /// <summary>The narrowest segment: wider than the view (about 14 cells), so the chain's end is never in sight.</summary>
    public const int MinWidth = 16;

    static readonly TiledLoadOptions options = new(SegmentLayers.Names, new HashSet<string>(StringComparer.Ordinal));

    /// <summary>Parses and validates the map at <paramref name="path"/> against <paramref name="tiles"/>.</summary>
    public static SegmentDefinition Load(string path, SegmentTiles tiles)
    {
        var map = TiledMapLoader.Load(path, options);
        string file = DisplayPath(map.FilePath);
        if (map.Infinite) throw new TiledFormatException(file, null, null, null, "segments must be finite maps (untick 'Infinite' in the map properties)");
        int width = map.Width, height = map.Height;
        if (width < MinWidth) throw new TiledFormatException(file, null, null, null, $"the map is {width} cells wide; segments need at least {MinWidth}");
        if (map.FindTileLayer(SegmentLayers.Ground) is null) throw new TiledFormatException(file, null, null, null, $"the map has no '{SegmentLayers.Ground}' layer");

        var grids = new List<SegmentGridDefinition>();
        for (int order = 0; order < map.TileLayers.Count; order++)
        {
            var layer = map.TileLayers[order];
            var kind = SegmentLayers.KindOf(layer.Name)
                ?? throw new TiledFormatException(file, layer.Name, null, null, $"unknown layer; segment layers are {string.Join(", ", SegmentLayers.Names)}");
            var cells = new List<SegmentCell>(layer.GameCells.Count);
            foreach (var c in layer.GameCells)
            {
                var at = map.ToTiledCell(c.X, c.Y);
                var tile = tiles.Find(c.TileName)
                    ?? throw new TiledFormatException(file, layer.Name, at, null, $"tile '{c.TileName}' is not a tile the game knows");
                if (!SegmentLayers.Accepts(kind, tiles.KindOf(tile)))
                    throw new TiledFormatException(file, layer.Name, at, null, $"tile '{c.TileName}' does not belong in this layer, which holds {SegmentLayers.Describe(kind)}");
                if (c.Flags != TiledFlip.None)
                    throw new TiledFormatException(file, layer.Name, at, null, $"tile '{c.TileName}' is flipped or turned; the game draws tiles as stored");
                // Tiled column c becomes cell c − width: a segment lies left of its origin.
                cells.Add(new SegmentCell(c.X - width, c.Y, tile));
            }
            if (kind == SegmentLayerKind.OneWay) AddPlatformRows(grids, layer.Name, order, cells);
            else grids.Add(new SegmentGridDefinition(layer.Name, kind, 0, height, order, cells));
        }
        return new SegmentDefinition(Path.GetFileNameWithoutExtension(map.FilePath), map.FilePath, width, height, grids);
    }

    // A one-way platform switches on at the top of the cell at its grid's origin, so each row of platforms gets a
    // grid of its own whose origin sits on that row.
    static void AddPlatformRows(List<SegmentGridDefinition> grids, string name, int order, List<SegmentCell> cells)
    {
        var rows = new SortedDictionary<int, List<SegmentCell>>();
        foreach (var c in cells)
        {
            if (!rows.TryGetValue(c.Y, out var row)) rows[c.Y] = row = new List<SegmentCell>();
            row.Add(c with { Y = 0 });
        }
        foreach (var (y, row) in rows)
            grids.Add(new SegmentGridDefinition(rows.Count == 1 ? name : $"{name} row {y}", SegmentLayerKind.OneWay, y, 1, order, row));
    }

    // Shown as Tiled's loader shows paths: relative to the parent of the map's folder ("segments/gap.tmj").
    static string DisplayPath(string full)
    {
        var root = Path.GetDirectoryName(Path.GetDirectoryName(full));
        return root is null ? full : Path.GetRelativePath(root, full).Replace('\\', '/');
    }
}

using Dashline.Runtime.Tiled;

namespace Dashline.Game.World.Segments;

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
                    ?? throw new TiledFormatException(file, layer.Name, at, null, $"tile '{TiledText.Excerpt(c.TileName)}' is not a tile the game knows");
                if (!SegmentLayers.Accepts(kind, tiles.KindOf(tile)))
                    throw new TiledFormatException(file, layer.Name, at, null, $"tile '{TiledText.Excerpt(c.TileName)}' does not belong in this layer, which holds {SegmentLayers.Describe(kind)}");
                if (c.Flags != TiledFlip.None)
                    throw new TiledFormatException(file, layer.Name, at, null, $"tile '{TiledText.Excerpt(c.TileName)}' is flipped or turned; the game draws tiles as stored");
                // Tiled column c becomes cell c − width: a segment lies left of its origin.
                cells.Add(new SegmentCell(c.X - width, c.Y, tile));
            }
            if (kind == SegmentLayerKind.OneWay) AddPlatformRows(grids, layer.Name, order, cells);
            else if (kind == SegmentLayerKind.Boxes) AddBoxGrids(grids, layer.Name, order, height, cells, map);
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

    /// <summary>The name of the grid that holds a segment's combo boxes: landings on it count as combos.</summary>
    public const string ComboBoxesName = "Combo Boxes";

    /// <summary>The name of the grid that holds a segment's boost boxes.</summary>
    public const string BoostBoxesName = "Boost Boxes";

    /// <summary>The name of a vanishing box's own grid, followed by its Tiled cell.</summary>
    public const string VanishingBoxName = "Vanishing Box";

    // Boxes that behave differently get grids of their own: plain boxes stay in the layer's grid, combo boxes and
    // boost boxes each share one, and every vanishing box is alone, so that one vanishing takes no neighbour along.
    static void AddBoxGrids(List<SegmentGridDefinition> grids, string name, int order, int height, List<SegmentCell> cells, TiledMap map)
    {
        var plain = new List<SegmentCell>();
        var combo = new List<SegmentCell>();
        var boost = new List<SegmentCell>();
        var vanishing = new List<SegmentCell>();
        foreach (var c in cells)
        {
            var list = c.Tile.Name switch
            {
                "combo_box" => combo,
                "boost_box" => boost,
                "vanishing_box" => vanishing,
                _ => plain,
            };
            list.Add(c);
        }
        grids.Add(new SegmentGridDefinition(name, SegmentLayerKind.Boxes, 0, height, order, plain));
        if (combo.Count > 0) grids.Add(new SegmentGridDefinition(ComboBoxesName, SegmentLayerKind.ComboBoxes, 0, height, order, combo));
        if (boost.Count > 0) grids.Add(new SegmentGridDefinition(BoostBoxesName, SegmentLayerKind.BoostBoxes, 0, height, order, boost));
        foreach (var c in vanishing)
        {
            var at = map.ToTiledCell(c.X + map.Width, c.Y);
            grids.Add(new SegmentGridDefinition($"{VanishingBoxName} {at}", SegmentLayerKind.VanishingBox, 0, height, order, [c]));
        }
    }

    // Shown as Tiled's loader shows paths: relative to the parent of the map's folder ("segments/gap.tmj").
    static string DisplayPath(string full)
    {
        var root = Path.GetDirectoryName(Path.GetDirectoryName(full));
        return root is null ? full : Path.GetRelativePath(root, full).Replace('\\', '/');
    }
}

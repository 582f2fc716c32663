using Dashline.Runtime.Rendering;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.World.Segments;

/// <summary>
/// The runtime tile assets of the segments: one per editor tile name (ground, boxes and platforms drawn in the
/// Canyon look, markers with their marker sprite and no collider) and one per themed variant, named like its
/// sprite ("iceland_ground_top"), which the maps substitute in. Every segment instance shares these assets.
/// </summary>
public sealed class SegmentTiles
{
    /// <summary>The editor tiles of dashline.tsj and their families.</summary>
    public static readonly IReadOnlyList<(string Name, SegmentTileKind Kind)> EditorTiles = new[]
    {
        ("ground_top", SegmentTileKind.Ground), ("ground_fill", SegmentTileKind.Ground),
        ("ground_top_left", SegmentTileKind.Ground), ("ground_top_right", SegmentTileKind.Ground),
        ("ground_left", SegmentTileKind.Ground), ("ground_right", SegmentTileKind.Ground),
        ("ground_bottom", SegmentTileKind.Ground),
        ("box", SegmentTileKind.Box), ("combo_box", SegmentTileKind.Box),
        ("vanishing_box", SegmentTileKind.Box), ("boost_box", SegmentTileKind.Box),
        ("one_way", SegmentTileKind.OneWay),
        ("coin", SegmentTileKind.Item), ("double_coin", SegmentTileKind.Item), ("gem", SegmentTileKind.Item),
        ("heart", SegmentTileKind.Item), ("double_coin_pickup", SegmentTileKind.Item), ("spikes", SegmentTileKind.Item),
        ("blade", SegmentTileKind.Item), ("trap", SegmentTileKind.Item), ("glass_h", SegmentTileKind.Item),
        ("glass_v", SegmentTileKind.Item), ("falling_box", SegmentTileKind.Item), ("spawn_point", SegmentTileKind.Item),
    };

    /// <summary>The look the editor tiles are drawn in until a map substitutes its own.</summary>
    public const MapManager.Map DefaultLook = MapManager.Map.Canyon;

    /// <summary>The editor tile that marks an upgrade spawn point.</summary>
    public const string SpawnPointName = "spawn_point";

    readonly Dictionary<string, Tile> byName = new(StringComparer.Ordinal);
    readonly Dictionary<Tile, SegmentTileKind> kinds = new(ReferenceEqualityComparer.Instance);

    /// <summary>Builds every tile; with <paramref name="sprites"/> null (logic tests) the tiles draw nothing.</summary>
    public SegmentTiles(SpriteLibrary? sprites)
    {
        foreach (var (name, kind) in EditorTiles)
        {
            bool marker = kind == SegmentTileKind.Item;
            var sprite = SpriteOf(sprites, marker ? "marker_" + name : ThemedName(DefaultLook, name));
            Add(new Tile(name, sprite, marker ? TileColliderKind.None : TileColliderKind.Grid), kind);
            if (marker) continue;
            foreach (var map in Enum.GetValues<MapManager.Map>())
            {
                string themed = ThemedName(map, name);
                Add(new Tile(themed, SpriteOf(sprites, themed), TileColliderKind.Grid), kind);
            }
        }
    }

    /// <summary>Every tile asset, editor tiles first.</summary>
    public IEnumerable<Tile> All => byName.Values;

    /// <summary>The tile named <paramref name="name"/>, or null.</summary>
    public Tile? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>The tile named <paramref name="name"/>; throws naming it when there is none.</summary>
    public Tile Get(string name) => Find(name) ?? throw new KeyNotFoundException($"no segment tile named '{name}'");

    public SegmentTileKind KindOf(Tile tile) => kinds[tile];

    /// <summary>The themed variant of editor tile <paramref name="editorName"/> on <paramref name="map"/>, or null (markers have none).</summary>
    public Tile? Themed(string editorName, MapManager.Map map) => Find(ThemedName(map, editorName));

    /// <summary>The name of a themed variant: the map's atlas name, "_", the editor name.</summary>
    public static string ThemedName(MapManager.Map map, string editorName) => map.ToString().ToLowerInvariant() + "_" + editorName;

    void Add(Tile tile, SegmentTileKind kind)
    {
        byName.Add(tile.Name, tile);
        kinds.Add(tile, kind);
    }

    static Sprite? SpriteOf(SpriteLibrary? sprites, string name) => sprites?.Get(name);
}

namespace Dashline.Game.World.Segments;

/// <summary>The tile layer names a segment map may use, and which tiles each accepts.</summary>
public static class SegmentLayers
{
    /// <summary>The ground layer's name: every segment has one.</summary>
    public const string Ground = "ground";

    /// <summary>The boxes layer's name.</summary>
    public const string Boxes = "boxes";

    /// <summary>The item layer's name.</summary>
    public const string Items = "items";

    /// <summary>The one-way platform layer's name.</summary>
    public const string OneWay = "oneway";

    /// <summary>The decor layer's name.</summary>
    public const string Decor = "decor";

    /// <summary>Every tile layer name a segment may use.</summary>
    public static readonly IReadOnlySet<string> Names = new HashSet<string>(StringComparer.Ordinal) { Ground, Boxes, Items, OneWay, Decor };

    /// <summary>The kind of the layer named <paramref name="name"/>, or null for a name the game does not know.</summary>
    public static SegmentLayerKind? KindOf(string name) => name switch
    {
        Ground => SegmentLayerKind.Ground,
        Boxes => SegmentLayerKind.Boxes,
        Items => SegmentLayerKind.Items,
        OneWay => SegmentLayerKind.OneWay,
        Decor => SegmentLayerKind.Decor,
        _ => null,
    };

    /// <summary>True when a tile of <paramref name="tile"/>'s family may be drawn in a layer of <paramref name="layer"/>.</summary>
    public static bool Accepts(SegmentLayerKind layer, SegmentTileKind tile) => layer switch
    {
        SegmentLayerKind.Ground => tile == SegmentTileKind.Ground,
        SegmentLayerKind.Boxes => tile == SegmentTileKind.Box,
        SegmentLayerKind.Items => tile == SegmentTileKind.Item,
        SegmentLayerKind.OneWay => tile == SegmentTileKind.OneWay,
        SegmentLayerKind.Decor => tile != SegmentTileKind.Item,
        _ => false,
    };

    /// <summary>What the layer holds, for error messages.</summary>
    public static string Describe(SegmentLayerKind layer) => layer switch
    {
        SegmentLayerKind.Ground => "ground tiles",
        SegmentLayerKind.Boxes => "box tiles",
        SegmentLayerKind.Items => "item and spawn-point markers",
        SegmentLayerKind.OneWay => "one_way tiles",
        _ => "ground, box and one_way tiles",
    };
}

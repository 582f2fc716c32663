namespace Dashline.Game.World.Segments;

/// <summary>The family of an editor tile, which decides the layers it may be drawn in.</summary>
public enum SegmentTileKind
{
    /// <summary>Solid ground (ground_top, ground_fill, the edges and corners).</summary>
    Ground,

    /// <summary>Solid boxes (box, combo_box, vanishing_box, boost_box).</summary>
    Box,

    /// <summary>The one-way platform (one_way).</summary>
    OneWay,

    /// <summary>A marker that becomes an object or a spawn point when its segment is created; never solid.</summary>
    Item,
}

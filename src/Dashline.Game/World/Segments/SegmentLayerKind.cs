namespace Dashline.Game.World.Segments;

/// <summary>What a tile layer of a segment map becomes: which tile element its grid carries and whether it is solid.</summary>
public enum SegmentLayerKind
{
    /// <summary>"ground": solid ground tiles, a <see cref="World.TilemapGround"/>.</summary>
    Ground,

    /// <summary>"boxes": solid boxes, a <see cref="World.TilemapBoxes"/>.</summary>
    Boxes,

    /// <summary>"items": pickup, hazard and spawn-point markers, a <see cref="World.TilemapItems"/>.</summary>
    Items,

    /// <summary>"oneway": platforms to jump through from below, one <see cref="World.OneWayGround"/> per row.</summary>
    OneWay,

    /// <summary>"decor": tiles drawn for looks only, a <see cref="World.MapElementGround"/> without a collider.</summary>
    Decor,

    /// <summary>The combo boxes of a "boxes" layer: solid boxes in a grid of their own named "Combo Boxes", a <see cref="World.TilemapBoxes"/>.</summary>
    ComboBoxes,

    /// <summary>One vanishing box of a "boxes" layer: a one-cell grid of its own, a <see cref="Pickups.DisappearBox"/>.</summary>
    VanishingBox,

    /// <summary>The boost boxes of a "boxes" layer: a grid of their own, a <see cref="Pickups.BoostBox"/>.</summary>
    BoostBoxes,
}

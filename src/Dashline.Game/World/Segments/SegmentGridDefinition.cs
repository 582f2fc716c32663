namespace Dashline.Game.World.Segments;

/// <summary>
/// One tile grid of a parsed segment: the child object's name, its layer kind, the row of the segment its grid
/// origin sits on (0 for every layer but the one-way platforms, which get one grid per row), the rows it spans,
/// its drawing order, and its filled cells relative to that origin.
/// </summary>
public sealed record SegmentGridDefinition(
    string Name,
    SegmentLayerKind Kind,
    int OriginRow,
    int Rows,
    int Order,
    IReadOnlyList<SegmentCell> Cells);

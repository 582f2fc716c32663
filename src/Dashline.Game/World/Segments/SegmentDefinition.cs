namespace Dashline.Game.World.Segments;

/// <summary>A segment map parsed and validated once: its name (the file name without extension), size and grids.</summary>
public sealed record SegmentDefinition(
    string Name,
    string FilePath,
    int Width,
    int Height,
    IReadOnlyList<SegmentGridDefinition> Grids);

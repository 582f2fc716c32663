using Dashline.Runtime.Tiles;

namespace Dashline.Game.World.Segments;

/// <summary>One filled cell of a segment grid in game cells (x from −width to −1, y up from the grid's row 0).</summary>
public readonly record struct SegmentCell(int X, int Y, Tile Tile);

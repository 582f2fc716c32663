namespace Dashline.Game.World;

/// <summary>A tile grid drawn for looks only (a segment's decor): the plain tile element, no behaviour of its own.</summary>
public sealed class MapElementGround : CustomTilemap
{
}

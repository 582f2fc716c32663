namespace Dashline.Game.World;

/// <summary>A segment's solid ground: the plain tile element; it takes its map's tiles through <see cref="CustomTilemap.UpdateGroundTiles"/>.</summary>
public sealed class TilemapGround : CustomTilemap
{
}

using Dashline.Runtime.Tiles;

namespace Dashline.Game.World;

/// <summary>A tile and the tile that takes its place on a given map.</summary>
public sealed record MapTileData(Tile tile, Tile replace);

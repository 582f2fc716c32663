using Dashline.Runtime;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.World;

/// <summary>An item tile and the object template that replaces it when an item grid is created.</summary>
public sealed record CustomTile(Tile tile, ObjectTemplate objectTemplate);

using Dashline.Runtime.Rendering;

namespace Dashline.Game.World;

/// <summary>The sprite a hazard shows on one map.</summary>
public sealed record MapSpriteReplace(Sprite sprite, MapManager.Map map);

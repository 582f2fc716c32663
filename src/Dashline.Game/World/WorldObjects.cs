using Dashline.Game.World.Segments;
using Dashline.Runtime;

namespace Dashline.Game.World;

/// <summary>What the world builder made: the "World" object with its chain and map manager, the chain's moving parent, and the segments.</summary>
public sealed record WorldObjects(
    SceneObject World,
    MapGenerator MapGenerator,
    MapManager MapManager,
    Transform MapMover,
    SegmentLibrary Segments);

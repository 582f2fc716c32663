using Dashline.Runtime;

namespace Dashline.Game.World;

/// <summary>Which of the four looks is active, the item tile table and the invisibility switch of all segments.</summary>
public sealed class MapManager : Component
{
    /// <summary>The four looks of the same segments.</summary>
    public enum Map
    {
        Canyon = 0,
        Iceland = 1,
        Grassland = 2,
        Forrest = 3,
    }

    static InstanceSlot<MapManager> slot;

    /// <summary>The scene's map manager, or null.</summary>
    public static MapManager? Instance => slot.Value;

    /// <summary>The map in force.</summary>
    public static Map currentMap = Map.Canyon;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>The record of the stored choice.</summary>
    public MapData? GetActiveMapData() => throw new NotImplementedException("world");
}

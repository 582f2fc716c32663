using Dashline.Runtime;

namespace Dashline.Game.World;

/// <summary>The chain of obstacle segments: appended at its end, removed behind the view, map speed rising per segment.</summary>
public sealed class MapGenerator : Component
{
    static InstanceSlot<MapGenerator> slot;

    /// <summary>The scene's map generator, or null.</summary>
    public static MapGenerator? Instance => slot.Value;

    /// <summary>World units per second by which the world moves left.</summary>
    public static float mapSpeed = 5f;

    /// <summary>The world moves and segments are checked for removal.</summary>
    public static bool moveMap = true;

    /// <summary>Before the first frame: takes the class-wide slot if it is empty.</summary>
    protected override void OnStart() => slot.TryClaim(this);

    /// <summary>Rebuilds the chain (two flat segments and one more); keeps the speed when <paramref name="respawn"/>.</summary>
    public void ResetMap(bool respawn) => throw new NotImplementedException("world");

    /// <summary>The segment at index 1 of the chain: the parent of effects and floating texts.</summary>
    public Transform GetCurrentObstacle() => throw new NotImplementedException("world");
}

using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Game.Upgrades;

/// <summary>The watch: lowers the map speed once when it starts; the speed is not given back.</summary>
public sealed class WatchManager : Upgrade
{
    static InstanceSlot<WatchManager> slot;

    /// <summary>The scene's WatchManager, or null.</summary>
    public static WatchManager? Instance => slot.Value;

    /// <summary>Map-speed reduction applied once when the watch starts.</summary>
    public float slowdownValue = WatchData.Defaults.slowdownValue;

    /// <summary>A watch is offered as often as any other upgrade.</summary>
    public WatchManager() => spawnProbability = 100f;

    /// <summary>Creation step: takes the class-wide slot if it is empty, then loads the level.</summary>
    public override void InitializeUpgrade()
    {
        slot.TryClaim(this);
        base.InitializeUpgrade();
    }

    /// <summary>Lowers the map speed by <see cref="slowdownValue"/> (not below its initial value), then the base start.</summary>
    public override void StartUpgrade()
    {
        MapGenerator.Instance?.SlowdownMapSpeed(slowdownValue);
        base.StartUpgrade();
    }
}

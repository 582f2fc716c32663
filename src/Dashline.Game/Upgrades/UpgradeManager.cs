using System.Numerics;
using Dashline.Runtime;

namespace Dashline.Game.Upgrades;

/// <summary>The unlocked upgrades and which pickup is placed at which segment spawn point.</summary>
public sealed class UpgradeManager : Component
{
    static InstanceSlot<UpgradeManager> slot;

    /// <summary>The scene's upgrade manager, or null.</summary>
    public static UpgradeManager? Instance => slot.Value;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Places at most one upgrade pickup at <paramref name="spawnPoint"/> under <paramref name="parent"/>.</summary>
    public void TrySpawnRandomUpgrade(Vector2 spawnPoint, Transform parent) => throw new NotImplementedException("upgrades");

    /// <summary>Stops every unlocked upgrade.</summary>
    public void ResetUpgrades() => throw new NotImplementedException("upgrades");
}

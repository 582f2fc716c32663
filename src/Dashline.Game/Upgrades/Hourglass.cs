namespace Dashline.Game.Upgrades;

/// <summary>The slow-motion pickup: collected by any collider, it starts the slow-motion upgrade.</summary>
public sealed class Hourglass : UpgradePickup
{
    /// <summary>The scene's SlowmotionManager.</summary>
    protected override Upgrade? Kind => SlowmotionManager.Instance;
}

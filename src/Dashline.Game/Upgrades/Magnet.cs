namespace Dashline.Game.Upgrades;

/// <summary>The magnet pickup: collected by any collider, it starts the magnet upgrade.</summary>
public sealed class Magnet : UpgradePickup
{
    /// <summary>The scene's MagnetManager.</summary>
    protected override Upgrade? Kind => MagnetManager.Instance;
}
